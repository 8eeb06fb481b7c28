using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Characters;

/// <summary>A point of a path; its circle collider's radius is how close a character must come.</summary>
public class WaypointController : Component
{
    public bool thresholdInitialized;
    public float _reachThreshold;

    public float reachThreshold
    {
        get
        {
            if (!thresholdInitialized)
            {
                var circle = GetComponent<CircleCollider>();
                if (circle is null) Engine.Diagnostics.Log.Warning(Name + " waypoint has no circle collider; its reach radius is 0");
                _reachThreshold = circle?.Radius ?? 0f;
                thresholdInitialized = true;
            }
            return _reachThreshold;
        }
    }
}
