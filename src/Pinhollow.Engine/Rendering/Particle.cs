using System.Numerics;

namespace Pinhollow.Engine.Rendering;

/// <summary>One live particle; kept by value in its system's pool.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Rotation;
    public float AngularVelocity;
    public float Size;
    public float Age;
    public float Lifetime;
    public Color Color;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
