using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Audio;

/// <summary>
/// The host's audio: keeps every playing <see cref="AudioSource"/>, moves their playback clocks on with real time at
/// the end of each frame, and forwards their voices, volumes (through the mixer groups) and pitches to the host's
/// <see cref="IAudioDevice"/>. Without a device service it uses its own silent one, which it also updates; the
/// backend updates the device it registers.
/// </summary>
public sealed class AudioSystem
{
    readonly GameHost _host;
    readonly List<AudioSource> _active = new();
    readonly List<AudioSource> _scratch = new();
    readonly Dictionary<AudioClip, SoundHandle> _uploaded = new(ReferenceEqualityComparer.Instance);
    IAudioDevice? _uploadedFor;
    NullAudioDevice? _fallback;

    AudioSystem(GameHost host)
    {
        _host = host;
        host.FrameEnded += OnFrameEnded;
    }

    internal static AudioSystem ForHost(GameHost host) => host.GetOrAddService(static h => new AudioSystem(h));

    /// <summary>The device voices go to now: the host's service, or the system's own silent one.</summary>
    public IAudioDevice Device => _host.AudioDevice ?? (_fallback ??= new NullAudioDevice());

    /// <summary>Sources with something playing.</summary>
    public int ActiveSourceCount => _active.Count;

    void OnFrameEnded(GameHost host) => Advance(host.Clock.UnscaledDeltaTime);

    /// <summary>One mixer pass: clocks on by <paramref name="realSeconds"/>, ended sources dropped, voices brought up to date.</summary>
    public void Advance(float realSeconds)
    {
        var device = CurrentDevice();
        _scratch.Clear();
        _scratch.AddRange(_active);
        foreach (var source in _scratch)
        {
            if (source.IsDestroyed)
            {
                source.Stop();
                _active.Remove(source);
                continue;
            }
            if (realSeconds > 0f) source.Advance(realSeconds);
            if (!source.IsPlaying)
            {
                _active.Remove(source);
                continue;
            }
            var volume = source.EffectiveVolume;
            if (source.MainPlayback is { } main) Forward(device, main, volume, source.Pitch);
            foreach (var shot in source.OneShots) Forward(device, shot, volume * shot.VolumeScale, source.Pitch);
        }
        if (device == _fallback) _fallback.Update(realSeconds);
    }

    internal void Started(AudioSource source, AudioSource.Playback playback)
    {
        if (!_active.Contains(source)) _active.Add(source);
        var device = CurrentDevice();
        var volume = source.EffectiveVolume * playback.VolumeScale;
        StartVoice(device, playback, volume, source.Pitch);
    }

    // A looping playback came round to its start; a device whose voice ran out (loop switched on late) gets a new one.
    internal void Wrapped(AudioSource.Playback playback)
    {
        var device = CurrentDevice();
        if (playback.Device == device && playback.Voice.IsValid && !device.IsPlaying(playback.Voice))
        {
            playback.Voice = default;
            playback.Device = null;
        }
    }

    internal static void StopVoice(AudioSource.Playback playback)
    {
        if (playback.Device is { } device && playback.Voice.IsValid) device.Stop(playback.Voice);
        playback.Voice = default;
        playback.Device = null;
    }

    void Forward(IAudioDevice device, AudioSource.Playback p, float volume, float pitch)
    {
        if (p.Device != device || !p.Voice.IsValid)
        {
            // A voice lost with its device (the backend swapped it): loops carry on from the top, one-shots stay quiet.
            if (p.Loop) StartVoice(device, p, volume, pitch);
            return;
        }
        if (MathF.Abs(p.SentVolume - volume) > 1e-4f)
        {
            device.SetVolume(p.Voice, volume);
            p.SentVolume = volume;
        }
        if (MathF.Abs(p.SentPitch - pitch) > 1e-4f)
        {
            device.SetPitch(p.Voice, pitch);
            p.SentPitch = pitch;
        }
    }

    void StartVoice(IAudioDevice device, AudioSource.Playback p, float volume, float pitch)
    {
        var sound = SoundFor(device, p.Clip);
        p.Voice = sound.IsValid ? device.Play(sound, volume, pitch, p.Loop) : default;
        p.Device = p.Voice.IsValid ? device : null;
        p.SentVolume = volume;
        p.SentPitch = pitch;
    }

    SoundHandle SoundFor(IAudioDevice device, AudioClip clip)
    {
        if (!_uploaded.TryGetValue(clip, out var handle))
        {
            handle = device.CreateSound(clip.Pcm);
            _uploaded[clip] = handle;
        }
        return handle;
    }

    // Handles belong to one device; when the host's device changes, the old uploads and voices are forgotten.
    IAudioDevice CurrentDevice()
    {
        var device = Device;
        if (device == _uploadedFor) return device;
        _uploaded.Clear();
        _uploadedFor = device;
        foreach (var source in _active)
        {
            if (source.MainPlayback is { } main) { main.Voice = default; main.Device = null; }
            foreach (var shot in source.OneShots) { shot.Voice = default; shot.Device = null; }
        }
        return device;
    }
}
