namespace Pinhollow.Engine.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>: every source routed here is attenuated by the group's exposed volume
/// parameter (decibels) and by its parent's.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, string? volumeParameter, AudioMixerGroup? parent)
    {
        AudioMixer = mixer;
        Name = name;
        VolumeParameter = volumeParameter;
        Parent = parent;
    }

    public AudioMixer AudioMixer { get; }
    public string Name { get; }

    /// <summary>Name of the exposed parameter that sets this group's attenuation; none for a fixed 0 dB group.</summary>
    public string? VolumeParameter { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Linear gain of this group and its ancestors (0 = silent, 1 = 0 dB).</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
            {
                if (g.VolumeParameter is { } p && g.AudioMixer.GetFloat(p, out var db)) gain *= AudioMixer.DecibelsToLinear(db);
            }
            return gain;
        }
    }

    public override string ToString() => Name;
}
