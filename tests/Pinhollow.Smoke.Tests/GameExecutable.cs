/*
 * Finds the built game and runs it as a child process, either directly through Run or inside a
 * virtual X server through RunUnderXvfb. Both pass their arguments to RunProcess, which captures
 * the output, enforces the time limit and returns a Result. The game has to be built beforehand,
 * since AssemblyPath only looks for it and throws when it is absent.
 */
using System.Diagnostics;
using System.Reflection;

namespace Pinhollow.Smoke.Tests;

/// <summary>The built game (src/Pinhollow) and a way to run it under a virtual X server.</summary>
public static class GameExecutable
{
    /// <summary>A safety net against a hung window, not a speed goal.</summary>
    static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(3);

    public static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Pinhollow.slnx"))) return d.FullName;
        throw new InvalidOperationException("Pinhollow.slnx not found above " + AppContext.BaseDirectory);
    }

    public static string AssemblyPath()
    {
        // The tests' own build configuration selects the game's: tests built as Release look in
        // bin/Release. The framework folder is spelled out below, so it has to follow the game's
        // target framework.
        var config = typeof(GameExecutable).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var path = Path.Combine(RepositoryRoot(), "src", "Pinhollow", "bin", config, "net10.0", "pinhollow.dll");
        if (!File.Exists(path)) throw new FileNotFoundException($"The game is not built: {path}", path);
        return path;
    }

    /// <summary>
    /// Output holds all of standard output followed by all of standard error, so its order does not
    /// show which came first in time.
    /// </summary>
    public sealed record Result(int ExitCode, string Output);

    /// <summary>Runs <c>pinhollow ARGS</c> inside <c>xvfb-run</c> on a 1080 × 1920 screen.</summary>
    public static Result RunUnderXvfb(params string[] args)
    {
        var xvfb = Xvfb.FindCommand() ?? throw new InvalidOperationException(
            "xvfb-run is not installed, and CI=true requires the window smoke test to run (apt-get install xvfb xauth).");
        // The -a option lets xvfb-run look for a free display number, and -s hands the quoted
        // screen settings to the server.
        return RunProcess(xvfb, ["-a", "-s", "-screen 0 1080x1920x24", DotnetHost(), AssemblyPath(), .. args]);
    }

    /// <summary>Runs <c>pinhollow ARGS</c> as a plain process (for headless runs and commands).</summary>
    public static Result Run(params string[] args) => RunProcess(DotnetHost(), [AssemblyPath(), .. args]);

    static Result RunProcess(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        // Both streams are read while the process runs. If they were read only after the exit, a
        // full pipe would block the child and the wait would run into the limit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangLimit))
        {
            // Under xvfb-run the game is a descendant process, so killing only the direct child
            // could leave it running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {HangLimit.TotalMinutes} minutes.");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result + stderr.Result);
    }

    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
