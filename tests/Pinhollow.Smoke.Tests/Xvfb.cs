namespace Pinhollow.Smoke.Tests;

/// <summary>Whether a virtual X server can be started here, and whether a missing one is allowed.</summary>
public static class Xvfb
{
    public const string Command = "xvfb-run";

    public static string? FindCommand()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, Command);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>CI must run the window test; only a developer's machine may skip it.</summary>
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? SkipReason =>
        FindCommand() is null && !InCi
            ? "xvfb-run is not installed (Debian: apt-get install xvfb xauth); the window smoke test needs it. In CI (CI=true) this fails instead."
            : null;
}

/// <summary>
/// Tests that start xvfb-run go one at a time: two started together can pick the same free display number, and
/// the program of the one whose server failed then draws on the other's, and dies when that server goes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class XvfbCollection
{
    public const string Name = "virtual X server";
}
