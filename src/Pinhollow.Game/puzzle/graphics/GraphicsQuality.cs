using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Player;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// The quality level in force for a running game, and what it allows, for effects to read when they play:
/// how many particles, camera shake, glow, the blur behind panels. The scenes' graphics listeners apply the
/// profile's level here whenever it changes; applying also sets the host's particle share.
/// </summary>
public sealed class GraphicsQuality
{
    readonly GameHost _host;

    GraphicsQuality(GameHost host)
    {
        _host = host;
    }

    internal static GraphicsQuality ForHost(GameHost host) => host.GetOrAddService(static h => new GraphicsQuality(h));

    public GraphicsQualityEnum level { get; private set; } = GraphicsQualityEnum.STANDARD;

    /// <summary>Share of particles effects emit: all on high, about half on standard, a few on low.</summary>
    public float particleMultiplier => multiplierFor(level);

    public bool cameraShakeAllowed => level != GraphicsQualityEnum.LOW;

    /// <summary>Soft additive halos (lava light, live wires).</summary>
    public bool glowAllowed => level == GraphicsQualityEnum.HIGH;

    public bool blurAllowed => level != GraphicsQualityEnum.LOW;

    public static float multiplierFor(GraphicsQualityEnum level) => level switch
    {
        GraphicsQualityEnum.HIGH => 1f,
        GraphicsQualityEnum.STANDARD => 0.6f,
        _ => 0.3f,
    };

    public void apply(GraphicsQualityEnum newLevel)
    {
        level = newLevel;
        _host.ParticleBudget.Multiplier = particleMultiplier;
    }
}
