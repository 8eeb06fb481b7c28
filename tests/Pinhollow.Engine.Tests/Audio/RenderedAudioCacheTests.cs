/*
 * Runs SynthLibrary.Load repeatedly against a temporary content folder holding one recipe, "blip",
 * and looks at what the cache folder holds afterwards. Each load gets a new RenderedAudioCache, so
 * whatever carries over between loads must have come from disk. Loading without a cache gives the
 * freshly rendered samples that cached ones are compared with. The tests cover reuse, edited
 * recipes, removal of stale files, damaged files and a cache folder that cannot be created.
 */
using Pinhollow.Engine.Audio.Synth;

namespace Pinhollow.Engine.Tests.Audio;

/// <summary>Rendered recipes are kept on disk and reused only while recipe and build are the same.</summary>
public sealed class RenderedAudioCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each one its own folder
    /// and cases cannot see each other's cache files.
    /// </summary>
    readonly string _content = Path.Combine(Path.GetTempPath(), $"pinhollow-audiocache-{Guid.NewGuid():N}");
    /// <summary>
    /// Lies inside the content folder, so Dispose removes it too. The constructor does not create
    /// it, which leaves one test free to put a plain file at this path.
    /// </summary>
    string Cache => Path.Combine(_content, "cache");

    public RenderedAudioCacheTests()
    {
        // The folders must exist before WriteSound runs, because File.WriteAllText does not create
        // missing directories.
        Directory.CreateDirectory(Path.Combine(_content, SynthLibrary.SoundsFolder));
        Directory.CreateDirectory(Path.Combine(_content, SynthLibrary.MusicFolder));
        WriteSound("""{ "wave": "sine", "frequency": 660, "sustain": 0.05, "decay": 0.1 }""");
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    void WriteSound(string json) => File.WriteAllText(Path.Combine(_content, SynthLibrary.SoundsFolder, "blip.json"), json);

    string[] CacheFiles() => Directory.Exists(Cache) ? Directory.GetFiles(Cache, "*.pcm") : [];

    [Fact]
    public void A_second_load_reads_what_the_first_rendered()
    {
        var first = SynthLibrary.Load(_content, new RenderedAudioCache(Cache)).GetSound("blip")!;
        var file = Assert.Single(CacheFiles());
        var written = File.GetLastWriteTimeUtc(file);

        var second = SynthLibrary.Load(_content, new RenderedAudioCache(Cache)).GetSound("blip")!;

        Assert.Equal(first.Samples, second.Samples);
        Assert.Equal((first.SampleRate, first.IsLoop), (second.SampleRate, second.IsLoop));
        // Equal samples alone would also pass if the second load had rendered again; the unchanged
        // write time shows that the file was not rewritten.
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        Assert.Equal(SynthLibrary.Load(_content).GetSound("blip")!.Samples, second.Samples);
    }

    [Fact]
    public void An_edited_recipe_is_rendered_again()
    {
        SynthLibrary.Load(_content, new RenderedAudioCache(Cache));
        WriteSound("""{ "wave": "square", "frequency": 220, "sustain": 0.05, "decay": 0.1 }""");

        var edited = SynthLibrary.Load(_content, new RenderedAudioCache(Cache)).GetSound("blip")!;

        // The edited recipe gets a file of its own, and the first one stays because it is not yet
        // a day old.
        Assert.Equal(2, CacheFiles().Length);
        Assert.Equal(SynthLibrary.Load(_content).GetSound("blip")!.Samples, edited.Samples);
    }

    [Fact]
    public void What_no_recipe_asks_for_any_more_is_removed_once_a_day_old()
    {
        SynthLibrary.Load(_content, new RenderedAudioCache(Cache));
        var used = Assert.Single(CacheFiles());
        var old = Path.Combine(Cache, "blip-0123456789abcdef01234567.pcm");
        var recent = Path.Combine(Cache, "hum-0123456789abcdef01234567.pcm");
        var notOurs = Path.Combine(Cache, "notes.txt");
        File.WriteAllText(old, "an earlier build's picture");
        File.WriteAllText(recent, "a build running beside this one");
        File.WriteAllText(notOurs, "");
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddDays(-2));
        File.SetLastWriteTimeUtc(notOurs, DateTime.UtcNow.AddDays(-2));
        File.SetLastWriteTimeUtc(used, DateTime.UtcNow.AddDays(-3)); // in use, however old

        SynthLibrary.Load(_content, new RenderedAudioCache(Cache));

        // Only the unused two-day-old .pcm file goes. Both sides are sorted because
        // Directory.GetFiles promises no order.
        Assert.Equal(new[] { recent, used }.Order(StringComparer.Ordinal), CacheFiles().Order(StringComparer.Ordinal));
        Assert.True(File.Exists(notOurs));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("foreign")]
    [InlineData("empty")]
    [InlineData("longer")]
    public void A_damaged_cache_file_is_rendered_again_and_replaced(string damage)
    {
        var good = SynthLibrary.Load(_content, new RenderedAudioCache(Cache)).GetSound("blip")!;
        var file = Assert.Single(CacheFiles());
        var bytes = File.ReadAllBytes(file);
        // The "longer" case keeps every good byte and adds four, so a reader that checks only the
        // start of the file would accept it.
        File.WriteAllBytes(file, damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "foreign" => "RIFF....WAVEfmt "u8.ToArray(),
            "empty" => [],
            _ => [.. bytes, 1, 2, 3, 4],
        });

        var again = SynthLibrary.Load(_content, new RenderedAudioCache(Cache)).GetSound("blip")!;

        Assert.Equal(good.Samples, again.Samples);
        // The replacement must match byte for byte, so the file format cannot hold anything that
        // varies between renders, such as a time.
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_only_costs_the_time()
    {
        // A file where the cache folder should be: nothing can be kept, everything still plays.
        File.WriteAllText(Cache, "not a folder");
        var sound = SynthLibrary.Load(_content, new RenderedAudioCache(Cache)).GetSound("blip");
        Assert.NotNull(sound);
        // File.Exists is false for a directory, so this shows the load did not replace the
        // blocking file with a folder.
        Assert.True(File.Exists(Cache));
    }
}
