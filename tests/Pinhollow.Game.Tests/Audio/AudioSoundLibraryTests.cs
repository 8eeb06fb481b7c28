/*
 * Checks how AudioSoundLibrary turns a JSON description and a set of clips into playable sounds,
 * and what it reports when the JSON is wrong. One test loads the shipped content folder; the
 * others parse short inline JSON against a few silent clips. Each test gets its own GameHost,
 * whose messages are collected in _log to be matched against library.errors. The last test follows
 * a sound on into an AudioSource.
 */
using System.Text.RegularExpressions;
using Pinhollow.Engine.Audio;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Audio;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Game.Tests.Audio;

public sealed class AudioSoundLibraryTests : IDisposable
{
    readonly GameHost _host = new(new PlatformPaths(Path.GetTempPath(), Path.GetTempPath(), Path.GetTempPath()));
    readonly List<string> _log = new();

    /// <summary>
    /// Subscribed before a test body runs, so messages logged while parsing or looking up a sound
    /// land in _log.
    /// </summary>
    public AudioSoundLibraryTests() => _host.Log.MessageLogged += (m, _, _) => _log.Add(m);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The known recipes for the inline tests: a, b and c exist only as sounds and song only as
    /// music, which is why a music entry naming clip a counts as an error.
    /// </summary>
    static readonly AudioClipLibrary Clips = new(
        [AudioClip.Silent("a", 0.1), AudioClip.Silent("b", 0.2), AudioClip.Silent("c", 0.3)], [AudioClip.Silent("song", 1)]);

    [Fact]
    public void TheShippedFileNamesOnlyRecipesThatExistAndCoversTheMusicOfEveryLevel()
    {
        var content = PlatformPaths.FindContentFolder();
        // Silent stand-ins named after the recipe files: the names are checked without rendering anything.
        AudioClip[] standIns(string folder) => Directory.GetFiles(Path.Combine(content, folder), "*.json")
            .Select(f => AudioClip.Silent(Path.GetFileNameWithoutExtension(f), 0.1)).ToArray();
        var library = AudioSoundLibrary.Load(content, new AudioClipLibrary(standIns("sounds"), standIns("music")));

        Assert.Empty(library.errors);
        Assert.All(library.sounds.Values.Concat(library.music.Values), s => Assert.NotEmpty(s.clips));
        Assert.Equal(3, library.getSound("footstep")!.clips.Length);
        var levelMusic = Regex.Matches(File.ReadAllText(Path.Combine(content, "chapters.json")), "\"music\"\\s*:\\s*\"([^\"]+)\"")
            .Select(m => m.Groups[1].Value).Distinct().ToList();
        // Assert.All passes on an empty list, so a pattern that matched nothing would otherwise
        // make the next check pass for no reason.
        Assert.NotEmpty(levelMusic);
        Assert.All(levelMusic, name => Assert.True(library.music.ContainsKey(name), name));
    }

    // Every row also holds the good entry "ok" (clips b and c), which must load whatever is wrong with "x".
    [Theory]
    [InlineData("""{ "sounds": { "ok": { "clips": ["b", "c"] }, "x": { "clips": ["a", "zz"] } } }""", "sounds.x.clips[1]: there is no sound recipe 'zz'", 1)]
    [InlineData("""{ "sounds": { "ok": { "clips": ["b", "c"] }, "x": { "clips": ["a"], "volum": 1 } } }""", "sounds.x: 'volum' is not a field", 1)]
    [InlineData("""{ "sounds": { "ok": { "clips": ["b", "c"] }, "x": { "clips": ["a"], "pitch": [1.2, 0.8] } } }""", "sounds.x.pitch must run from low to high", 1)]
    [InlineData("""{ "sounds": { "ok": { "clips": ["b", "c"] }, "x": { "clips": ["a"], "volume": "loud" } } }""", "sounds.x.volume must be a number or [min, max]", 1)]
    [InlineData("""{ "sounds": { "ok": { "clips": ["b", "c"] } }, "music": { "x": { "clips": ["a"] } } }""", "music.x.clips[0]: there is no music recipe 'a'", 0)]
    [InlineData("""{ "soundsLimit": 0, "sounds": { "ok": { "clips": ["b", "c"] }, "x": { "clips": ["a"] } } }""", "'soundsLimit' must be a whole number from 1 to 64; using 16", 1)]
    public void ABrokenEntryIsNamedWhereItIsAndTheRestStillLoads(string json, string message, int clipsOfX)
    {
        var library = AudioSoundLibrary.Parse(json, Clips, "sounds.json");

        var error = Assert.Single(library.errors);
        Assert.StartsWith("sounds.json: ", error);
        Assert.Contains(message, error);
        Assert.Contains(error, _log);
        Assert.Equal(2, library.getSound("ok")!.clips.Length);
        Assert.Same(Clips.GetSound("b"), Assert.Single(library.getSound("b")!.clips)); // unlisted recipes play as recorded
        // One row puts x under music, so both tables are searched. Its only clip is unknown, yet
        // the entry itself stays with zero clips; in the first row [a, zz] keeps a and gives one.
        var x = library.sounds.GetValueOrDefault("x") ?? library.music.GetValueOrDefault("x");
        Assert.Equal(clipsOfX, x!.clips.Length);
        // 16 is expected both when the limit is left out and when the JSON asks for 0, which is
        // outside 1 to 64.
        Assert.Equal(16, library.soundsLimit);
    }

    /// <summary>
    /// The first row is malformed JSON, the second is valid JSON with an array at the top where an
    /// object is expected; both take the same fallback.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void AnUnreadableFileIsNamedOnceAndEveryRecipeStillPlaysAsRecorded(string json)
    {
        var library = AudioSoundLibrary.Parse(json, Clips, "sounds.json");
        Assert.Contains("every recipe plays as recorded", Assert.Single(library.errors));
        Assert.Equal(["a", "b", "c"], library.sounds.Keys.Order());
        var a = library.getSound("a")!;
        Assert.Equal(1f, a.volume.min);
        Assert.Equal(1f, a.pitch.max);
        Assert.NotNull(library.getMusic("song"));
        Assert.Null(library.getSound("anything"));
        // The second request also gives null but must not add a second log message.
        Assert.Null(library.getSound("anything"));
        Assert.Single(_log, m => m.Contains("There is no sound named 'anything'"));
    }

    [Fact]
    public void ASimpleSoundPicksAVariantAndDrawsItsVolumeAndPitchFromItsRanges()
    {
        SharedRandom.Seed(11);
        var library = AudioSoundLibrary.Parse("""{ "sounds": { "v": { "clips": ["a", "b", "c"], "volume": [0.4, 0.6], "pitch": [0.8, 1.2] } } }""", Clips);
        var sound = library.getSound("v")!;
        var source = new SceneObject("s").AddComponent<AudioSource>();
        var picked = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            sound.Play(source);
            Assert.Same(sound.currentClip, source.Clip);
            Assert.True(source.IsPlaying);
            Assert.InRange(source.Volume, 0.4f, 0.6f);
            Assert.InRange(source.Pitch, 0.8f, 1.2f);
            picked.Add(source.Clip!.Name);
        }
        Assert.Equal(["a", "b", "c"], picked.Order());

        // 1.5 lies outside the 0.8 to 1.2 range, so reading it back exactly shows that a given
        // pitch replaces the draw and is not clamped to it.
        sound.Play(source, 1.5f);
        Assert.Equal(1.5f, source.Pitch);

        var silent = new SimpleAudioSound();
        // The loop left the source playing; without this stop the check below could not show that
        // a sound with no clips starts nothing.
        source.Stop();
        silent.Play(source);
        Assert.False(source.IsPlaying);
        Assert.Null(silent.currentClip);
    }
}
