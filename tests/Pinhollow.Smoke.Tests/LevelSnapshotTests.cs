/*
 * Runs the simulate command on a shipped level and inspects the PNG files it draws. The drawing
 * test needs the virtual X server, while the usage error is checked with a plain process. Pictures
 * go to a temporary folder that Dispose deletes, and PictureCheck judges whether they show
 * anything.
 */
namespace Pinhollow.Smoke.Tests;

/// <summary>A designer asks simulate for pictures of a level at given moments.</summary>
[Collection(XvfbCollection.Name)]
public sealed class LevelSnapshotTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("pinhollow-snapshot").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    static string Level(string name) => Path.Combine(GameExecutable.RepositoryRoot(), "content", "levels", name + ".tmj");

    [XvfbFact]
    public void Simulate_draws_the_level_at_each_asked_moment()
    {
        var start = Path.Combine(_folder, "start.png");
        // The test does not create the "pictures" folder, so simulate has to make it before
        // saving.
        var later = Path.Combine(_folder, "pictures", "later.png");

        // Snapshots and moments pair up in order: start.png belongs to 0 seconds and later.png to
        // 2.
        var run = GameExecutable.RunUnderXvfb("simulate", Level("2-2"), "--snapshot", start, "--at", "0", "--snapshot", later, "--at", "2");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("\"outcome\": \"won\"", run.Output);
        var first = PictureCheck.Of(start);
        var second = PictureCheck.Of(later);
        Assert.Equal((540, 960), (first.Width, first.Height));
        Assert.False(first.LooksBlank, first.ToString());
        Assert.False(second.LooksBlank, second.ToString());
        // Two seconds in, the pins are out and the lava has fallen: the pictures differ.
        Assert.NotEqual(File.ReadAllBytes(start), File.ReadAllBytes(later));
    }

    [Fact]
    public void A_snapshot_without_its_moment_is_a_usage_error()
    {
        var run = GameExecutable.Run("simulate", Level("2-2"), "--snapshot", Path.Combine(_folder, "x.png"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Each --snapshot FILE needs its --at SECONDS", run.Output);
    }
}
