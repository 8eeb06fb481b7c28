using Pinhollow.Engine.Audio.Synth;

namespace Pinhollow.Engine.Audio;

/// <summary>A named piece of rendered audio that sources play. Immutable, so one clip can be shared by every host.</summary>
public sealed class AudioClip
{
    public AudioClip(PcmBuffer pcm) : this(pcm.Name, pcm)
    {
    }

    public AudioClip(string name, PcmBuffer pcm)
    {
        Name = name;
        Pcm = pcm;
    }

    public string Name { get; }
    public PcmBuffer Pcm { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Pcm.DurationSeconds;

    public int Samples => Pcm.Length;
    public int Frequency => Pcm.SampleRate;

    /// <summary>The recipe meant it to run end-to-start without a seam (music, hums).</summary>
    public bool IsLoopable => Pcm.IsLoop;

    /// <summary>A silent clip of the given length (tests, placeholders).</summary>
    public static AudioClip Silent(string name, double seconds, int sampleRate = PcmBuffer.DefaultSampleRate) =>
        new(name, new PcmBuffer(name, new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))], isLoop: false, sampleRate));

    public override string ToString() => Name;
}
