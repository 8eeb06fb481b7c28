using System.Runtime.CompilerServices;

namespace Pinhollow.Engine.Audio.Synth;

/// <summary>
/// Xorshift noise. Our own generator rather than System.Random so a seed gives the same
/// samples on every runtime, which keeps rendered sounds and their tests repeatable.
/// </summary>
internal struct NoiseSource
{
    uint _state;

    public NoiseSource(int seed)
    {
        // Spread small seeds over the state; zero is the one state xorshift cannot leave.
        _state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (_state == 0) _state = 0x6D2B79F5u;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (Next() + 1f) * 0.5f;
}
