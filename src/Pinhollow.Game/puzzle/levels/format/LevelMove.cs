using System.Globalization;

namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>
/// One move of a solution: what to do, to which object (by id "#12" or by name), how far, how long the finger
/// holds on, and the earliest game second it may start (moves otherwise follow each other at once).
/// </summary>
public sealed record LevelMove(LevelMoveKind kind, string? target, float amount, float? atSeconds, string text)
{
    /// <summary>Seconds the finger keeps holding a pulled or turned pin before it lets go.</summary>
    public float holdSeconds { get; init; }

    /// <summary>A tap on a place of the level rather than on an object (metres, as in the map); none otherwise.</summary>
    public System.Numerics.Vector2? point { get; init; }

    public override string ToString() => text;

    public static string format(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
