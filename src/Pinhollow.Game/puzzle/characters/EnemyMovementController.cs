namespace Pinhollow.Puzzle.Characters;

/// <summary>An enemy patrols its path and may stand at each waypoint for a while.</summary>
public class EnemyMovementController : MovementController
{
    public float delayAtWaypointSeconds;

    public override void onCheckPath()
    {
        if (hasGoal && currentGoalReached && delayAtWaypointSeconds > 0f && now - currentGoalReachedTime < delayAtWaypointSeconds) return;
        aimForPath(levelPath);
    }

    public void aimForPath(PathController? path) => aimForPathCommon(path);
}
