using System.Runtime.CompilerServices;

namespace Pinhollow.Engine.Audio.Synth;

/// <summary>
/// Two-pole state-variable filter (trapezoidal form). Chosen because it stays stable while the
/// cutoff sweeps every sample, which the effect generator does a lot.
/// </summary>
internal struct StateVariableFilter
{
    float _ic1, _ic2, _a1, _a2, _a3, _k;

    public void SetCutoff(float cutoffHz, float resonance, int sampleRate)
    {
        var fc = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        var g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 2f - 2f * Math.Clamp(resonance, 0f, 0.95f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Runs one sample; returns the low-pass output and gives the high-pass one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x, out float high)
    {
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        high = x - _k * v1 - v2;
        return v2;
    }
}
