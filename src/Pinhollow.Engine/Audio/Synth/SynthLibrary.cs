using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;
using Pinhollow.Engine.Diagnostics;

namespace Pinhollow.Engine.Audio.Synth;

/// <summary>
/// Every sound and music loop of the game, rendered from the recipes in <c>content/sounds</c> and
/// <c>content/music</c> once at start-up and kept by name (the file name without ".json").
/// A recipe that fails is logged as an error naming its file and field; the rest still load.
/// </summary>
public sealed class SynthLibrary
{
    public const string SoundsFolder = "sounds";
    public const string MusicFolder = "music";

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt field would otherwise be ignored and the sound quietly use a default.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    readonly Dictionary<string, PcmBuffer> _sounds;
    readonly Dictionary<string, PcmBuffer> _music;

    SynthLibrary(Dictionary<string, PcmBuffer> sounds, Dictionary<string, PcmBuffer> music, List<string> errors)
    {
        _sounds = sounds;
        _music = music;
        Errors = errors;
    }

    public IReadOnlyDictionary<string, PcmBuffer> Sounds => _sounds;
    public IReadOnlyDictionary<string, PcmBuffer> Music => _music;

    /// <summary>One message per recipe that could not be rendered.</summary>
    public IReadOnlyList<string> Errors { get; }

    public PcmBuffer? GetSound(string name) => _sounds.GetValueOrDefault(name);
    public PcmBuffer? GetMusic(string name) => _music.GetValueOrDefault(name);

    /// <summary>Renders every recipe under <paramref name="contentDir"/> (the folder holding sounds/ and music/).</summary>
    public static SynthLibrary Load(string contentDir) => Load(contentDir, null);

    /// <summary>As <see cref="Load(string)"/>, taking what a cache already holds and keeping what it renders.</summary>
    public static SynthLibrary Load(string contentDir, RenderedAudioCache? cache)
    {
        var soundFiles = RecipeFiles(Path.Combine(contentDir, SoundsFolder));
        var musicFiles = RecipeFiles(Path.Combine(contentDir, MusicFolder));
        // Music first: the songs take longest, so they should not queue behind the effects.
        var jobs = musicFiles.Select(f => (File: f, Music: true)).Concat(soundFiles.Select(f => (File: f, Music: false))).ToArray();
        var results = new (PcmBuffer? Buffer, string? Error)[jobs.Length];
        var cachePaths = new string?[jobs.Length];

        // Recipes are independent; rendering them side by side keeps start-up short.
        var order = Partitioner.Create(Enumerable.Range(0, jobs.Length), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(order, i =>
        {
            var (file, music) = jobs[i];
            try
            {
                var name = Path.GetFileNameWithoutExtension(file);
                results[i] = (cache is null ? render(file, name, music) : cached(cache, file, name, music, out cachePaths[i]), null);
            }
            catch (Exception ex) when (ex is RecipeException or IOException or UnauthorizedAccessException)
            {
                results[i] = (null, $"{(music ? "Music" : "Sound")} recipe '{file}' was not loaded: {ex.Message}");
            }
        });

        var sounds = new Dictionary<string, PcmBuffer>();
        var musicLoops = new Dictionary<string, PcmBuffer>();
        var errors = new List<string>();
        for (var i = 0; i < jobs.Length; i++)
        {
            var (buffer, error) = results[i];
            if (buffer != null) (jobs[i].Music ? musicLoops : sounds)[buffer.Name] = buffer;
            else
            {
                errors.Add(error!);
                Log.Error(error!); // logged here, on the caller's thread, in file order
            }
        }
        // Every recipe was asked for, so what the cache holds besides is of recipes or builds gone by.
        cache?.RemoveStale(cachePaths.OfType<string>().ToArray(), RenderedAudioCache.StaleAfter);
        return new SynthLibrary(sounds, musicLoops, errors);
    }

    static PcmBuffer render(string file, string name, bool music) =>
        music ? MusicSynth.Render(ReadMusicRecipe(file), name) : SfxSynth.Render(ReadSoundRecipe(file), name);

    static PcmBuffer cached(RenderedAudioCache cache, string file, string name, bool music, out string? path)
    {
        path = cache.PathFor(name, music ? "music" : "sound", File.ReadAllBytes(file));
        if (cache.TryRead(path, name) is { } kept) return kept;
        var buffer = render(file, name, music);
        cache.TryWrite(path, buffer);
        return buffer;
    }

    /// <summary>Renders everything to WAV files (outDir/sounds/NAME.wav, outDir/music/NAME.wav) for listening and measuring.</summary>
    public static SynthLibrary RenderAllToWav(string contentDir, string outDir)
    {
        var library = Load(contentDir);
        Directory.CreateDirectory(Path.Combine(outDir, SoundsFolder));
        Directory.CreateDirectory(Path.Combine(outDir, MusicFolder));
        foreach (var (name, buffer) in library.Sounds) buffer.WriteWav(Path.Combine(outDir, SoundsFolder, name + ".wav"));
        foreach (var (name, buffer) in library.Music) buffer.WriteWav(Path.Combine(outDir, MusicFolder, name + ".wav"));
        return library;
    }

    /// <summary>Reads and checks one sound recipe; throws <see cref="RecipeException"/> naming the field.</summary>
    public static SoundRecipe ReadSoundRecipe(string path)
    {
        var recipe = Deserialize<SoundRecipe>(path);
        recipe.Validate();
        return recipe;
    }

    /// <summary>Reads and checks one music recipe, patterns included.</summary>
    public static MusicRecipe ReadMusicRecipe(string path)
    {
        var recipe = Deserialize<MusicRecipe>(path);
        MusicSynth.Prepare(recipe);
        return recipe;
    }

    static T Deserialize<T>(string path) where T : class
    {
        var text = File.ReadAllText(path);
        try
        {
            return JsonSerializer.Deserialize<T>(text, JsonOptions) ?? throw new RecipeException("(root)", "the file holds null");
        }
        catch (JsonException ex)
        {
            var field = string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? "(root)" : ex.Path.TrimStart('$', '.');
            var line = ex.LineNumber is { } n ? $" (line {n + 1})" : "";
            throw new RecipeException(field, Explain(ex.Message) + line);
        }
    }

    /// <summary>The serializer's messages name .NET types; say it in the recipe author's terms.</summary>
    static string Explain(string message)
    {
        if (message.Contains("could not be mapped")) return "is not a field this recipe knows (misspelt?)";
        if (message.Contains("could not be converted to"))
        {
            if (message.Contains(nameof(Waveform)))
                return "must be one of " + string.Join(", ", Enum.GetNames<Waveform>().Select(n => n.ToLowerInvariant()));
            if (message.Contains("System.Single") || message.Contains("System.Int32")) return "must be a number";
            if (message.Contains("System.Boolean")) return "must be true or false";
            if (message.Contains("System.String")) return "must be text in quotes";
            return "has the wrong kind of value";
        }
        // Syntax errors: keep the first sentence, the serializer appends its own path and position.
        return message.Split(" Path:")[0].Split(" LineNumber:")[0].TrimEnd('.');
    }

    static string[] RecipeFiles(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"No recipe folder '{folder}'; the game will be silent there");
            return [];
        }
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }
}
