using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Audio;

/// <summary>
/// Plays clips through the host's <see cref="AudioSystem"/>. Whether it is playing follows its own playback clock:
/// real (unscaled) time × pitch, so a source ends after its clip's length divided by its pitch whatever the device,
/// the silent one included, and a looping source plays until it is stopped. Pausing the game clock does not stop it.
/// </summary>
public sealed class AudioSource : Component
{
    internal sealed class Playback
    {
        public required AudioClip Clip;
        public required bool OneShot;
        public float VolumeScale = 1f;
        public bool Loop;
        public double Position;
        public VoiceHandle Voice;
        public IAudioDevice? Device;
        public float SentVolume = float.NaN;
        public float SentPitch = float.NaN;
    }

    public const float MinPitch = 0.01f;
    public const float MaxPitch = 4f;

    Playback? _main;
    Playback? _spareMain;
    readonly List<Playback> _shots = new();
    float _volume = 1f;
    float _pitch = 1f;
    AudioSystem? _system;

    /// <summary>The clip <see cref="Play"/> starts; changing it does not touch what is already playing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Linear volume, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (1 = as recorded); also how fast the source's clip runs out.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it: it keeps time and still reports playing.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts <see cref="Clip"/> when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>The clip started by <see cref="Play"/>, or one-shots, are still sounding.</summary>
    public bool IsPlaying => _main is not null || _shots.Count > 0;

    /// <summary>Seconds into the clip started by <see cref="Play"/> (0 when it is not playing).</summary>
    public float Time => _main is null ? 0f : (float)_main.Position;

    /// <summary>What the device hears from this source now: volume × mute × the mixer groups' gain.</summary>
    public float EffectiveVolume => Mute ? 0f : _volume * (OutputAudioMixerGroup?.Gain ?? 1f);

    internal Playback? MainPlayback => _main;
    internal List<Playback> OneShots => _shots;

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing what <see cref="Play"/> started before.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null || IsDestroyed) return;
        // The source's one main playback is reused: a sound played again and again allocates nothing. Nothing
        // else keeps it once stopped (the system reaches playbacks through their source).
        var main = _spareMain ??= new Playback { Clip = Clip, OneShot = false };
        main.Clip = Clip;
        main.OneShot = false;
        main.VolumeScale = 1f;
        main.Loop = Loop;
        main.Position = 0;
        main.Voice = default;
        main.Device = null;
        main.SentVolume = float.NaN;
        main.SentPitch = float.NaN;
        _main = main;
        System.Started(this, _main);
    }

    /// <summary>Plays a clip over whatever plays already; it does not loop and <see cref="Stop"/> ends it too.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || IsDestroyed) return;
        var shot = new Playback { Clip = clip, OneShot = true, VolumeScale = Math.Clamp(volumeScale, 0f, 1f) };
        _shots.Add(shot);
        System.Started(this, shot);
    }

    /// <summary>Stops everything this source plays.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var shot in _shots) AudioSystem.StopVoice(shot);
        _shots.Clear();
    }

    void StopMain()
    {
        if (_main is null) return;
        AudioSystem.StopVoice(_main);
        _main = null;
    }

    AudioSystem System => _system ??= Host.Audio;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>Moves the playback clocks on by <paramref name="realSeconds"/> and drops what has run out.</summary>
    internal void Advance(double realSeconds)
    {
        if (_main is { } main)
        {
            main.Loop = Loop;
            if (AdvancePlayback(main, realSeconds)) StopMain();
        }
        for (var i = _shots.Count - 1; i >= 0; i--)
        {
            if (!AdvancePlayback(_shots[i], realSeconds)) continue;
            AudioSystem.StopVoice(_shots[i]);
            _shots.RemoveAt(i);
        }
    }

    // True when the playback has reached its end.
    bool AdvancePlayback(Playback p, double realSeconds)
    {
        var length = p.Clip.Pcm.DurationSeconds;
        p.Position += realSeconds * _pitch;
        if (p.Position < length) return false;
        if (!p.Loop || length <= 0) return true;
        p.Position %= length;
        System.Wrapped(p);
        return false;
    }
}
