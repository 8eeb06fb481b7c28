/*
 * Checks how SpriteLibrary turns an SVG file and a requested size into a cached texture, when it
 * lets textures go, and how it reports sprites it cannot draw. xUnit builds a new instance for
 * each test case, so each one starts with its own temp folder holding one good and one broken
 * file, an empty cache and an empty error list; Dispose deletes the folder. The renderer's live
 * texture count is compared with the library's own figures to show that dropped textures are
 * really freed.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Tests.Rendering;

public sealed class SpriteLibraryTests : IDisposable
{
    const string Square = """<svg xmlns="http://www.w3.org/2000/svg" width="32" height="32" viewBox="0 0 32 32"><rect x="4" y="4" width="24" height="24" fill="#f4b73a"/></svg>""";

    readonly string _folder = Directory.CreateTempSubdirectory("sprites").FullName;
    readonly NullRenderer _renderer = new();
    readonly LogStream _log = new();
    readonly List<string> _errors = new();
    readonly SpriteLibrary _sprites;

    public SpriteLibraryTests()
    {
        File.WriteAllText(Path.Combine(_folder, "square.svg"), Square);
        File.WriteAllText(Path.Combine(_folder, "broken.svg"), "<svg");
        // Subscribed before the library is built, so an error logged during its construction would
        // be caught too.
        _log.MessageLogged += (m, _, t) => { if (t == LogType.Error) _errors.Add(m); };
        _sprites = new SpriteLibrary(_renderer, _folder, _log);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(0.5f, 8)]
    [InlineData(8f, 8)]
    [InlineData(8.01f, 12)]
    [InlineData(30f, 32)]
    [InlineData(32f, 32)]
    [InlineData(33f, 40)]
    [InlineData(100f, 108)]
    [InlineData(5000f, 4096)]
    public void PixelSizesRoundUpToABucket(float pixels, int bucket) => Assert.Equal(bucket, SpriteLibrary.Bucket(pixels));

    [Fact]
    public void BucketsAreNeverMoreThanAQuarterAboveTheSizeAsked()
    {
        // Starts at the smallest bucket, because below it the quarter rule cannot hold (0.5 gives
        // 8), and stops at the 4096 cap, above which the bucket is smaller than the size asked.
        for (var px = 8; px <= 4096; px++)
        {
            var b = SpriteLibrary.Bucket(px);
            Assert.InRange(b, px, (int)MathF.Ceiling(px * 1.25f));
        }
    }

    [Fact]
    public void SmallSizeChangesKeepTheTextureAndBiggerOnesRasteriseOnce()
    {
        var a = _sprites.GetTexture("square", 30, 30);
        // 30, 31.5 and 29 all round up to 32, while 60 and 58 round up to 64, so four requests
        // cost two rasterisations.
        var b = _sprites.GetTexture("square", 31.5f, 29);
        var c = _sprites.GetTexture("square", 60, 60);
        var d = _sprites.GetTexture("square", 58, 58);

        Assert.Equal(a, b);
        Assert.Equal(c, d);
        Assert.NotEqual(a, c);
        Assert.Equal((32, 32), (a.Width, a.Height));
        Assert.Equal((64, 64), (c.Width, c.Height));
        Assert.Equal(2, _sprites.RasterizeCount);
        Assert.Equal(2, _renderer.LiveTextures);
    }

    [Fact]
    public void AScaleChangeDropsEveryTextureAndTheNextDrawRasterisesAgain()
    {
        var display = new Display();
        _sprites.Watch(display);
        _sprites.GetTexture("square", 30, 30);
        _sprites.GetTexture("square", 100, 50);

        display.Update(540, 960, 1f); // same scale: nothing happens
        Assert.Equal(2, _sprites.TextureCount);
        display.Update(1080, 1920, 2f);

        Assert.Equal(0, _sprites.TextureCount);
        Assert.Equal(0, _renderer.LiveTextures);
        // RasterizeCount is a running total that dropping textures does not reset: two from before
        // the scale change plus this one make 3.
        _sprites.GetTexture("square", 60, 60);
        Assert.Equal(3, _sprites.RasterizeCount);
    }

    [Fact]
    public void TexturesNobodyDrawsAreReleasedAfterAWhile()
    {
        _sprites.GetTexture("square", 30, 30);
        // Only the 200 size is asked for in the loop, so the 30 one ages. The release may come up
        // to 120 frames after the limit and still pass.
        for (var i = 0; i < SpriteLibrary.KeepUnusedFrames + 120; i++)
        {
            _sprites.BeginFrame();
            _sprites.GetTexture("square", 200, 200);
        }

        Assert.Equal(1, _sprites.TextureCount);
        Assert.Equal(1, _renderer.LiveTextures);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    public void AMissingOrBrokenSpriteDrawsNothingAndIsReportedOnce(string name)
    {
        Assert.False(_sprites.GetTexture(name, 30, 30).IsValid);
        // A different size of the same name must not log again: the error is reported per sprite,
        // not per size.
        Assert.False(_sprites.GetTexture(name, 90, 90).IsValid);

        var error = Assert.Single(_errors);
        Assert.Contains(name, error);
        Assert.Equal(0, _renderer.LiveTextures);
    }
}
