/*
 * Loads small recipe folders written to a temporary directory and checks how SynthLibrary handles
 * mistakes in them, and that it can export them all as WAV files. The constructor always writes
 * one valid sound, "good", so a test can show that a broken neighbour does not stop it loading.
 * Errors are observed twice, in the library's Errors list and in messages on the shared log
 * stream.
 */
using Pinhollow.Engine.Audio.Synth;
using Pinhollow.Engine.Diagnostics;

namespace Pinhollow.Engine.Tests.Audio;

public sealed class SynthLibraryTests : IDisposable
{
    readonly string _content = Path.Combine(Path.GetTempPath(), $"pinhollow-synth-{Guid.NewGuid():N}");

    public SynthLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, SynthLibrary.SoundsFolder));
        Directory.CreateDirectory(Path.Combine(_content, SynthLibrary.MusicFolder));
        Write(SynthLibrary.SoundsFolder, "good", """{ "wave": "sine", "frequency": 660, "sustain": 0.05, "decay": 0.1 }""");
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    void Write(string folder, string name, string json) => File.WriteAllText(Path.Combine(_content, folder, name + ".json"), json);

    /// <summary>
    /// Holds the members of a song object without the outer braces, so a test case can put a bad
    /// "bpm" in front. Whoever uses it must add the braces.
    /// </summary>
    const string GoodSong = """
        "instruments": { "bass": { "wave": "square" } },
        "patterns": { "A": { "steps": 4, "tracks": { "bass": "C2:2 G2:2" } } },
        "order": ["A"]
        """;

    /// <summary>
    /// Each row breaks one thing and gives the field path expected in the message. In the music
    /// rows, "C2 H2 - -" has a name that is no note, "C2:3" fills three of four steps, "lead" has
    /// no instrument, and order[1] asks for a pattern "B" that does not exist. JSON that breaks off
    /// early is reported at (root).
    /// </summary>
    [Theory]
    [InlineData("sounds", """{ "attack": -1 }""", "attack")]
    [InlineData("sounds", """{ "atack": 0.1 }""", "atack")]
    [InlineData("sounds", """{ "wave": "sqare" }""", "wave")]
    [InlineData("sounds", """{ "layers": [ { "decay": 0.1 }, { "frequency": 0 } ] }""", "layers[1].frequency")]
    [InlineData("sounds", """{ "loop": true }""", "loopLength")]
    [InlineData("sounds", """{ "sustain": 0.1, """, "(root)")]
    [InlineData("music", """{ "bpm": 0, """ + GoodSong + " }", "bpm")]
    [InlineData("music", """{ "instruments": { "bass": {} }, "patterns": { "A": { "steps": 4, "tracks": { "bass": "C2 H2 - -" } } }, "order": ["A"] }""", "patterns.A.tracks.bass")]
    [InlineData("music", """{ "instruments": { "bass": {} }, "patterns": { "A": { "steps": 4, "tracks": { "bass": "C2:3" } } }, "order": ["A"] }""", "patterns.A.tracks.bass")]
    [InlineData("music", """{ "instruments": { "bass": {} }, "patterns": { "A": { "steps": 4, "tracks": { "lead": "C4:4" } } }, "order": ["A"] }""", "patterns.A.tracks.lead")]
    [InlineData("music", """{ "instruments": { "bass": {} }, "patterns": { "A": { "steps": 4, "tracks": {} } }, "order": ["A", "B"] }""", "order[1]")]
    public void BrokenRecipeIsReportedByFileAndFieldAndTheOthersStillLoad(string folder, string json, string field)
    {
        Write(folder, "broken", json);
        // Puts a valid song beside the broken one, so that recovery is also tested within the
        // music folder.
        if (folder == SynthLibrary.MusicFolder) Write(folder, "song", "{" + GoodSong + "}");
        var logged = new List<string>();
        // Log.Stream is shared and other test classes may log at the same time; the unique folder
        // path picks out the errors that belong to this load.
        LogHandler handler = (message, _, type) => { if (type == LogType.Error && message.Contains(_content)) logged.Add(message); };
        var stream = Log.Stream;
        stream.MessageLogged += handler;
        SynthLibrary library;
        // The handler must come off even if Load throws, or it would go on collecting messages
        // during later tests.
        try { library = SynthLibrary.Load(_content); }
        finally { stream.MessageLogged -= handler; }

        var error = Assert.Single(library.Errors);
        Assert.Contains(Path.Combine(_content, folder, "broken.json"), error);
        Assert.Contains($"field '{field}'", error);
        // The same text must be logged exactly once, not once per place that notices the error.
        Assert.Equal([error], logged);
        Assert.NotNull(library.GetSound("good"));
        Assert.Null(library.GetSound("broken"));
        Assert.Null(library.GetMusic("broken"));
        if (folder == SynthLibrary.MusicFolder) Assert.NotNull(library.GetMusic("song"));
    }

    [Fact]
    public void RenderAllToWavWritesOneFilePerRecipe()
    {
        Write(SynthLibrary.MusicFolder, "song", "{" + GoodSong + "}");
        // Inside the temporary folder, so Dispose clears the output too.
        var outDir = Path.Combine(_content, "out");

        SynthLibrary.RenderAllToWav(_content, outDir);

        Assert.True(File.Exists(Path.Combine(outDir, "sounds", "good.wav")));
        var song = Path.Combine(outDir, "music", "song.wav");
        // A 44-byte WAV header followed by two bytes for each sample: 16-bit mono.
        Assert.Equal(44 + 2 * SynthLibrary.Load(_content).GetMusic("song")!.Length, new FileInfo(song).Length);
    }
}
