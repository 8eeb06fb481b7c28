/*
 * Plays PCM buffers through raylib, with one alias per playing instance. CreateSound registers the
 * sample data, Play takes an idle alias of that sound or loads a new one, and Stop or Update hands
 * a finished voice back to the idle list. Update has to run regularly, since it is what notices
 * that a sound has ended and what restarts loops. Sounds and voices draw their ids from one
 * counter.
 */
using Pinhollow.Engine.Audio;
using Pinhollow.Engine.Audio.Synth;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pinhollow.Backend.Raylib;

/// <summary>
/// The sound card through raylib. Each voice is a raylib sound alias (shares the sample data), so one sound can
/// play several times at once; idle aliases are reused. Loops are restarted from Update when they end.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    sealed class Voice
    {
        public int Id;
        public int SoundId;
        public Sound Alias;
        public bool Loop;
        public bool Active;
    }

    readonly Dictionary<int, Sound> _sounds = new();
    readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Finished voices that keep their alias loaded; Play searches here by SoundId before it loads
    /// another.
    /// </summary>
    readonly List<Voice> _idle = new();
    readonly List<int> _ended = new();
    int _nextId = 1;
    bool _paused;

    RaylibAudioDevice() { }

    /// <summary>Opens the default output; null when there is none (the caller falls back to silence).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        RL.InitAudioDevice();
        return RL.IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
    }

    /// <summary>
    /// The constructor is private and TryOpen calls it only once the device is ready, so an
    /// instance has an output from the start.
    /// </summary>
    public bool IsAvailable => true;

    public SoundHandle CreateSound(PcmBuffer pcm)
    {
        var data = pcm.ToPcm16();
        Sound sound;
        // The pin need only last for the load call, because raylib converts the samples into a
        // buffer of its own.
        fixed (byte* p = data)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)pcm.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            sound = RL.LoadSoundFromWave(wave);
        }
        var id = _nextId++;
        _sounds[id] = sound;
        return new SoundHandle(id);
    }

    public void DestroySound(SoundHandle sound)
    {
        if (!_sounds.Remove(sound.Id, out var s)) return;
        // Aliases point into the sound's sample data, so playing and idle ones must go before
        // UnloadSound. ToList makes a copy because the loop removes from the collection it
        // searches.
        foreach (var v in _voices.Values.Where(v => v.SoundId == sound.Id).ToList())
        {
            RL.StopSound(v.Alias);
            RL.UnloadSoundAlias(v.Alias);
            _voices.Remove(v.Id);
        }
        foreach (var v in _idle.Where(v => v.SoundId == sound.Id).ToList())
        {
            RL.UnloadSoundAlias(v.Alias);
            _idle.Remove(v);
        }
        RL.UnloadSound(s);
    }

    public VoiceHandle Play(SoundHandle sound, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        if (!_sounds.TryGetValue(sound.Id, out var s)) return default;
        Voice? voice = null;
        for (var i = 0; i < _idle.Count; i++)
        {
            if (_idle[i].SoundId != sound.Id) continue;
            voice = _idle[i];
            _idle.RemoveAt(i);
            break;
        }
        voice ??= new Voice { SoundId = sound.Id, Alias = RL.LoadSoundAlias(s) };
        // A reused voice gets a fresh id, so a handle kept from its earlier use no longer finds it
        // and cannot stop or change the new sound.
        voice.Id = _nextId++;
        voice.Loop = loop;
        voice.Active = true;
        RL.SetSoundVolume(voice.Alias, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(voice.Alias, MathF.Max(0.01f, pitch));
        RL.PlaySound(voice.Alias);
        _voices[voice.Id] = voice;
        return new VoiceHandle(voice.Id);
    }

    public void Stop(VoiceHandle voice)
    {
        if (!_voices.Remove(voice.Id, out var v)) return;
        RL.StopSound(v.Alias);
        v.Active = false;
        _idle.Add(v);
    }

    /// <summary>
    /// Tests membership, not raylib: a one-shot that has run out still counts as playing until the
    /// next Update, and a paused voice counts too.
    /// </summary>
    public bool IsPlaying(VoiceHandle voice) => _voices.ContainsKey(voice.Id);

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) RL.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) RL.SetSoundPitch(v.Alias, MathF.Max(0.01f, pitch));
    }

    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            if (paused) RL.PauseSound(v.Alias);
            else RL.ResumeSound(v.Alias);
        }
    }

    public void Update(float deltaTime)
    {
        // Raylib reports a paused sound as not playing, so without this return a pause would
        // retire one-shots and restart loops.
        if (_paused) return;
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (RL.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) RL.PlaySound(v.Alias);
            else _ended.Add(id);
        }
        // Ended ids are gathered first, so _voices is not changed while it is being enumerated.
        foreach (var id in _ended)
        {
            _voices.Remove(id, out var v);
            v!.Active = false;
            _idle.Add(v);
        }
    }

    public void Dispose()
    {
        // Aliases go before the sounds whose samples they share, and the device closes last. With
        // the collections cleared and the device checked, a second call does nothing.
        foreach (var v in _voices.Values) RL.UnloadSoundAlias(v.Alias);
        foreach (var v in _idle) RL.UnloadSoundAlias(v.Alias);
        foreach (var s in _sounds.Values) RL.UnloadSound(s);
        _voices.Clear();
        _idle.Clear();
        _sounds.Clear();
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
    }
}
