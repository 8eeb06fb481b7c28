namespace Pinhollow.Engine.Physics;

public enum CollisionDetectionMode
{
    /// <summary>No time-of-impact pass; cheapest, right for the many small drops.</summary>
    Discrete,
    /// <summary>Time-of-impact against static and kinematic bodies, so fast bodies do not pass through thin walls or moving bars.</summary>
    Continuous,
}
