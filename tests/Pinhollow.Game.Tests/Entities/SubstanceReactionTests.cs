/*
 * Lets drops meet each other and pools in the running physics and checks what each meeting leaves:
 * steam, rock, gas, changed volumes or a changed substance. Each test builds its own
 * EntityFixture, places the entities, advances time with Run or RunUntil and then reads their
 * state. Drops stay readable after they have reacted, which is why the tests look at flags and at
 * the activity of child objects. The last test skips the collisions and calls the reaction
 * operations on the manager directly.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Game.Tests.Entities;

public class SubstanceReactionTests
{
    [Fact]
    public void Water_poured_on_lava_makes_steam_and_rock()
    {
        using var f = new EntityFixture();
        // The lava starts just above the floor and the water well above it, so the water is the
        // one that falls in.
        var lava = f.Lava(0, 0.1f);
        var water = f.Water(0.02f, 1.5f);
        f.Run(1.0);

        Assert.True(water.destroyed);
        Assert.True(water.steam!.SceneObject.ActiveInHierarchy, "the water's own steam rises");
        Assert.False(water.sprite!.ActiveInHierarchy);
        // The lava drop became its rock: lava hidden and inert, a live ROCK entity in its place.
        Assert.False(lava.Enabled);
        Assert.False(lava.sprite!.ActiveInHierarchy);
        var rock = lava.rock!;
        Assert.True(rock.SceneObject.ActiveInHierarchy);
        Assert.Equal(GameEntityType.ROCK, rock.type);
        Assert.False(rock.destroyed);
        // The lava drop has a steam object of its own, but it stays inactive here; the pool test
        // below covers the case where it rises.
        Assert.False(lava.steam!.SceneObject.ActiveInHierarchy, "a lava drop meeting a water drop does not steam");
        Assert.InRange(rock.Transform.Position.Y, 0f, 0.3f); // it rests on the floor
    }

    [Fact]
    public void Lava_into_a_water_pool_lowers_it_and_five_drain_it()
    {
        using var f = new EntityFixture();
        var pool = SubstanceTemplates.createPool(f.Scene, GameEntityType.WATER, new Vector2(0, 0), new Vector2(4, 1), volume: 10f);
        var first = f.Lava(0, 2f);
        f.Run(1.0);
        // Its rock then rests on the surface without meeting the pool again as the surface moves.
        Assert.Equal(8f, pool.volume, 3);
        // The scale follows the volume: one lava drop takes 2 of the 10 units, and 8 / 10 gives
        // 0.8.
        Assert.Equal(0.8f, pool.scale, 3);
        Assert.True(first.rock!.SceneObject.ActiveInHierarchy);
        Assert.True(first.steam!.SceneObject.ActiveInHierarchy, "lava that falls into a pool steams");

        // Four more drops at x = -1.5, -0.5, 0.5 and 1.5, clear of the first rock at x = 0, take 2
        // units each: 8 - 4 * 2 = 0.
        for (var i = 0; i < 4; i++)
        {
            f.Lava(-1.5f + i, 2f);
            f.Run(0.6);
        }
        Assert.Equal(0f, pool.volume, 3);
        // The collider is checked only after a further 20 s, not at the moment the volume reaches
        // zero.
        f.Run(20);
        Assert.False(pool.GetComponent<Collider>()!.Enabled, "a drained pool is nothing to meet");
    }

    [Fact]
    public void Acid_into_a_water_pool_turns_it_into_an_acid_pool()
    {
        using var f = new EntityFixture();
        var pool = SubstanceTemplates.createPool(f.Scene, GameEntityType.WATER, new Vector2(0, 0), new Vector2(4, 1), volume: 10f);
        var acid = f.Acid(0, 2f);
        f.Run(1.0);
        Assert.True(acid.destroyed);
        Assert.Equal(GameEntityType.ACID, pool.type);
        Assert.Equal(GameLayers.Acid, pool.SceneObject.Layer);
        // The acid drop adds 0.2 to the pool, whereas a lava drop takes 2 away. The pool object
        // stays the same while its type and layer change together.
        Assert.Equal(10.2f, pool.volume, 3);

        // From now on it reacts as acid: a water drop falling in becomes a new acid drop.
        var water = f.Water(1f, 2f);
        // Counted while the water is still falling, so the difference after the run is the one
        // drop the reaction makes.
        var acidBefore = f.All<AcidDropController>().Count;
        f.Run(1.0);
        Assert.True(water.destroyed);
        Assert.Equal(acidBefore + 1, f.All<AcidDropController>().Count);
    }

    [Fact]
    public void Full_pool_keeps_absorbed_drops_and_lets_them_out_at_its_emitters()
    {
        using var f = new EntityFixture();
        var emitter = f.Scene.CreateObject("Emitter");
        emitter.Transform.Position = new Vector2(6, 3);
        // With a maximum scale of 1 the pool is full from the start at volume 10, so whatever it
        // absorbs has to leave through the emitter at x = 6.
        var pool = SubstanceTemplates.createPool(f.Scene, GameEntityType.WATER, new Vector2(0, 0), new Vector2(4, 1),
            volume: 10f, maxScale: 1f, emitters: [emitter.Transform]);
        var drop = f.Water(0, 2f);
        var released = false;
        var volumes = new List<float>();
        // The condition also works as a sampler: it notes the volume at every check until the drop
        // is out. The pool ends at x = 2, so x > 5 can only mean that the drop was moved to the
        // emitter.
        f.Host.RunUntil(() =>
        {
            volumes.Add(pool.volume);
            released = !drop.destroyed && drop.Transform.Position.X > 5f;
            return released;
        }, 2.0);
        Assert.True(released, "the drop came out at the emitter");
        Assert.All(volumes, v => Assert.Equal(10f, v)); // a full pool does not rise
        // Nothing may be left waiting once the drop is out. The same drop object is used again, so
        // it must be enabled and falling from just below the emitter's height of 3.
        Assert.Empty(pool.emitOnOverflow);
        Assert.True(drop.Enabled);
        Assert.False(drop.electricitySparks!.ActiveInHierarchy);
        Assert.InRange(drop.Transform.Position.Y, 2.5f, 3.05f);
        Assert.True(drop.GetComponent<RigidBody>()!.Velocity.Y < 0f);
    }

    [Theory]
    [InlineData("water", "acid", 2, 0)]   // the water becomes a second acid drop; the acid is unchanged
    [InlineData("lava", "acid", 0, 1)]    // both destroyed; the acid leaves toxic gas
    [InlineData("water", "water", 2, 0)]  // nothing happens to either
    public void Drop_meetings(string top, string bottom, int aliveDrops, int toxicPuffs)
    {
        using var f = new EntityFixture();
        GameEntityController make(string kind, float y) => kind switch
        {
            "water" => f.Water(0, y),
            "lava" => f.Lava(0, y),
            _ => f.Acid(0, y),
        };
        // The bottom drop is made first, at the same x, and the top one falls on it from 1.2.
        make(bottom, 0.1f);
        make(top, 1.2f);
        f.Run(1.0);
        // The "or" joins types inside the pattern, so the destroyed and Enabled conditions hold
        // for all three kinds of drop.
        var alive = f.All<GameEntityController>().Count(e => e is WaterDropController or LavaDropController or AcidDropController && !e.destroyed && e.Enabled);
        Assert.Equal(aliveDrops, alive);
        Assert.Equal(toxicPuffs, f.All<AutoDestructionController>().Count);
    }

    [Fact]
    public void Reaction_operations_rotate_only_rocks_and_electrify_once()
    {
        using var f = new EntityFixture();
        var rock = f.Manager.createRock(new Vector2(3, 3), f.Host)!;
        // Equal to its own rounding means a whole number of degrees.
        Assert.Equal(rock.Transform.Rotation, MathF.Round(rock.Transform.Rotation));
        Assert.InRange(rock.Transform.Rotation, 0f, 359f);
        Assert.Equal(0f, f.Manager.createToxicGas(new Vector2(1, 1), f.Host)!.Transform.Rotation);

        var water = f.Water(-3, 0.1f);
        f.Run(0.1);
        f.Manager.electrifyLiquid(water);
        // The repeated call meets a drop that is already electrified and must leave it so; the
        // repeated deelectrifyLiquid below does the same for the off state.
        f.Manager.electrifyLiquid(water);
        Assert.True(water.electrified);
        Assert.True(water.electricitySparks!.ActiveInHierarchy);
        f.Manager.deelectrifyLiquid(water);
        f.Manager.deelectrifyLiquid(water);
        Assert.False(water.electricitySparks.ActiveInHierarchy);
    }
}
