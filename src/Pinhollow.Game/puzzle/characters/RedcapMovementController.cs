using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Pins;

namespace Pinhollow.Puzzle.Characters;

/// <summary>
/// A redcap patrols, and charges to where it saw the hero when its sight ray's nearest hit is the hero.
/// It calms down once it has stood still for longer than its waypoint delay.
/// </summary>
public class RedcapMovementController : EnemyMovementController
{
    public const string PLAYER_TAG = "Player";

    public float attackMovementSpeed = 2f;
    public ContactFilter sightFilter;
    public float sightDistance = 5f;
    public MovementStateChangeEvent onAttackStart = new();
    public MovementStateChangeEvent onAttackStop = new();
    public bool attacking;
    public float walkingSpeed;

    public override void onStart() => walkingSpeed = movementSpeed;

    public bool aimForAttackTarget()
    {
        if (legs is null || !legs.grounded || headTop is null) return false;
        var origin = headTop.Position;
        // The head's -x axis in the world, mirroring included: a body faces left by a negative x scale.
        var look = headTop.TransformDirection(-Vector2.UnitX);
        var direction = look.LengthSquared() > 1e-12f ? Vector2.Normalize(look) : -Vector2.UnitX;
        // Only the layer mask of the sight filter counts; triggers never block the view.
        var filter = ContactFilter.ForLayers(sightFilter.UseLayerMask ? sightFilter.LayerMask : ~0);
        if (!CharacterPhysics.rayCast(this, origin, direction, sightDistance, filter, obstacleHits)) return false;
        var seen = obstacleHits[0].SceneObject;
        if (!seen.CompareTag(PLAYER_TAG)) return false;
        setCharacterGoal(seen.Transform.Position, 0.5f);
        return true;
    }

    public override void onCheckPath()
    {
        if (!attacking && aimForAttackTarget())
        {
            attacking = true;
            movementSpeed = attackMovementSpeed;
            onAttackStart.Invoke(1, 0);
            return;
        }
        if (movementTracker.stateByX != 0 || movementTracker.stateByY != 0) return;
        if (now - movementTracker.movementStopTime <= delayAtWaypointSeconds) return;
        if (attacking)
        {
            attacking = false;
            movementSpeed = walkingSpeed;
            onAttackStop.Invoke(1, 0);
        }
        aimForPath(levelPath);
    }

    public new void aimForPath(PathController? path)
    {
        if (path is null) return;
        var waypoint = path.proceedToNextWaypoint();
        if (waypoint is not null) setCharacterGoal(waypoint.Transform.Position, waypoint.reachThreshold);
    }
}
