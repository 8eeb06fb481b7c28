using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;

namespace Pinhollow.Levels.Tests;

/// <summary>A level is a puzzle, not a dice roll: the same moves give the same run.</summary>
public sealed class ReplayabilityTests
{
    // Levels where water meets lava (rocks spawn at random turns), gas rises and pools overflow.
    [Theory]
    [InlineData("1-2")]
    [InlineData("1-6")]
    [InlineData("2-8")]
    public void The_same_moves_play_the_same_run(string name)
    {
        var file = Path.Combine(ShippedLevels.folder, name + LevelMapReader.EXTENSION);
        string run()
        {
            using var simulation = LevelSimulation.create(file);
            return simulation.run(ShippedLevelTests.MAX_SECONDS).toJson();
        }
        Assert.Equal(run(), run());
    }
}
