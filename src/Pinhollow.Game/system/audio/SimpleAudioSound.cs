using Pinhollow.Engine.Audio;
using Pinhollow.Engine.Platform;

namespace Pinhollow.Sys.Audio;

/// <summary>Plays one of its clips, picked at random, with a volume and a pitch drawn from its ranges.</summary>
public sealed class SimpleAudioSound : AudioSound
{
    public override void Play(AudioSource source) => Play(source, pitch.value);

    public override void Play(AudioSource source, float pitch)
    {
        if (clips.Length == 0) return;
        currentClip = clips[SharedRandom.Range(0, clips.Length)];
        source.Clip = currentClip;
        source.Volume = volume.value;
        source.Pitch = pitch;
        source.Play();
    }
}
