using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;

namespace Pinhollow.Levels.Tests;

/// <summary>
/// Maps laid out at the first scale (10 m × 12 m, thin walls), kept as a designer made them: the game must still
/// load them and their solutions must still win, however the shipped levels are drawn now.
/// </summary>
public sealed class OldScaleMapTests
{
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "old-scale");

    public static TheoryData<string> Maps()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Folder, "*" + LevelMapReader.EXTENSION).Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Fact]
    public void The_folder_holds_the_old_maps() => Assert.Equal(3, Maps().Count);

    [Theory]
    [MemberData(nameof(Maps))]
    public void An_old_map_loads_and_its_solution_still_wins(string file)
    {
        using var simulation = LevelSimulation.create(Path.Combine(Folder, file));
        var report = simulation.run(ShippedLevelTests.MAX_SECONDS);
        Assert.True(report.outcome == LevelOutcome.Won, report.ToString());
        Assert.True(report.promisedStars == report.stars, report.ToString());
        Assert.Null(report.moveProblem);
    }
}
