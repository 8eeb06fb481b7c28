/*
 * Tests the sprite cache on disk using one small SVG in a temporary folder made for each test
 * case. A new RasterisedSpriteCache over the same cache folder plays the part of the next run of
 * the program, so whatever it returns without rasterising must have come from disk. The out value
 * of Get tells which of the two happened, and the expected pixels come from calling SvgRasterizer
 * directly.
 */
using Pinhollow.Engine.Assets;

namespace Pinhollow.Engine.Tests.Assets;

public sealed class RasterisedSpriteCacheTests : IDisposable
{
    /// <summary>
    /// Both drawings have the same view box, so swapping one for the other changes the picture but
    /// not its natural size.
    /// </summary>
    const string Square = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 32 32"><rect x="4" y="4" width="24" height="24" fill="#f4b73a"/></svg>""";
    const string Circle = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 32 32"><circle cx="16" cy="16" r="12" fill="#3a8bf4"/></svg>""";

    readonly string _folder = Directory.CreateTempSubdirectory("sprite-cache").FullName;
    string svg => Path.Combine(_folder, "art", "shape.svg");
    /// <summary>
    /// The constructor does not create this folder: the cache has to, and one test puts a plain
    /// file in its place.
    /// </summary>
    string cache => Path.Combine(_folder, "cache");

    public RasterisedSpriteCacheTests()
    {
        // WriteAllText does not create missing folders, so art has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(svg)!);
        File.WriteAllText(svg, Square);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ASpriteRasterisedOnceIsReadBackByTheNextRunPixelForPixel()
    {
        // Unequal sides make a mix-up of width and height show in the result.
        var first = new RasterisedSpriteCache(cache).Get(svg, 40, 24, out var rasterisedFirst);
        var second = new RasterisedSpriteCache(cache).Get(svg, 40, 24, out var rasterisedSecond);

        Assert.True(rasterisedFirst);
        Assert.False(rasterisedSecond);
        Assert.Equal((40, 24), (second.Width, second.Height));
        Assert.Equal(SvgRasterizer.RasterizeFile(svg, 40, 24).Rgba, second.Rgba);
        Assert.Equal(first.Rgba, second.Rgba);
    }

    /// <summary>
    /// Pairs a label, shown when an assert fails, with an action that damages the file at the given
    /// path. Cutting short needs a file of at least 100 bytes, and the appended x is a single byte
    /// in UTF-8.
    /// </summary>
    public static TheoryData<string, Action<string>> Spoilers => new()
    {
        { "cut short", f => File.WriteAllBytes(f, File.ReadAllBytes(f)[..100]) },
        { "one byte longer", f => File.AppendAllText(f, "x") },
        { "not ours", f => File.WriteAllText(f, "hello") },
        { "empty", f => File.WriteAllBytes(f, []) },
    };

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void ADamagedCacheFileIsRasterisedAgainAndMended(string damage, Action<string> spoil)
    {
        var kept = new RasterisedSpriteCache(cache);
        kept.Get(svg, 32, 32, out _);
        // Get was called without a fit, and Stretch gives the path of the file it wrote.
        var file = kept.PathFor(svg, 32, 32, SvgFit.Stretch)!;
        spoil(file);

        // The second cache meets the damaged file and must draw the sprite again; the third must
        // then read it back, which shows that the file was replaced and not just passed over.
        var again = new RasterisedSpriteCache(cache).Get(svg, 32, 32, out var rasterised);
        new RasterisedSpriteCache(cache).Get(svg, 32, 32, out var rasterisedAfterMending);

        Assert.True(rasterised, damage);
        Assert.Equal(SvgRasterizer.RasterizeFile(svg, 32, 32).Rgba, again.Rgba);
        Assert.False(rasterisedAfterMending, damage);
    }

    [Fact]
    public void EditedArtIsNeverServedFromTheOldPicture()
    {
        new RasterisedSpriteCache(cache).Get(svg, 32, 32, out _);
        // Path and size stay the same here, so a cache that looked at those alone would return the
        // square.
        File.WriteAllText(svg, Circle);

        var edited = new RasterisedSpriteCache(cache).Get(svg, 32, 32, out var rasterised);

        Assert.True(rasterised);
        Assert.Equal(SvgRasterizer.RasterizeFile(svg, 32, 32).Rgba, edited.Rgba);
    }

    [Fact]
    public void AnotherBuildsPicturesGoOnceADayOldAndRecentOnesStay()
    {
        var oldBuild = Path.Combine(cache, "0123456789ab");
        var recentBuild = Path.Combine(cache, "ba9876543210");
        Directory.CreateDirectory(oldBuild);
        Directory.CreateDirectory(recentBuild);
        File.WriteAllText(Path.Combine(oldBuild, "shape-32x32-0-0123.rgba"), "");
        // The time is set last, because creating a file inside the folder would move its write
        // time back to now.
        Directory.SetLastWriteTimeUtc(oldBuild, DateTime.UtcNow.AddDays(-2));

        var sprites = new RasterisedSpriteCache(cache);
        // By the time this first Get returns, the two-day-old folder must be gone, contents
        // included, while the one just created stays.
        sprites.Get(svg, 16, 16, out _);

        Assert.False(Directory.Exists(oldBuild));
        Assert.True(Directory.Exists(recentBuild));
        Assert.True(File.Exists(sprites.PathFor(svg, 16, 16, SvgFit.Stretch)));
    }

    [Fact]
    public void ACacheThatCannotBeWrittenStillGivesTheSprite()
    {
        // A file with the folder's name makes it impossible to create the folder, so nothing can
        // be stored.
        File.WriteAllText(cache, "a file where the folder should be");

        var image = new RasterisedSpriteCache(cache).Get(svg, 16, 16, out var rasterised);

        Assert.True(rasterised);
        Assert.Equal(SvgRasterizer.RasterizeFile(svg, 16, 16).Rgba, image.Rgba);
    }
}
