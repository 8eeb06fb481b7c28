using System.Numerics;

namespace Pinhollow.Engine.Rendering;

/// <summary>One vertex of a triangle list: pixel position, texture coordinate (0..1) and colour.</summary>
public readonly record struct Vertex2D(Vector2 Position, Vector2 Uv, Color Color)
{
    public Vertex2D(Vector2 position, Color color) : this(position, Vector2.Zero, color) { }
}
