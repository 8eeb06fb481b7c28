using System.Numerics;

namespace Pinhollow.Engine.Ui;

public static class AlignmentExtensions
{
    /// <summary>The alignment as fractions (x 0..1 left to right, y 0..1 top to bottom).</summary>
    public static Vector2 ToFraction(this ChildAlignment a) => new(((int)a % 3) * 0.5f, ((int)a / 3) * 0.5f);
}
