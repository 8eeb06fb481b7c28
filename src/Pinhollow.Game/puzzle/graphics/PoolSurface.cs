using System.Numerics;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// The moving surface line of a pool: two travelling waves on the game clock, shaped per liquid (water quick and
/// choppy, acid in between, lava slow and heavy). A stirred pool (drops falling in, the level moving) waves higher.
/// </summary>
public static class PoolSurface
{
    /// <summary>How much higher the waves of a fully stirred pool are than those of a calm one.</summary>
    public const float StirGain = 2.5f;

    /// <summary>Waves never take more than this share of the pool's depth, so a shallow pool keeps its floor.</summary>
    public const float MaxDepthShare = 0.35f;

    public static (float amplitude, float wavelength, float speed) waveOf(GameEntityType kind) => kind switch
    {
        GameEntityType.LAVA => (0.03f, 1.7f, 0.3f),
        GameEntityType.ACID => (0.028f, 1.1f, 0.65f),
        _ => (0.035f, 0.9f, 1.2f),
    };

    /// <summary>Largest height of the waves above or below the resting level.</summary>
    public static float amplitude(GameEntityType kind, float depth, float stir)
    {
        var a = waveOf(kind).amplitude * (1f + StirGain * Math.Clamp(stir, 0f, 1f));
        return MathF.Min(a, MathF.Max(0f, depth) * MaxDepthShare);
    }

    /// <summary>Height of the surface above its resting level at world x.</summary>
    public static float offset(GameEntityType kind, float x, float time, float depth, float stir)
    {
        var (_, length, speed) = waveOf(kind);
        var k = MathF.Tau / length;
        var a = amplitude(kind, depth, stir);
        // Two waves, the second shorter and running the other way: the line never repeats plainly.
        return a * (0.65f * MathF.Sin(k * (x - speed * time)) + 0.35f * MathF.Sin(1.73f * k * x + 1.31f * speed * k * time + 1.7f));
    }

    /// <summary>
    /// Samples the surface from <paramref name="left"/> to <paramref name="right"/> at about
    /// <paramref name="spacing"/> apart (both ends included) into <paramref name="into"/>; returns the count.
    /// </summary>
    public static int sample(GameEntityType kind, float left, float right, float top, float depth, float time, float stir,
        float spacing, Span<Vector2> into)
    {
        if (into.Length < 2) return 0;
        var width = MathF.Max(0f, right - left);
        var n = spacing > 0f ? (int)MathF.Ceiling(width / spacing) + 1 : 2;
        n = Math.Clamp(n, 2, into.Length);
        for (var i = 0; i < n; i++)
        {
            var x = left + width * i / (n - 1);
            into[i] = new Vector2(x, top + offset(kind, x, time, depth, stir));
        }
        return n;
    }
}
