using System.Collections.Concurrent;
using Pinhollow.Engine.Audio.Synth;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Audio;

/// <summary>
/// The rendered recipes as clips, by name: effects from content/sounds, music from content/music. Rendering takes
/// a moment, so one library per content folder is made per process and shared by every host (clips never change).
/// </summary>
public sealed class AudioClipLibrary
{
    static readonly ConcurrentDictionary<string, Lazy<AudioClipLibrary>> Shared = new(StringComparer.Ordinal);

    readonly Dictionary<string, AudioClip> _sounds;
    readonly Dictionary<string, AudioClip> _music;

    public AudioClipLibrary(IEnumerable<AudioClip> sounds, IEnumerable<AudioClip> music, IReadOnlyList<string>? errors = null)
    {
        _sounds = sounds.ToDictionary(c => c.Name, StringComparer.Ordinal);
        _music = music.ToDictionary(c => c.Name, StringComparer.Ordinal);
        Errors = errors ?? [];
    }

    public static AudioClipLibrary FromSynth(SynthLibrary synth) =>
        new(synth.Sounds.Values.Select(p => new AudioClip(p)), synth.Music.Values.Select(p => new AudioClip(p)), synth.Errors);

    /// <summary>
    /// Renders the recipes under <paramref name="contentDir"/>, once per process per folder; with a cache folder,
    /// only the recipes it does not hold yet are rendered (and then kept there).
    /// </summary>
    public static AudioClipLibrary LoadShared(string contentDir, string? cacheDir = null)
    {
        var key = Path.GetFullPath(contentDir);
        return Shared.GetOrAdd(key, k => new Lazy<AudioClipLibrary>(() =>
            FromSynth(SynthLibrary.Load(k, cacheDir is null ? null : new RenderedAudioCache(Path.Combine(cacheDir, CacheFolder)))))).Value;
    }

    /// <summary>The folder under the game's cache folder where rendered recipes are kept.</summary>
    public const string CacheFolder = "rendered-audio";

    /// <summary>The host's library: a service if one was set (tests), else the shared one of its content folder.</summary>
    internal static AudioClipLibrary ForHost(GameHost host) =>
        host.GetOrAddService(static h => LoadShared(h.Paths.ContentPath, h.Paths.TemporaryCachePath));

    public IReadOnlyDictionary<string, AudioClip> Sounds => _sounds;
    public IReadOnlyDictionary<string, AudioClip> Music => _music;

    /// <summary>Recipes that failed to render (already logged when they were loaded).</summary>
    public IReadOnlyList<string> Errors { get; }

    public AudioClip? GetSound(string name) => _sounds.GetValueOrDefault(name);
    public AudioClip? GetMusic(string name) => _music.GetValueOrDefault(name);
}
