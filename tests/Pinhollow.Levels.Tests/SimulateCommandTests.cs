/*
 * Drives LevelSimulateCommand in process, without starting an executable, and checks its exit
 * code, standard output and standard error. The run helper replaces both streams with
 * StringWriters and returns all three results together. Reports are parsed as JSON, while problems
 * are matched as text. The maps are fixtures, apart from one shipped level reached through
 * ShippedLevels. The last test covers only the reading of drag style names.
 */
using System.Text.Json;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;
using static Pinhollow.Levels.Tests.FixtureMaps;

namespace Pinhollow.Levels.Tests;

/// <summary>The command line's simulate: a JSON report on standard output, or the map's problems and exit code 1.</summary>
public sealed class SimulateCommandTests
{
    static (int code, string output, string errors) run(string file, string? moves, double seconds)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = LevelSimulateCommand.run(file, moves, seconds, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Null moves let the hero reach the exit within the 15 seconds, while "none" leaves the level
    /// undecided, so null is not the same as making no moves.
    /// </summary>
    [Theory]
    [InlineData(null, "won")]
    [InlineData("none", "undecided")]
    public void A_valid_map_prints_a_report(string? moves, string outcome)
    {
        var (code, output, errors) = run(fixture("valid"), moves, 15);
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        using var report = JsonDocument.Parse(output);
        var root = report.RootElement;
        Assert.Equal(outcome, root.GetProperty("outcome").GetString());
        Assert.Equal(0, root.GetProperty("loot").GetProperty("total").GetInt32());
        var hero = root.GetProperty("entities").GetProperty("PLAYER");
        // The level stops the hero at the exit; waiting, it stands alive behind its gate.
        Assert.Equal(outcome == "won" ? 0 : 1, hero.GetProperty("active").GetInt32());
        Assert.Equal(0, hero.GetProperty("destroyed").GetInt32());
        // A winning hero has active 0, destroyed 0 and inert 1, which tells a hero stopped at the
        // exit from a dead one.
        if (outcome == "won") Assert.Equal(1, hero.GetProperty("inert").GetInt32());
    }

    /// <summary>
    /// Standard output must stay empty on a refusal, so that a caller parsing it as JSON never gets
    /// a partial report.
    /// </summary>
    [Theory]
    [InlineData("pin_one_anchor", null, "a pin with one anchor")]
    [InlineData("valid", "pull nothing", "there is no object named 'nothing'")]
    [InlineData("missing_file_here", null, "the file does not exist")]
    public void A_bad_map_or_bad_moves_print_the_problem_and_exit_1(string name, string? moves, string expected)
    {
        var (code, output, errors) = run(fixture(name), moves, 5);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains(expected, errors);
    }

    /// <summary>
    /// A lost level is still a successful simulation: the exit code stays 0 and the report alone
    /// carries the failure, its cause and the 0 stars.
    /// </summary>
    [Fact]
    public void A_wrong_move_is_reported_with_the_heros_death()
    {
        var (code, output, _) = run(Path.Combine(ShippedLevels.folder, "1-2.tmj"), "pull trapdoor", 20);
        Assert.Equal(0, code);
        using var report = JsonDocument.Parse(output);
        Assert.Equal("failed", report.RootElement.GetProperty("outcome").GetString());
        Assert.Equal("LAVA", report.RootElement.GetProperty("deathReason").GetString());
        Assert.Equal(0, report.RootElement.GetProperty("stars").GetInt32());
    }

    [Fact]
    public void Every_drag_style_prints_its_own_outcome_line()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = LevelSimulateCommand.runEveryStyle(fixture("valid"), null, 15, output, errors);
        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Each line is cut at its first colon: "steady: won, loot 0/0" gives "steady" here and the
        // outcome below. The comparison is ordered, so reordering the printed styles fails the
        // test.
        Assert.Equal(["steady", "flick", "slow", "two-halves", "regrab", "late"], lines.Select(l => l[..l.IndexOf(':')]));
        Assert.All(lines, l => Assert.StartsWith("won, loot 0/0", l[(l.IndexOf(':') + 1)..].TrimStart()));
    }

    /// <summary>
    /// The dashed name that the command prints and the enum member's own name both parse; an
    /// unknown name gives null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("two-halves", DragStyle.TwoHalves)]
    [InlineData("TwoHalves", DragStyle.TwoHalves)]
    [InlineData("Regrab", DragStyle.Regrab)]
    [InlineData("sideways", null)]
    public void A_drag_style_is_read_by_its_name(string text, DragStyle? style) => Assert.Equal(style, DragStyles.parse(text));
}
