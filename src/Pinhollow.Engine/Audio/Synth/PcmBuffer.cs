/*
 * Holds one rendered mono sound and converts it for playback or export. The level figures are
 * worked out from the sample array on each read, so they follow changes to it but cost a full
 * pass. ToPcm16 makes the 16-bit data, and WriteWav puts a header in front of those same bytes.
 */
using System.Buffers.Binary;

namespace Pinhollow.Engine.Audio.Synth;

/// <summary>
/// Rendered mono audio: float samples in [-1, 1]. A looping buffer is meant to be played
/// end-to-start without a gap; its last sample runs straight into its first.
/// </summary>
public sealed class PcmBuffer
{
    public const int DefaultSampleRate = 44100;

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public bool IsLoop { get; }

    public PcmBuffer(string name, float[] samples, bool isLoop, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        // The array is kept, not copied, so a caller that goes on writing to it changes this
        // buffer.
        Samples = samples;
        IsLoop = isLoop;
        SampleRate = sampleRate;
    }

    public int Length => Samples.Length;
    public double DurationSeconds => (double)Samples.Length / SampleRate;

    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var s in Samples) peak = Math.Max(peak, Math.Abs(s));
            return peak;
        }
    }

    public float Rms
    {
        get
        {
            // An empty buffer would otherwise divide zero by zero and give NaN.
            if (Samples.Length == 0) return 0f;
            double sum = 0;
            foreach (var s in Samples) sum += (double)s * s;
            return (float)Math.Sqrt(sum / Samples.Length);
        }
    }

    public float Mean
    {
        get
        {
            if (Samples.Length == 0) return 0f;
            double sum = 0;
            foreach (var s in Samples) sum += s;
            return (float)(sum / Samples.Length);
        }
    }

    /// <summary>Signed 16-bit little-endian samples, the form the audio device takes.</summary>
    public byte[] ToPcm16()
    {
        var bytes = new byte[Samples.Length * 2];
        for (var i = 0; i < Samples.Length; i++)
        {
            // Clamping comes first because a value beyond full scale would not fit a short.
            // Scaling by 32767 keeps both sides symmetric: -1 becomes -32767, and 0.5 becomes
            // 16384.
            var v = (short)Math.Round(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), v);
        }
        return bytes;
    }

    /// <summary>Writes a 16-bit mono WAV file (for listening and measuring outside the game).</summary>
    public void WriteWav(string path)
    {
        var data = ToPcm16();
        using var stream = File.Create(path);
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own tag and size field, hence 36, the 44 header bytes less
        // 8.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + data.Length);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], SampleRate);
        // Bytes per second: one channel of two-byte samples, so 44100 Hz gives 88200. This and the
        // block size below must change with the sample format.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], data.Length);
        stream.Write(header);
        stream.Write(data);
    }
}
