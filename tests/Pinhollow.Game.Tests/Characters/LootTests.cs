/*
 * Checks the two ways a coin can end, and the counter that adds up collected worths. A collected
 * coin raises its worth on the lootCollected channel and floats a label up before it is removed;
 * one destroyed by lava or acid raises nothing. A recorder on that channel keeps the worths in
 * order, so it has to be registered before the hero or the drop is set going.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Entities.Loot;

namespace Pinhollow.Game.Tests.Characters;

public sealed class LootTests : IDisposable
{
    readonly CharacterWorld w = new();
    public void Dispose() => w.Dispose();

    LootController coin(int worth, Vector2 at) =>
        LootTemplates.coin(worth).Instantiate(w.host, at, 0f).GetComponent<LootController>()!;

    [Fact]
    public void The_hero_collects_each_coin_on_his_way_and_each_raises_its_own_worth()
    {
        w.floor(new Vector2(0, -0.5f), new Vector2(30, 1));
        var first = coin(5, new Vector2(2, 0.13f));
        var second = coin(3, new Vector2(4, 0.13f));
        var worths = new List<object?>();
        w.events.lootCollected.registerListener(new Recorder(worths));
        // The waypoint lies beyond both coins, so he walks on after the first.
        w.hero(new Vector2(0, 0.46f), w.path(new Vector2(6, 0.1f)));

        Assert.True(w.host.RunUntil(() => first.popUp, 3, 0.02f), "the hero never reached the first coin");
        Assert.Equal([5], worths);
        // Its collider goes at once; the label floats up for its duration and then the coin is removed.
        Assert.False(first.thisCollider!.Enabled);
        Assert.True(first.lootPopUp!.ActiveSelf);
        Assert.False(first.spriteRenderer!.SceneObject.ActiveSelf);
        // Kept now because the label's rise is measured from here after the coin is gone.
        var collectedAt = first.Transform.Position.Y;

        Assert.True(w.host.RunUntil(() => second.popUp, 3, 0.02f), "the hero never reached the second coin");
        Assert.Equal([5, 3], worths); // each coin's worth, not a running total
        // Long enough for the first coin's label to finish; the second was collected only just
        // now.
        w.host.RunFor(1.2, 0.02f);
        Assert.True(first.destroyed);
        Assert.False(first.lootPopUp.ActiveSelf);
        Assert.True(first.Transform.Position.Y > collectedAt + 0.5f, "the label did not float up");
        Assert.Contains("coin_clink", w.sounds.played);
    }

    [Theory]
    [InlineData("lava", true)]
    [InlineData("acid", false)]
    public void A_coin_under_a_falling_drop_of_lava_melts_and_of_acid_dissolves(string kind, bool steams)
    {
        w.floor(new Vector2(0, -0.5f), new Vector2(10, 1));
        var loot = coin(5, new Vector2(0, 0.13f));
        var worths = new List<object?>();
        w.events.lootCollected.registerListener(new Recorder(worths));
        // Lets the coin come to rest before the drop is let go above it.
        w.host.Step(10, 0.02f);
        var drop = kind == "lava" ? SubstanceTemplates.lavaDropPrefab : SubstanceTemplates.acidPrefab;
        drop.Instantiate(w.host, new Vector2(0, 1.5f), 0f);

        Assert.True(w.host.RunUntil(() => loot.destroyed, 2, 0.02f), "the drop never destroyed the coin");
        Assert.Empty(worths);
        Assert.False(loot.popUp);
        Assert.False(loot.thisCollider!.Enabled);
        Assert.False(loot.spriteRenderer!.SceneObject.ActiveSelf);
        // Both substances remove the coin in the same way; steam is what sets lava apart.
        Assert.Equal(steams, loot.steamController!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_loot_counter_adds_up_the_worths_it_hears_and_ignores_what_is_not_a_worth()
    {
        var label = new SceneObject("Count").AddComponent<Engine.Ui.TextLabel>();
        var counter = new SceneObject("LootCounter").AddComponent<LootCounterController>(c => c.text = label);
        // The counter gets a step to start up before the channel is raised.
        w.host.Step(1);
        w.events.lootCollected.raise(5);
        w.events.lootCollected.raise(3);
        // Called directly with a string, which is not taken for a number: the sum stays 5 + 3 = 8
        // and not 15.
        counter.countLoot("7", null, null);
        Assert.Equal(8, counter.loot);
        Assert.Equal("8", label.Text);
        counter.SceneObject.SetActive(false); // off the channel while disabled
        w.events.lootCollected.raise(5);
        Assert.Equal(8, counter.loot);
    }

    /// <summary>
    /// A raise without arguments is kept as null, so it would show up in a compared list instead of
    /// passing unnoticed.
    /// </summary>
    sealed class Recorder(List<object?> into) : Pinhollow.Sys.Events.IEventListener
    {
        public void respond() => into.Add(null);
        public void respond(object? param1, object? param2, object? param3) => into.Add(param1);
    }
}
