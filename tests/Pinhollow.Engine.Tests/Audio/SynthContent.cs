/*
 * Gives the audio tests one shared, rendered copy of the shipped recipes, along with recipe names,
 * file paths and theory data built from the same content folder. Library renders on first use, and
 * everything else finds its files through ContentFolder.
 */
using Pinhollow.Engine.Audio.Synth;
using Pinhollow.Engine.Platform;

namespace Pinhollow.Engine.Tests.Audio;

/// <summary>The shipped recipes, rendered once for all the audio tests.</summary>
public static class SynthContent
{
    /// <summary>
    /// Lazy's default mode lets one thread render while others wait. All tests then share the same
    /// buffers, so none may write to their samples.
    /// </summary>
    static readonly Lazy<SynthLibrary> Shipped = new(() => SynthLibrary.Load(ContentFolder));

    public static SynthLibrary Library => Shipped.Value;

    public static string ContentFolder
    {
        get
        {
            var found = PlatformPaths.FindContentFolder();
            if (Directory.Exists(Path.Combine(found, SynthLibrary.SoundsFolder))) return found;
            // Walks up from the test binaries until some parent has content with a sounds folder
            // in it; a content folder without one is passed over.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, SynthLibrary.SoundsFolder))) return candidate;
            }
            throw new DirectoryNotFoundException("No content/sounds folder above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>
    /// The ordinal sort keeps the order of test cases independent of the file system and culture.
    /// </summary>
    public static string[] RecipeNames(string folder) =>
        Directory.GetFiles(Path.Combine(ContentFolder, folder), "*.json")
            .Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToArray();

    public static TheoryData<string> SoundNames() => new(RecipeNames(SynthLibrary.SoundsFolder));
    public static TheoryData<string> MusicNames() => new(RecipeNames(SynthLibrary.MusicFolder));

    public static string SoundPath(string name) => Path.Combine(ContentFolder, SynthLibrary.SoundsFolder, name + ".json");
    public static string MusicPath(string name) => Path.Combine(ContentFolder, SynthLibrary.MusicFolder, name + ".json");

    /// <summary>Largest sample-to-sample step inside the buffer, ignoring the top 0.1 % (single transients).</summary>
    public static float TypicalMaxStep(float[] s)
    {
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // For 44100 samples there are 44099 steps and the index is 44054, so the 44 largest are
        // left out. The buffer needs at least two samples, or there is no step to pick.
        return steps[(int)(steps.Length * 0.999)];
    }
}
