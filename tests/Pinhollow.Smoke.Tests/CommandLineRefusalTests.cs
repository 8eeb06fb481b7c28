/*
 * Starts the built game with a data folder or a running time it has to refuse, then checks the
 * exit code and the message. The constructor makes a temporary folder for each test case and
 * Dispose removes it, so the cases share no files. Every run is headless and needs no display.
 */
namespace Pinhollow.Smoke.Tests;

/// <summary>Options the game cannot honour stop it at once with a message, never a silent run that keeps nothing.</summary>
public sealed class CommandLineRefusalTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pinhollow-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineRefusalTests() => Directory.CreateDirectory(_dir);

    string aFile()
    {
        var path = Path.Combine(_dir, "a-file");
        File.WriteAllText(path, "not a folder");
        return path;
    }

    /// <summary>
    /// The rows hold labels, not paths, because this member is static and the temporary folder
    /// belongs to the test instance. The test turns a label into a path; "/dev/null" passes through
    /// unchanged.
    /// </summary>
    public static TheoryData<string, string> DataDirs => new()
    {
        { "a file", "is not a folder" },
        { "/dev/null", "is not a folder" },
        { "below a file", "cannot be made" },
    };

    [Theory]
    [MemberData(nameof(DataDirs))]
    public void a_data_dir_that_cannot_hold_a_save_stops_the_game(string dataDir, string message)
    {
        // Nothing can be created beneath a regular file, so "below a file" fails when the folder
        // is made, not when its type is checked.
        var dir = dataDir switch
        {
            "a file" => aFile(),
            "below a file" => Path.Combine(aFile(), "data"),
            _ => dataDir,
        };

        var result = GameExecutable.Run("--headless", "--seconds", "0.1", "--data-dir", dir);

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains(message, result.Output);
        Assert.Contains(dir, result.Output);
    }

    /// <summary>
    /// At 60 frames a second, 40000000 seconds is 2.4 billion frames, more than the 2147483647 a
    /// signed 32-bit counter can hold.
    /// </summary>
    [Theory]
    [InlineData("1e12")]
    [InlineData("40000000")]
    public void seconds_beyond_what_the_frame_counter_holds_are_refused(string seconds)
    {
        var result = GameExecutable.Run("--headless", "--seconds", seconds, "--data-dir", _dir);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--seconds must be", result.Output);
        Assert.DoesNotContain("Ran ", result.Output);
    }

    [Fact]
    public void the_longest_allowed_run_is_named_in_the_refusal()
    {
        var result = GameExecutable.Run("--headless", "--seconds", "1e12", "--data-dir", _dir);

        Assert.Matches(@"at most \d+", result.Output);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
