using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Sandbox;

namespace Pinhollow.Game.Tests.Entities;

public class SandboxLiquidsTests
{
    [Fact]
    public void Sandbox_pours_reacts_fills_and_electrifies()
    {
        using var host = new GameHost { RethrowComponentExceptions = true };
        SandboxScenes.register(host.Scenes);
        host.Scenes.LoadSceneNow(SandboxScenes.LIQUIDS);
        var scene = host.Scenes.ActiveScene;
        var pools = new List<PoolController>();
        scene.FindComponents(pools);
        var waterPool = pools.Single(p => p.type == GameEntityType.WATER);
        var lavaPool = pools.Single(p => p.type == GameEntityType.LAVA);

        // Lava and acid meet in the tray: a toxic gas puff appears (puffs clean themselves up later).
        Assert.True(host.RunUntil(() => scene.RootObjects.Any(o => o.Name == "ToxicGas"), 6.0));
        host.RunFor(8.0 - host.Clock.UnscaledTime);

        var all = new List<GameEntityController>();
        scene.FindComponents(all, includeInactive: true);
        // Water on the lava pool steams away and leaves rocks (the pool itself is deep enough to last).
        Assert.True(lavaPool.Enabled);
        Assert.Contains(all.OfType<RockController>(), r => r.SceneObject.ActiveInHierarchy && !r.destroyed && r.SceneObject.Transform.Parent is null);
        Assert.Contains(all.OfType<WaterDropController>(), w => w.destroyed && w.steam is not null && w.steam.startTime > 0);
        Assert.Contains(all.OfType<AcidDropController>(), a => a.destroyed);
        Assert.True(waterPool.volume > 10f, "the bottom pool filled");
        Assert.True(waterPool.electrified, "the circuit electrified the pool");
    }
}
