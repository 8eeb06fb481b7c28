/*
 * Opens the game's window on a virtual X server, takes screenshots and checks them with
 * PictureCheck. The first class covers what the scenes show and what a player's run prints, the
 * second the size given with --window. Both belong to the Xvfb collection, which keeps their
 * servers from starting side by side, and both keep their files in a temporary folder.
 */
namespace Pinhollow.Smoke.Tests;

[Collection(XvfbCollection.Name)]
public sealed class ScreenshotSmokeTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("pinhollow-smoke").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XvfbTheory]
    [InlineData("MainMenu")]
    [InlineData("ChapterList")]
    public void TheWindowShowsTheSceneAndTheScreenshotCapturesIt(string scene)
    {
        var png = Path.Combine(_folder, scene + ".png");

        var run = GameExecutable.RunUnderXvfb(
            "--screenshot", png, "--scene", scene, "--seconds", "2", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(png), $"no screenshot at {png}:\n{run.Output}");
        var picture = PictureCheck.Of(png);
        Assert.True(picture.Width >= 200 && picture.Height >= 200, $"screenshot too small: {picture}");
        Assert.False(picture.LooksBlank, $"the {scene} screenshot is blank: {picture}");
        // A player's run prints only what went wrong: no debug lines, no sound-library or font chatter.
        var chatter = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => !l.StartsWith("Warning: ", StringComparison.Ordinal) && !l.StartsWith("Error: ", StringComparison.Ordinal));
        Assert.Empty(chatter);
    }
}

[Collection(XvfbCollection.Name)]
public sealed class WindowShapeTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("pinhollow-shape").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XvfbTheory]
    [InlineData(1280, 720)]
    [InlineData(400, 900)]
    public void The_window_opens_at_the_size_asked_for(int width, int height)
    {
        var png = Path.Combine(_folder, $"{width}x{height}.png");
        var run = GameExecutable.RunUnderXvfb("--screenshot", png, "--window", $"{width}x{height}", "--seconds", "1", "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        var picture = PictureCheck.Of(png);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.False(picture.LooksBlank, picture.ToString());
    }

    /// <summary>
    /// The first two sizes each fail on one side only: 300 is too narrow and 399 too low. The other
    /// two cannot be read as a size, and all four get the same message and exit code 2. These runs
    /// are headless and need no X server.
    /// </summary>
    [Theory]
    [InlineData("300x900")]
    [InlineData("1280x399")]
    [InlineData("wide")]
    [InlineData("1280x")]
    public void A_window_below_the_smallest_readable_size_is_refused(string size)
    {
        var run = GameExecutable.Run("--window", size, "--seconds", "1", "--headless");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--window must be WIDTHxHEIGHT", run.Output);
    }
}
