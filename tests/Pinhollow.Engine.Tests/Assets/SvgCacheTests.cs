/*
 * Tests the in-memory sprite cache against real sprites: which requests share a buffer, what Clear
 * drops, and where natural sizes come from. Buffers are compared by reference to tell a cached
 * result from one drawn anew.
 */
using Pinhollow.Engine.Assets;

namespace Pinhollow.Engine.Tests.Assets;

public sealed class SvgCacheTests
{
    [Fact]
    public void TheSameSizeReturnsTheSameBufferAndAnotherSizeANewOne()
    {
        var cache = new SvgCache(SpriteFolder.Path);

        var first = cache.Get("coin", 32, 32);
        // With or without the extension, the name leads to the same entry, which is why the count
        // below is 2 and not 3.
        var again = cache.Get("coin.svg", 32, 32);
        var bigger = cache.Get("coin", 64, 64);

        Assert.Same(first, again);
        Assert.NotSame(first, bigger);
        Assert.Equal((64, 64), (bigger.Width, bigger.Height));
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void AskingAgainForASpriteAlreadyDrawnAllocatesNothing()
    {
        var cache = new SvgCache(SpriteFolder.Path);
        // These first calls fill the cache and may allocate; the measurement starts after them.
        cache.Get("coin", 32, 32);
        cache.GetNaturalSize("coin");

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            cache.Get("coin", 32, 32);
            cache.GetNaturalSize("coin");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ClearingForANewScaleRasterisesAgain()
    {
        var cache = new SvgCache(SpriteFolder.Path);
        var before = cache.Get("star_full", 48, 48);

        cache.Clear();
        var after = cache.Get("star_full", 48, 48);

        // A different buffer with equal pixels shows that the sprite was drawn again, not kept
        // through Clear.
        Assert.NotSame(before, after);
        Assert.Equal(before.Rgba, after.Rgba);
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void NaturalSizesComeFromTheViewBox()
    {
        var cache = new SvgCache(SpriteFolder.Path);

        Assert.Equal(new SvgSize(128, 16), cache.GetNaturalSize("pin_bar"));
        Assert.Equal(new SvgSize(256, 256), cache.GetNaturalSize("panel"));
    }
}
