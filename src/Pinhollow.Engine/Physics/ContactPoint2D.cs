using System.Numerics;

namespace Pinhollow.Engine.Physics;

/// <summary>One point of a contact, as seen by the receiving collider.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, Vector2 RelativeVelocity, float Separation);
