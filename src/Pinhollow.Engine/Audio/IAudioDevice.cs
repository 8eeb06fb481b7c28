using Pinhollow.Engine.Audio.Synth;

namespace Pinhollow.Engine.Audio;

/// <summary>
/// The sound card, as small as the mixer needs: upload PCM, start a voice with volume (0..1 linear), pitch
/// (1 = as recorded) and loop, change or stop it, ask whether it still plays. <see cref="Update"/> runs once per frame
/// (from <c>GameHost.FrameEnded</c>). Without a sound card the game uses <see cref="NullAudioDevice"/>.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for the silent device: voices report as playing for their length but nothing is heard.</summary>
    bool IsAvailable { get; }

    SoundHandle CreateSound(PcmBuffer pcm);
    void DestroySound(SoundHandle sound);

    VoiceHandle Play(SoundHandle sound, float volume = 1f, float pitch = 1f, bool loop = false);
    void Stop(VoiceHandle voice);
    bool IsPlaying(VoiceHandle voice);
    void SetVolume(VoiceHandle voice, float volume);
    void SetPitch(VoiceHandle voice, float pitch);

    /// <summary>Pause or resume every voice (the application lost focus, an advert is showing).</summary>
    void SetPaused(bool paused);

    void Update(float deltaTime);
}
