using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;

namespace Pinhollow.Levels.Tests;

/// <summary>Characters and pins underfoot, played from small fixture maps on the real physics.</summary>
public sealed class WalkingOverPinsTests
{
    static LevelReport play(string name)
    {
        using var simulation = LevelSimulation.create(Path.Combine(AppContext.BaseDirectory, "Fixtures", name + LevelMapReader.EXTENSION));
        return simulation.run(20);
    }

    [Fact]
    public void The_hero_walks_over_a_turned_down_gate_from_its_hub_end_to_the_exit()
    {
        // Turned down, the arm lies on the floor: the hero meets the bar's 0.22 m end at the hub first.
        var report = play("lowered_turnable_pin");
        Assert.True(report.outcome == LevelOutcome.Won, report.ToString());
    }

    [Fact]
    public void An_enemy_standing_on_a_pin_sets_out_along_its_path()
    {
        // The jelly starts on a pin bridging a pit and walks across onto the floor where the hero stands.
        var report = play("enemy_on_a_pin");
        Assert.True(report.outcome == LevelOutcome.Failed && report.deathReason == "ENEMY", report.ToString());
    }
}
