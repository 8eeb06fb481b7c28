/*
 * Compares what the game prints in a player's headless run and in a development run of the same
 * length. Only the --dev option differs, and each test reads the combined output line by line. The
 * data folder lies in a temporary folder, so no saved state from elsewhere affects the result.
 */
namespace Pinhollow.Smoke.Tests;

public sealed class QuietOutputTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("pinhollow-quiet").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void APlayersHeadlessRunPrintsOnlyWarningsAndErrors()
    {
        var run = GameExecutable.Run("--headless", "--seconds", "2", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        // A run that prints nothing also passes, since Assert.All accepts an empty list.
        Assert.All(Lines(run.Output), l => Assert.True(
            l.StartsWith("Warning: ", StringComparison.Ordinal) || l.StartsWith("Error: ", StringComparison.Ordinal),
            $"a debug line in a player's run: {l}"));
    }

    [Fact]
    public void ADevelopmentRunKeepsTheWholeLog()
    {
        var run = GameExecutable.Run("--headless", "--seconds", "2", "--dev", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains(Lines(run.Output), l => l.Contains("starting in scene MainMenu", StringComparison.Ordinal));
        // Two seconds at 60 frames a second give the 120 frames.
        Assert.Contains(Lines(run.Output), l => l.StartsWith("Ran 120 frames", StringComparison.Ordinal));
    }
}
