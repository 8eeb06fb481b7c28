using System.Diagnostics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Services;

/// <summary>
/// One call of a desktop program: the program's name and its arguments, each passed as it stands; optionally a file
/// fed to its standard input. <paramref name="readOutput"/> false for programs that leave a child behind (the
/// clipboard tools), whose inherited output would otherwise hold the call open.
/// </summary>
public sealed record CommandCall(string program, IReadOnlyList<string> arguments, string? stdinFile = null, bool readOutput = true);

/// <summary>How a desktop program ended: its exit code (−1 when it could not be started) and what it printed.</summary>
public readonly record struct CommandResult(int exitCode, string output)
{
    public bool ok => exitCode == 0;
}

/// <summary>
/// Runs the desktop's helper programs (xdg-user-dir, the clipboard tools, the user service manager). Every
/// argument goes to the program as one element of its argument list: no shell, nothing concatenated into a
/// command line, so a value from a setting or a file name cannot become a command. Tests replace
/// <see cref="runner"/> and <see cref="exists"/>.
/// </summary>
public sealed class DesktopCommands
{
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(5);

    internal static DesktopCommands ForHost(GameHost host) => host.GetOrAddService(static _ => new DesktopCommands());

    /// <summary>Runs one call; may be invoked from a worker thread.</summary>
    public Func<CommandCall, CommandResult> runner { get; set; } = runProcess;

    /// <summary>Whether a program of that name is on the PATH.</summary>
    public Func<string, bool> exists { get; set; } = onPath;

    /// <summary>Reads an environment variable (the desktop's session variables).</summary>
    public Func<string, string?> environment { get; set; } = Environment.GetEnvironmentVariable;

    /// <summary>True while the real programs would run (tests that replace the runner get false).</summary>
    public bool isReal => runner == runProcess;

    public CommandResult run(string program, params string[] arguments) => runner(new CommandCall(program, arguments));

    public CommandResult runWithInput(string program, string stdinFile, params string[] arguments) =>
        runner(new CommandCall(program, arguments, stdinFile, readOutput: false));

    static bool onPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, program))) return true;
        }
        return false;
    }

    static CommandResult runProcess(CommandCall call)
    {
        var start = new ProcessStartInfo(call.program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = call.readOutput,
            RedirectStandardError = call.readOutput,
            RedirectStandardInput = call.stdinFile is not null,
        };
        foreach (var argument in call.arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return new CommandResult(-1, "");
            var output = call.readOutput ? process.StandardOutput.ReadToEndAsync() : Task.FromResult("");
            if (call.readOutput) _ = process.StandardError.ReadToEndAsync();
            if (call.stdinFile is not null)
            {
                using (var input = File.OpenRead(call.stdinFile)) input.CopyTo(process.StandardInput.BaseStream);
                process.StandardInput.Close();
            }
            if (!process.WaitForExit(TIMEOUT))
            {
                process.Kill(entireProcessTree: true);
                return new CommandResult(-1, "");
            }
            var printed = output.Wait(TIMEOUT) ? output.Result : "";
            return new CommandResult(process.ExitCode, printed);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return new CommandResult(-1, e.Message);
        }
    }
}
