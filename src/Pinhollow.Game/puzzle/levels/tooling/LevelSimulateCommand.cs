using Pinhollow.Engine.Assets;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Levels.Format;

namespace Pinhollow.Puzzle.Levels.Tooling;

/// <summary>One picture a designer asked for: the level drawn after <c>at</c> game seconds, written to <c>file</c>.</summary>
public sealed record LevelSnapshot(double at, string file);

/// <summary>
/// The command line's <c>simulate FILE [--moves MOVES] [--seconds N] [--drag-style NAME|all] [--snapshot PNG --at T]...</c>:
/// the report on standard output, and the pictures where asked; with every drag style, one line per style.
/// </summary>
public static class LevelSimulateCommand
{
    public const int BAD_LEVEL = 1;
    public const int NO_PICTURES = 3;

    /// <summary>Opens an off-screen frame for the host (the executable's window backend); null with the reason.</summary>
    public delegate IFrameGrabber? GrabberFactory(GameHost host, int width, int height, out string? problem);

    public static int run(string file, string? moves, double seconds, TextWriter output, TextWriter errors) =>
        run(file, moves, seconds, [], null, output, errors);

    public static int run(string file, string? moves, double seconds, IReadOnlyList<LevelSnapshot> snapshots,
        GrabberFactory? openGrabber, TextWriter output, TextWriter errors, DragStyle style = DragStyle.Steady) => orBadLevel(errors, () =>
    {
        try
        {
            using var simulation = LevelSimulation.create(file, moves, style: style);
            IFrameGrabber? grabber = null;
            if (snapshots.Count > 0)
            {
                string? problem = "this build cannot draw";
                grabber = openGrabber?.Invoke(simulation.host, Display.DefaultWidth, Display.DefaultHeight, out problem);
                if (grabber is null)
                {
                    errors.WriteLine($"The level cannot be drawn: {problem}. Run it in a desktop session or under xvfb-run, or leave out --snapshot.");
                    return NO_PICTURES;
                }
            }
            using (grabber)
            {
                var written = new List<string>();
                var report = simulation.run(seconds, snapshots.Select(s => s.at).ToList(), i =>
                {
                    var path = Path.GetFullPath(snapshots[i].file);
                    if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
                    File.WriteAllBytes(path, RasterImagePng.Encode(grabber!.Grab()));
                    written.Add(path);
                });
                output.WriteLine(report.toJson());
                foreach (var path in written) errors.WriteLine($"Picture written to {path}");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"A picture could not be written: {e.Message}");
            return NO_PICTURES;
        }
    });

    /// <summary>One attempt per drag style, each in a fresh game; prints <c>STYLE: outcome, loot, stars, ...</c> lines.</summary>
    public static int runEveryStyle(string file, string? moves, double seconds, TextWriter output, TextWriter errors) => orBadLevel(errors, () =>
    {
        var width = DragStyles.all.Max(s => s.name().Length) + 1;
        foreach (var style in DragStyles.all)
        {
            using var simulation = LevelSimulation.create(file, moves, style: style);
            var report = simulation.run(seconds);
            output.WriteLine((style.name() + ":").PadRight(width + 1) + report.summary());
        }
        return 0;
    });

    // A broken map, broken moves or the game's own broken content: the problems on standard error, exit code 1.
    static int orBadLevel(TextWriter errors, Func<int> attempt)
    {
        try
        {
            return attempt();
        }
        catch (Exception e) when (e is LevelFormatException or InvalidDataException)
        {
            errors.WriteLine(e.Message);
            return BAD_LEVEL;
        }
    }
}
