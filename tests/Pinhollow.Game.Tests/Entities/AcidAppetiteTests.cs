/*
 * Drops one acid onto a column of a coin, ice and rock, and checks that all three are destroyed
 * while the acid stays alive and active. The fixture supplies the floor, the spawning and the
 * clock.
 */
using System.Numerics;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Entities.Loot;

namespace Pinhollow.Game.Tests.Entities;

public sealed class AcidAppetiteTests : IDisposable
{
    readonly EntityFixture f = new();
    public void Dispose() => f.Dispose();

    [Fact]
    public void One_drop_of_acid_eats_a_stack_of_coin_ice_and_rock_and_is_not_used_up()
    {
        var coin = LootTemplates.coin(1).Instantiate(f.Host, new Vector2(0, 0.14f), 0f).GetComponent<LootController>()!;
        var ice = f.Spawn<IceController>(SubstanceTemplates.icePrefab, 0, 0.5f);
        var rock = f.Spawn<RockController>(SubstanceTemplates.rockPrefab, 0, 0.9f);
        // A second of settling lets the column rest before the acid arrives from above.
        f.Run(1);
        var acid = f.Acid(0, 1.6f);
        Assert.True(f.Host.RunUntil(() => rock.destroyed && ice.destroyed && coin.destroyed, 4, 0.02f),
            $"rock {rock.destroyed}, ice {ice.destroyed}, coin {coin.destroyed}");
        Assert.False(acid.destroyed);
        Assert.True(acid.SceneObject.ActiveInHierarchy);
    }
}
