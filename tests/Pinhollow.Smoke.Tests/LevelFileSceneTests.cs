namespace Pinhollow.Smoke.Tests;

/// <summary>A designer plays a map file directly: --scene takes the file, no copying over a shipped level.</summary>
public sealed class LevelFileSceneTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("pinhollow-mapfile").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string Data => Path.Combine(_folder, "data");

    [Theory]
    [InlineData("my_level", "LevelFile")] // a name no chapter has: a scene of its own
    [InlineData("2-3", "2-3")]            // a shipped level's name: it stands in for that level
    public void A_map_file_is_the_first_scene(string name, string scene)
    {
        var map = Path.Combine(_folder, name + ".tmj");
        File.Copy(Path.Combine(GameExecutable.RepositoryRoot(), "content", "levels", "1-3.tmj"), map);

        var run = GameExecutable.Run("--headless", "--seconds", "1", "--dev", "--scene", map, "--data-dir", Data);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains($"headless; scene {scene}.", run.Output);
    }

    [Fact]
    public void A_broken_map_file_is_refused_with_its_fault()
    {
        var map = Path.Combine(_folder, "broken.tmj");
        File.WriteAllText(map, "{}");

        var run = GameExecutable.Run("--headless", "--seconds", "1", "--scene", map, "--data-dir", Data);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Level file broken.tmj", run.Output);
    }
}
