/*
 * Remembers each sound's name when it is created and adds that name to a list when it is played,
 * so a test can read what was heard without real audio.
 */
using Pinhollow.Engine.Audio;
using Pinhollow.Engine.Audio.Synth;

namespace Pinhollow.Game.Tests.Ads;

/// <summary>A sound card that counts what is played on it.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    /// <summary>
    /// Sounds and voices share this counter: create, play, create gives 1, 2, 3.
    /// </summary>
    int _next = 1;

    public List<string> played { get; } = new();
    readonly Dictionary<int, string> _names = new();

    public bool IsAvailable => true;

    public SoundHandle CreateSound(PcmBuffer pcm)
    {
        var id = _next++;
        _names[id] = pcm.Name;
        return new SoundHandle(id);
    }

    public void DestroySound(SoundHandle sound) => _names.Remove(sound.Id);

    public VoiceHandle Play(SoundHandle sound, float volume = 1, float pitch = 1, bool loop = false)
    {
        // A destroyed or unknown sound has no name left, so playing it throws.
        played.Add(_names[sound.Id]);
        return new VoiceHandle(_next++);
    }

    public void Stop(VoiceHandle voice) { }
    public bool IsPlaying(VoiceHandle voice) => false;
    public void SetVolume(VoiceHandle voice, float volume) { }
    public void SetPitch(VoiceHandle voice, float pitch) { }
    public void SetPaused(bool paused) { }
    public void Update(float deltaTime) { }
    public void Dispose() { }
}
