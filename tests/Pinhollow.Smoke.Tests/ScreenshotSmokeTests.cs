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
