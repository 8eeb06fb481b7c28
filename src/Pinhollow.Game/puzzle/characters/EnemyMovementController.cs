using System.Numerics;

namespace Pinhollow.Puzzle.Characters;

/// <summary>An enemy patrols its path and may stand at each waypoint for a while.</summary>
public class EnemyMovementController : MovementController
{
    public float delayAtWaypointSeconds;

    /// <summary>
    /// It no longer walks but floats (a squish that gave up: no gravity, no collider): it goes straight at each
    /// waypoint, up and down too, and stops at the last one, instead of walking on ground it no longer touches.
    /// </summary>
    public bool floats;

    public override void onCheckPath()
    {
        if (hasGoal && currentGoalReached && delayAtWaypointSeconds > 0f && now - currentGoalReachedTime < delayAtWaypointSeconds) return;
        aimForPath(levelPath);
    }

    public void aimForPath(PathController? path) => aimForPathCommon(path);

    public override void move()
    {
        if (!floats)
        {
            base.move();
            return;
        }
        if (thisRigidbody is null) return;
        var d = hasGoal && !currentGoalReached && characterGoal is not null && legsTransform is not null
            ? characterGoal.Position - legsTransform.Position
            : Vector2.Zero;
        thisRigidbody.Velocity = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) * movementSpeed : Vector2.Zero;
    }
}
