using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Characters;

/// <summary>An ordered path of waypoints; an ordinary path ends at its last waypoint.</summary>
public class PathController : Component
{
    public WaypointController[] waypoints = [];
    public int currentIndex;

    public virtual WaypointController? getCurrentWaypoint() =>
        waypoints.Length == 0 ? null : waypoints[Math.Clamp(currentIndex, 0, waypoints.Length - 1)];

    public virtual WaypointController? proceedToNextWaypoint()
    {
        if (currentIndex >= waypoints.Length - 1) return null;
        currentIndex++;
        return waypoints[currentIndex];
    }
}
