using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>The liquid bodies alive in a host, so the liquid pass need not search the scene every frame.</summary>
public sealed class LiquidRegistry
{
    public readonly List<LiquidBody> bodies = new();

    internal static LiquidRegistry ForHost(GameHost host) => host.GetOrAddService(static _ => new LiquidRegistry());
}
