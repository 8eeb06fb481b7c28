namespace Pinhollow.Engine.Physics;

public enum CollisionDetectionMode
{
    /// <summary>No time-of-impact pass; cheapest, right for the many small drops.</summary>
    Discrete,
    /// <summary>
    /// Time-of-impact against static and kinematic bodies, so fast bodies do not pass through thin walls or
    /// moving bars. Walls take part only in steps where some continuous body moves, which keeps the drops out.
    /// </summary>
    Continuous,
}
