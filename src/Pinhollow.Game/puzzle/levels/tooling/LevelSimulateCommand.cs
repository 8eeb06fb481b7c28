using Pinhollow.Puzzle.Levels.Format;

namespace Pinhollow.Puzzle.Levels.Tooling;

/// <summary>The command line's <c>simulate FILE [--moves MOVES] [--seconds N]</c>: the report on standard output.</summary>
public static class LevelSimulateCommand
{
    public const int BAD_LEVEL = 1;

    public static int run(string file, string? moves, double seconds, TextWriter output, TextWriter errors)
    {
        try
        {
            using var simulation = LevelSimulation.create(file, moves);
            var report = simulation.run(seconds);
            output.WriteLine(report.toJson());
            return 0;
        }
        catch (LevelFormatException e)
        {
            errors.WriteLine(e.Message);
            return BAD_LEVEL;
        }
        catch (InvalidDataException e)
        {
            errors.WriteLine(e.Message);
            return BAD_LEVEL;
        }
    }
}
