using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Rendering;

/// <summary>
/// One host-wide share of particles: every <see cref="ParticleSystem"/> scales its emission rate and its bursts by
/// <see cref="Multiplier"/>, so a game can thin all its effects out at once (weaker graphics settings) without each
/// effect knowing about it. Calls to <see cref="ParticleSystem.Emit"/> are taken as given.
/// </summary>
public sealed class ParticleBudget
{
    float _multiplier = 1f;

    internal static ParticleBudget ForHost(GameHost host) => host.GetOrAddService(static _ => new ParticleBudget());

    /// <summary>Share of particles emitted, 0 to 1.</summary>
    public float Multiplier
    {
        get => _multiplier;
        set => _multiplier = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A burst of <paramref name="count"/> at this share: never less than one while the share is above 0.</summary>
    public int ScaleBurst(int count)
    {
        if (count <= 0 || _multiplier <= 0f) return 0;
        return Math.Max(1, (int)MathF.Round(count * _multiplier));
    }
}
