namespace Pinhollow.Puzzle.Characters;

/// <summary>A path that starts over after its last waypoint.</summary>
public class LoopPathController : PathController
{
    public override WaypointController? proceedToNextWaypoint()
    {
        if (waypoints.Length == 0) return null;
        currentIndex = (currentIndex + 1) % waypoints.Length;
        return waypoints[currentIndex];
    }
}
