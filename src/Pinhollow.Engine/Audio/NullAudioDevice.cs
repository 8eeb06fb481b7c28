/*
 * Simulates voice lifetimes with two dictionaries: sound id to length in seconds, and voice id to
 * a countdown. CreateSound has to come before Play, which copies the sound's length into a new
 * voice. Update then counts that voice down and removes it at zero, and IsPlaying merely asks
 * whether the entry still exists. Time moves on only through Update, so between calls a voice
 * stays until Stop or Dispose.
 */
using Pinhollow.Engine.Audio.Synth;

namespace Pinhollow.Engine.Audio;

/// <summary>
/// The silent device (headless runs, no sound card). It keeps time honestly: a voice is "playing" until its length
/// (divided by pitch) has passed in <see cref="Update"/>, and a looping voice until it is stopped, so the audio
/// manager's pool rules behave as with a real card.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    struct Voice
    {
        /// <summary>
        /// Seconds of Update time left, with the starting pitch already divided in.
        /// </summary>
        public double Remaining;
        public double Length;
        public bool Loop;
        public float Pitch;
        public float Volume;
    }

    readonly Dictionary<int, double> _soundLengths = new();
    readonly Dictionary<int, Voice> _voices = new();
    readonly List<int> _finished = new();
    /// <summary>
    /// Shared by sounds and voices. Starting at 1 keeps 0 free for the default handle, which means
    /// "none".
    /// </summary>
    int _nextId = 1;
    bool _paused;

    public bool IsAvailable => false;
    public int LiveVoices => _voices.Count;

    public SoundHandle CreateSound(PcmBuffer pcm)
    {
        var id = _nextId++;
        _soundLengths[id] = pcm.DurationSeconds;
        return new SoundHandle(id);
    }

    /// <summary>
    /// Voices already started carry on, because each holds its own copy of the length; later Play
    /// calls with this handle return the default handle.
    /// </summary>
    public void DestroySound(SoundHandle sound) => _soundLengths.Remove(sound.Id);

    public VoiceHandle Play(SoundHandle sound, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        if (!_soundLengths.TryGetValue(sound.Id, out var length)) return default;
        var id = _nextId++;
        // The floor keeps the division below finite and positive for a zero, negative or NaN
        // pitch. A 2 s sound at pitch 0.5 gets 4 s.
        pitch = pitch > 0.01f ? pitch : 0.01f;
        _voices[id] = new Voice { Remaining = length / pitch, Length = length, Loop = loop, Pitch = pitch, Volume = volume };
        return new VoiceHandle(id);
    }

    public void Stop(VoiceHandle voice) => _voices.Remove(voice.Id);
    public bool IsPlaying(VoiceHandle voice) => _voices.ContainsKey(voice.Id);

    public float GetVolume(VoiceHandle voice) => _voices.TryGetValue(voice.Id, out var v) ? v.Volume : 0f;

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) _voices[voice.Id] = v with { Volume = volume };
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (_voices.TryGetValue(voice.Id, out var v)) _voices[voice.Id] = v with { Pitch = pitch > 0.01f ? pitch : 0.01f };
    }

    public void SetPaused(bool paused) => _paused = paused;

    public void Update(float deltaTime)
    {
        if (_paused || deltaTime <= 0f) return;
        // Despite its name this list takes a snapshot of all voice ids, since the loop below
        // writes to and removes from the dictionary it would otherwise be enumerating.
        _finished.Clear();
        foreach (var id in _voices.Keys) _finished.Add(id);
        foreach (var id in _finished)
        {
            var v = _voices[id];
            if (v.Loop) continue;
            var left = v.Remaining - deltaTime;
            if (left <= 0) _voices.Remove(id);
            else _voices[id] = v with { Remaining = left };
        }
    }

    public void Dispose()
    {
        _voices.Clear();
        _soundLengths.Clear();
    }
}
