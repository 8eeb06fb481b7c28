/*
 * Plays the shipped level maps and judges each run by its report. Every simulated run goes through
 * play, which loads a map by level name, runs it for at most MAX_SECONDS and hands back the report
 * for the theories to check. Levels and LevelsAndDragStyles take their names from
 * ShippedLevels.names(), so a level listed there is covered without an edit here, while the secret
 * door cases are written by hand. The last test runs nothing: it compares the chapter list with
 * the files on disk.
 */
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;

namespace Pinhollow.Levels.Tests;

/// <summary>Every shipped level, played headless on the real physics with a simulated finger.</summary>
public sealed class ShippedLevelTests
{
    /// <summary>
    /// The old-scale and replay tests run to this limit too, so changing it changes their runs as
    /// well.
    /// </summary>
    public const double MAX_SECONDS = 90;

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var name in ShippedLevels.names()) data.Add(name);
        return data;
    }

    /// <summary>Every level with every way a player pulls its pins.</summary>
    public static TheoryData<string, DragStyle> LevelsAndDragStyles()
    {
        // Pairs each level with each style, so two levels and three styles would give six cases,
        // and a failure names both.
        var data = new TheoryData<string, DragStyle>();
        foreach (var name in ShippedLevels.names())
            foreach (var style in DragStyles.all) data.Add(name, style);
        return data;
    }

    /// <summary>
    /// Null moves play the map's own solution; a string such as "none" or "pull crack; settle" is
    /// played in its place.
    /// </summary>
    static LevelReport play(string name, string? moves, DragStyle style = DragStyle.Steady)
    {
        // The simulation is disposed on return, so callers work from the report alone.
        using var simulation = LevelSimulation.create(Path.Combine(ShippedLevels.folder, name + LevelMapReader.EXTENSION), moves, style: style);
        return simulation.run(MAX_SECONDS);
    }

    [Theory]
    [MemberData(nameof(LevelsAndDragStyles))]
    public void Its_solution_wins_with_the_promised_stars_however_its_pins_are_pulled(string name, DragStyle style)
    {
        var report = play(name, null, style);
        Assert.True(report.outcome == LevelOutcome.Won, report.ToString());
        Assert.True(report.promisedStars == report.stars, report.ToString());
        Assert.Null(report.moveProblem);
        // A level won before its last move would pass the checks above; equal counts rule out
        // leftover moves.
        Assert.Equal(report.movesTotal, report.movesPlayed);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Waiting_without_a_move_does_not_win(string name)
    {
        var report = play(name, "none");
        Assert.True(report.outcome != LevelOutcome.Won, report.ToString());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Its_mistake_fails_or_loses_loot(string name)
    {
        var map = LevelMapReader.readFile(Path.Combine(ShippedLevels.folder, name + LevelMapReader.EXTENSION));
        var mistake = map.properties.TryGetValue("mistake", out var m) ? m.value as string : null;
        // Must come before play: a null mistake would run the solution instead.
        Assert.False(string.IsNullOrWhiteSpace(mistake), $"{name} names no mistake: every level needs a wrong move that fails or loses loot");
        var report = play(name, mistake);
        // A level left standing undecided is stuck, not lost: the mistake must end it or cost stars.
        Assert.True(report.outcome == LevelOutcome.Failed || (report.outcome == LevelOutcome.Won && report.stars < report.promisedStars),
            report.ToString());
    }

    /// <summary>
    /// The moves name pins in the maps, so renaming a pin there means changing it here too.
    /// </summary>
    [Theory]
    [InlineData("1-12", "pull crack; pull water; settle; pull trapdoor", "1-21")]
    [InlineData("2-6", "pull loose_brick; pull ice; settle; tap lever", "2-23")]
    [InlineData("1-10", "pull loose_block; turn trap -90; settle; pull gate", "1-22")]
    [InlineData("2-10", "pull loose_block; wait 3; turn right_trapdoor -90", "2-24")]
    [InlineData("3-1", "pull loose_block; pull pool; settle; turn trapdoor 90", "3-25")]
    [InlineData("3-2", "pull loose_slab; wait 1; pull low; settle; pull high; settle; turn trapdoor 90", "3-26")]
    public void Its_secret_door_leads_to_the_secret_level(string name, string moves, string secretLevel)
    {
        var report = play(name, moves);
        Assert.True(report.sceneEntered == secretLevel, report.ToString());
        Assert.NotEqual(LevelOutcome.Won, report.outcome);
    }

    [Fact]
    public void Every_level_of_the_chapter_list_has_a_file()
    {
        var content = Pinhollow.Puzzle.Chapters.ChapterListLoader.Load(Path.GetDirectoryName(ShippedLevels.folder)!);
        // Collects all missing scenes, secret ones included, so one failure lists them together; a
        // file that no chapter names goes unnoticed.
        var missing = content.chapterManager.chapters
            .SelectMany(c => c.levels.Concat(c.secretLevels))
            .Select(l => l.sceneName)
            .Where(scene => !File.Exists(Path.Combine(ShippedLevels.folder, scene + LevelMapReader.EXTENSION)))
            .ToList();
        Assert.True(missing.Count == 0, "no level file for: " + string.Join(", ", missing));
    }
}
