using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Game.Tests.Entities;

public class ElectricityTests
{
    // Three electron zones side by side above the floor, at x = 0, 2, 4; the generator sits far to the left.
    static readonly (Vector2, Vector2)[] Chain =
        [(new(0, 0.5f), new(1.2f, 1f)), (new(2, 0.5f), new(1.2f, 1f)), (new(4, 0.5f), new(1.2f, 1f))];

    static PoolController pond(EntityFixture f, float x, float width) =>
        SubstanceTemplates.createPool(f.Scene, GameEntityType.WATER, new Vector2(x, 0), new Vector2(width, 0.5f));

    [Theory]
    // which electrons each pond touches (by x centre and width) → electrified ponds, live electrons
    [InlineData(new[] { 2f }, new[] { 0.8f }, new bool[] { false }, new[] { false, false, false })]        // only the second: no current
    [InlineData(new[] { 1f }, new[] { 2.5f }, new bool[] { true }, new[] { true, true, false })]           // first and second: third live but dry
    [InlineData(new[] { 1f, 4f }, new[] { 2.5f, 0.8f }, new bool[] { true, true }, new[] { true, true, true })]
    [InlineData(new[] { 4f }, new[] { 0.8f }, new bool[] { false }, new[] { false, false, false })]        // only the third: no current
    public void Current_flows_along_the_chain_only_as_far_as_each_electron_finds_water(
        float[] pondX, float[] pondWidth, bool[] pondElectrified, bool[] electronsLive)
    {
        using var f = new EntityFixture();
        var generator = SubstanceTemplates.createGenerator(f.Scene, new Vector2(-6, 0.4f), Chain);
        var ponds = pondX.Select((x, i) => pond(f, x, pondWidth[i])).ToArray();
        f.Run(1.2); // one charge
        Assert.Equal(pondElectrified, ponds.Select(p => p.electrified));
        Assert.Equal(electronsLive, generator.circuits[0].electrons.Select(e => e.electrified));
    }

    [Fact]
    public void Water_touching_a_live_and_a_later_dead_electron_ends_without_current()
    {
        using var f = new EntityFixture();
        // First electron dry-fed, second dry, third shares its pond with the first: live then dead in one charge.
        var zones = new (Vector2, Vector2)[] { (new(0, 0.5f), new(1f, 1f)), (new(3, 3f), new(1f, 1f)), (new(0.9f, 0.5f), new(1f, 1f)) };
        var generator = SubstanceTemplates.createGenerator(f.Scene, new Vector2(-6, 0.4f), zones);
        var p = pond(f, 0.4f, 1.5f);
        f.Run(1.2);
        Assert.False(p.electrified);
        Assert.Contains(p, generator.circuits[0].currentlyElectrifiedEntities);
    }

    [Fact]
    public void Drop_leaving_the_zone_loses_current_at_once_and_a_rock_breaks_the_generator()
    {
        using var f = new EntityFixture();
        var generator = SubstanceTemplates.createGenerator(f.Scene, new Vector2(-6, 0.4f), Chain);
        var drop = f.Water(0, 0.1f);
        var farPond = pond(f, 3f, 1.5f); // fed through the second electron, which the drop makes live
        f.Run(1.2);
        Assert.True(drop.electrified);
        Assert.True(drop.electricitySparks!.ActiveInHierarchy);

        drop.GetComponent<RigidBody>()!.SetPosition(new Vector2(8, 0.1f));
        f.Host.Step(2, 0.02f); // well before the next charge
        Assert.False(drop.electrified);
        Assert.False(drop.electricitySparks.ActiveInHierarchy);

        f.Run(1.0);
        Assert.False(farPond.electrified, "with the drop gone the second electron is dead");
        drop.GetComponent<RigidBody>()!.SetPosition(new Vector2(0, 0.1f));
        f.Run(1.0);
        Assert.True(farPond.electrified);
        f.Spawn<RockController>(SubstanceTemplates.rockPrefab, -6, 2.5f);
        f.Run(0.8);
        Assert.True(generator.destroyed);
        Assert.Equal("generator_broken", generator.spriteRenderer!.Sprite);
        Assert.False(farPond.electrified);
        Assert.All(generator.circuits[0].electrons, e => Assert.False(e.electrified));
        f.Run(2); // broken: no more charges
        Assert.False(farPond.electrified);
    }
}
