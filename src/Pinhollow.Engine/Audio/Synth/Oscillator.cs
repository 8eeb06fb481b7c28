using System.Runtime.CompilerServices;

namespace Pinhollow.Engine.Audio.Synth;

/// <summary>One band-limited-ish oscillator; shared by the effect generator and the music voices.</summary>
internal struct Oscillator
{
    const int SineSize = 2048;
    // Interpolated table: within 1e-6 of the real sine and several times cheaper per sample.
    static readonly float[] SineTable = BuildSine();

    public double Phase;
    float _noiseValue;
    double _noisePhase;
    NoiseSource _noise;

    public Oscillator(int seed)
    {
        Phase = 0;
        _noisePhase = 0;
        _noise = new NoiseSource(seed);
        _noiseValue = _noise.Next();
    }

    /// <summary>Next sample at <paramref name="freq"/> Hz. Noise is sample-and-hold at 16 values per period,
    /// so its pitch moves with the frequency (low = rumble, high = hiss).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(Waveform wave, double freq, float duty, int sampleRate)
    {
        var dt = freq / sampleRate;
        if (dt > 0.49) dt = 0.49;
        var p = Phase;
        float s;
        switch (wave)
        {
            case Waveform.Square:
            {
                var d = Math.Clamp(duty, 0.02f, 0.98f);
                s = p < d ? 1f : -1f;
                s += PolyBlep(p, dt);
                var q = p - d;
                if (q < 0) q += 1;
                s -= PolyBlep(q, dt);
                // Centre it: a narrow pulse carries a DC offset of 2d-1.
                s -= 2f * d - 1f;
                break;
            }
            case Waveform.Saw:
                s = (float)(2 * p - 1) - PolyBlep(p, dt);
                break;
            case Waveform.Sine:
            {
                var x = p * SineSize; // in double: a float would round 0.99999 up to the table's end
                var k = (int)x;
                s = SineTable[k] + (SineTable[k + 1] - SineTable[k]) * (float)(x - k);
                break;
            }
            case Waveform.Triangle:
                s = (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
                break;
            default:
                _noisePhase += dt * 16;
                if (_noisePhase >= 1)
                {
                    _noisePhase -= Math.Floor(_noisePhase);
                    _noiseValue = _noise.Next();
                }
                s = _noiseValue;
                break;
        }
        p += dt;
        if (p >= 1) p -= 1;
        Phase = p;
        return s;
    }

    static float[] BuildSine()
    {
        var table = new float[SineSize + 1];
        for (var i = 0; i <= SineSize; i++) table[i] = MathF.Sin(2 * MathF.PI * i / SineSize);
        return table;
    }

    /// <summary>Noise sample without pitch (plain white noise).</summary>
    public float White() => _noise.Next();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            var x = t / dt;
            return (float)(x + x - x * x - 1);
        }
        if (t > 1 - dt)
        {
            var x = (t - 1) / dt;
            return (float)(x * x + x + x + 1);
        }
        return 0f;
    }
}
