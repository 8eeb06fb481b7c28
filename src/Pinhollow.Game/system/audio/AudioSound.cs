using Pinhollow.Engine.Audio;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Sys.Audio;

/// <summary>
/// A sound as the game names it: one or more clips (variants) and the ranges its volume and pitch are drawn from.
/// Shared by every component that plays it; <see cref="currentClip"/> is the clip the last play chose.
/// </summary>
public abstract class AudioSound
{
    /// <summary>The asset's name in content/audio_sounds.json (for messages).</summary>
    public string name = "";

    public AudioClip[] clips = [];
    public RandomFloat volume = new(1f, 1f);
    public RandomFloat pitch = new(1f, 1f);
    public AudioClip? currentClip;

    public abstract void Play(AudioSource source);

    public abstract void Play(AudioSource source, float pitch);

    public override string ToString() => name;
}
