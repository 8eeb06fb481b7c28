/*
 * Plays shipped levels to a win and compares the loot counter in the scene with the simulation's
 * report. It then steps the host on, so that coins still in flight can reach the counter.
 */
using Pinhollow.Puzzle.Entities.Loot;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;

namespace Pinhollow.Levels.Tests;

/// <summary>The level interface's loot counter, in a shipped level played to its end.</summary>
public sealed class LootCounterTests
{
    [Theory]
    [InlineData("1-1")]
    [InlineData("2-23")]
    public void The_counter_shows_what_the_hero_collected_and_every_coin_flew_to_it(string name)
    {
        using var simulation = LevelSimulation.create(Path.Combine(ShippedLevels.folder, name + LevelMapReader.EXTENSION));
        var report = simulation.run(ShippedLevelTests.MAX_SECONDS);
        var counter = simulation.host.Scenes.ActiveScene.FindFirst<LootCounterController>();
        Assert.NotNull(counter);
        Assert.True(report.outcome == LevelOutcome.Won, report.ToString());
        Assert.True(report.lootCollected > 0, report.ToString());
        Assert.Equal(report.lootCollected, counter.loot);
        Assert.Equal(report.lootCollected.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.text!.Text);
        // Without this, the checks below would also pass if no coin had ever taken off.
        Assert.True(counter.flightsStarted > 0);
        // The run stops at the win, when coins may still be in the air; these 60 frames let them
        // land.
        simulation.host.Step(60);
        Assert.Equal(0, counter.flyingCount); // every flight landed
        Assert.All(counter.flyingCoins, c => Assert.False(c.SceneObject.ActiveSelf));
    }
}
