using System.Numerics;

namespace Pinhollow.Engine.Physics;

enum PhysicsEventKind : byte { Enter, Stay, Exit }

/// <summary>A contact or trigger event recorded during the step, copied out of Aether's pooled contact.</summary>
struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public bool Trigger;
    public Collider A, B;
    /// <summary>World normal from A towards B.</summary>
    public Vector2 Normal;
    /// <summary>B's velocity minus A's at the first point.</summary>
    public Vector2 RelativeVelocity;
    public int PointCount;
    public Vector2 P0, P1;
    public float S0, S1;
}
