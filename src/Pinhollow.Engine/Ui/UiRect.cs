/*
 * Holds a rectangle as its top-left corner and size, and computes the far edges, corners and
 * centre on each read. Contains counts points on all four edges, while Overlaps needs shared area,
 * so two rectangles that only touch do not overlap although both contain the shared edge.
 */
using System.Numerics;

namespace Pinhollow.Engine.Ui;

/// <summary>An axis-aligned rectangle, y down (canvas units or screen pixels).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The two share more than an edge.</summary>
    public bool Overlaps(UiRect other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    public UiRect Intersect(UiRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        // Raising the far corner to at least min keeps the size from going negative: for spans 0
        // to 2 and 5 to 8, min is 5, the smaller right edge 2 becomes 5, and the width is 0.
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }

    public UiRect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    /// <summary>Shrinks by the padding on each side.</summary>
    public UiRect Inset(UiPadding p) => new(X + p.Left, Y + p.Top, MathF.Max(0, Width - p.Left - p.Right), MathF.Max(0, Height - p.Top - p.Bottom));

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
