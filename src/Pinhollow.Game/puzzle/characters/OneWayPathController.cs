namespace Pinhollow.Puzzle.Characters;

/// <summary>A path that always sends the character to its first waypoint.</summary>
public class OneWayPathController : PathController
{
    public override WaypointController? getCurrentWaypoint() => waypoints.Length == 0 ? null : waypoints[0];
    public override WaypointController? proceedToNextWaypoint() => getCurrentWaypoint();
}
