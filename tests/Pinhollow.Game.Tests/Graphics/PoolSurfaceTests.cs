/*
 * Checks the wave line that PoolSurface samples across a liquid pool, for water, lava and acid.
 * The first test samples one pool at two clock times into separate buffers, then compares the
 * points with each other and with the limits from amplitude. The second gives sample a buffer too
 * small for the requested spacing.
 */
using System.Numerics;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Graphics;

namespace Pinhollow.Game.Tests.Graphics;

public class PoolSurfaceTests
{
    [Theory]
    [InlineData(GameEntityType.WATER)]
    [InlineData(GameEntityType.LAVA)]
    [InlineData(GameEntityType.ACID)]
    public void Surface_spans_the_pool_waves_within_its_amplitude_moves_with_the_clock_and_rises_when_stirred(GameEntityType kind)
    {
        var now = new Vector2[64];
        var later = new Vector2[64];
        var n = PoolSurface.sample(kind, -2f, 2f, 1f, 1f, 3f, 0f, 0.1f, now);
        PoolSurface.sample(kind, -2f, 2f, 1f, 1f, 3.5f, 0f, 0.1f, later);

        // A width of 4 at a spacing of 0.1 makes 40 intervals, so 41 points with both ends
        // counted.
        Assert.Equal(41, n);
        Assert.Equal(-2f, now[0].X, 5);
        Assert.Equal(2f, now[n - 1].X, 5);
        var calm = PoolSurface.amplitude(kind, 1f, 0f);
        var highest = 0f;
        var moved = 0f;
        for (var i = 0; i < n; i++)
        {
            highest = MathF.Max(highest, MathF.Abs(now[i].Y - 1f));
            moved = MathF.Max(moved, MathF.Abs(now[i].Y - later[i].Y));
        }
        // The lower bound makes a flat line fail; the upper one allows only rounding error above
        // the calm amplitude.
        Assert.InRange(highest, calm * 0.3f, calm + 1e-5f);
        Assert.True(moved > calm * 0.1f, "the waves travel with the game clock");

        Assert.Equal(calm * (1f + PoolSurface.StirGain), PoolSurface.amplitude(kind, 1f, 1f), 5);
        // A nearly drained pool keeps its floor: the waves shrink with its depth.
        Assert.Equal(0.02f * PoolSurface.MaxDepthShare, PoolSurface.amplitude(kind, 0.02f, 1f), 5);
    }

    [Fact]
    public void Sampling_is_limited_by_the_buffer_and_keeps_both_ends()
    {
        // A width of 8 at 0.1 would need 81 points. Five points leave four intervals, so the
        // spacing stretches to 2.
        var into = new Vector2[5];
        var n = PoolSurface.sample(GameEntityType.WATER, 0f, 8f, 0f, 1f, 0f, 0f, 0.1f, into);
        Assert.Equal(5, n);
        Assert.Equal([0f, 2f, 4f, 6f, 8f], into.Select(p => p.X));
    }
}
