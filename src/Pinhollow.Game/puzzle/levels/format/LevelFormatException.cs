namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>A level file that cannot be used; the message names the file, the object and what is wrong.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, IReadOnlyList<string> problems)
        : base(format(file, problems))
    {
        this.file = file;
        this.problems = problems;
    }

    public LevelFormatException(string file, string problem, Exception? inner = null)
        : base(format(file, [problem]), inner)
    {
        this.file = file;
        problems = [problem];
    }

    public string file { get; }
    public IReadOnlyList<string> problems { get; }

    static string format(string file, IReadOnlyList<string> problems) =>
        problems.Count == 1
            ? $"Level file {file}: {problems[0]}"
            : $"Level file {file} has {problems.Count} problems:\n  " + string.Join("\n  ", problems);
}
