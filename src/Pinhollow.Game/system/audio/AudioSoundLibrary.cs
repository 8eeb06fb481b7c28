using System.Text.Json;
using System.Text.Json.Nodes;
using Pinhollow.Engine.Audio;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Sys.Audio;

/// <summary>
/// The game's sound assets, by name, read from content/audio_sounds.json over the rendered recipes: each names its
/// clips (variants picked at random) and its volume and pitch ranges, plus the sizes of the audio manager's pools.
/// Every recipe the file does not list is also a sound of its own name, at volume 1 and pitch 1. A broken entry is logged with its place in the file and left out; the rest still load.
/// </summary>
public sealed class AudioSoundLibrary
{
    public const string FILE_NAME = "audio_sounds.json";
    public const int DEFAULT_SOUNDS_LIMIT = 16;
    public const int DEFAULT_LOOP_SOUNDS_LIMIT = 8;
    const int MaxPool = 64;

    static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    readonly Dictionary<string, AudioSound> _sounds = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioSound> _music = new(StringComparer.Ordinal);
    readonly List<string> _errors = new();
    readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public int soundsLimit { get; private set; } = DEFAULT_SOUNDS_LIMIT;
    public int loopSoundsLimit { get; private set; } = DEFAULT_LOOP_SOUNDS_LIMIT;

    public IReadOnlyDictionary<string, AudioSound> sounds => _sounds;
    public IReadOnlyDictionary<string, AudioSound> music => _music;

    /// <summary>One message per entry or value that could not be used (each was logged as an error).</summary>
    public IReadOnlyList<string> errors => _errors;

    /// <summary>The host's library: a service if one was set (tests), else read from its content folder.</summary>
    internal static AudioSoundLibrary ForHost(GameHost host) =>
        host.GetOrAddService(static h => Load(h.Paths.ContentPath, h.AudioClips));

    public static AudioSoundLibrary Load(string contentDir, AudioClipLibrary clips)
    {
        var path = Path.Combine(contentDir, FILE_NAME);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var library = new AudioSoundLibrary();
            library.fail($"{path} cannot be read ({e.Message}); every recipe plays as recorded");
            library.addPlainRecipes(clips);
            return library;
        }
        return Parse(text, clips, path);
    }

    public static AudioSoundLibrary Parse(string json, AudioClipLibrary clips, string fileLabel = FILE_NAME)
    {
        var library = new AudioSoundLibrary();
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: ReadOptions) as JsonObject;
        }
        catch (JsonException e)
        {
            library.fail($"{fileLabel} is not valid JSON (line {(e.LineNumber ?? 0) + 1}); every recipe plays as recorded");
            library.addPlainRecipes(clips);
            return library;
        }
        if (root is null)
        {
            library.fail($"{fileLabel} must hold an object with 'sounds' and 'music'; every recipe plays as recorded");
            library.addPlainRecipes(clips);
            return library;
        }
        library.soundsLimit = library.readLimit(root, "soundsLimit", DEFAULT_SOUNDS_LIMIT, fileLabel);
        library.loopSoundsLimit = library.readLimit(root, "loopSoundsLimit", DEFAULT_LOOP_SOUNDS_LIMIT, fileLabel);
        library.readSection(root, "sounds", clips.Sounds, library._sounds, fileLabel);
        library.readSection(root, "music", clips.Music, library._music, fileLabel);
        library.addPlainRecipes(clips);
        return library;
    }

    /// <summary>The sound asset of that name; a missing name is logged once (as a warning) and answers none.</summary>
    public AudioSound? getSound(string name) => find(_sounds, name, "sound");

    /// <summary>The music asset of that name; a missing name is logged once and answers none.</summary>
    public AudioSound? getMusic(string name) => find(_music, name, "music");

    /// <summary>Adds or replaces an asset (tests, tools).</summary>
    public void addSound(AudioSound sound) => _sounds[sound.name] = sound;

    public void addMusic(AudioSound sound) => _music[sound.name] = sound;

    // Gameplay code may name a recipe directly; a recipe the file does not list plays as recorded.
    void addPlainRecipes(AudioClipLibrary clips)
    {
        foreach (var (name, clip) in clips.Sounds) _sounds.TryAdd(name, new SimpleAudioSound { name = name, clips = [clip] });
        foreach (var (name, clip) in clips.Music) _music.TryAdd(name, new SimpleAudioSound { name = name, clips = [clip] });
    }

    AudioSound? find(Dictionary<string, AudioSound> from, string name, string kind)
    {
        if (from.TryGetValue(name, out var sound)) return sound;
        if (_reportedMissing.Add(kind + ":" + name)) Log.Warning($"There is no {kind} named '{name}' in {FILE_NAME}; it plays nothing.");
        return null;
    }

    int readLimit(JsonObject root, string field, int fallback, string file)
    {
        if (root[field] is not { } node) return fallback;
        if (node is JsonValue v && v.TryGetValue<int>(out var n) && n is >= 1 and <= MaxPool) return n;
        fail($"{file}: '{field}' must be a whole number from 1 to {MaxPool}; using {fallback}");
        return fallback;
    }

    void readSection(JsonObject root, string section, IReadOnlyDictionary<string, AudioClip> recipes,
        Dictionary<string, AudioSound> into, string file)
    {
        if (root[section] is null) return;
        if (root[section] is not JsonObject entries)
        {
            fail($"{file}: '{section}' must be an object of named entries");
            return;
        }
        foreach (var (name, node) in entries)
        {
            var at = $"{file}: {section}.{name}";
            if (node is not JsonObject o)
            {
                fail($"{at} must be an object with 'clips'");
                continue;
            }
            var unknown = o.Select(p => p.Key).Where(k => k is not ("clips" or "volume" or "pitch")).ToList();
            foreach (var key in unknown) fail($"{at}: '{key}' is not a field of a sound (misspelt?)");

            var clips = new List<AudioClip>();
            if (o["clips"] is JsonArray list)
            {
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is JsonValue cv && cv.TryGetValue<string>(out var clipName))
                    {
                        if (recipes.TryGetValue(clipName, out var clip)) clips.Add(clip);
                        else fail($"{at}.clips[{i}]: there is no {(section == "music" ? "music" : "sound")} recipe '{clipName}'");
                    }
                    else fail($"{at}.clips[{i}] must be a recipe name in quotes");
                }
            }
            else fail($"{at}: 'clips' must be a list of recipe names");

            var sound = new SimpleAudioSound
            {
                name = name,
                clips = clips.ToArray(),
                volume = readRange(o, "volume", 0f, 1f, at),
                pitch = readRange(o, "pitch", AudioSource.MinPitch, AudioSource.MaxPitch, at),
            };
            into[name] = sound;
        }
    }

    // A number (fixed) or [min, max]; missing → 1.
    RandomFloat readRange(JsonObject o, string field, float lowest, float highest, string at)
    {
        var node = o[field];
        if (node is null) return new RandomFloat(1f, 1f);
        float min, max;
        if (node is JsonValue v && v.TryGetValue<double>(out var fixedValue))
        {
            min = max = (float)fixedValue;
        }
        else if (node is JsonArray { Count: 2 } pair && pair[0] is JsonValue a && a.TryGetValue<double>(out var lo)
                 && pair[1] is JsonValue b && b.TryGetValue<double>(out var hi))
        {
            min = (float)lo;
            max = (float)hi;
        }
        else
        {
            fail($"{at}.{field} must be a number or [min, max]; using 1");
            return new RandomFloat(1f, 1f);
        }
        if (min > max || min < lowest || max > highest)
        {
            fail($"{at}.{field} must run from low to high within {lowest}..{highest}; using 1");
            return new RandomFloat(1f, 1f);
        }
        return new RandomFloat(min, max);
    }

    void fail(string message)
    {
        _errors.Add(message);
        Log.Error(message);
    }
}
