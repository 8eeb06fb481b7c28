using Pinhollow.Puzzle.Levels.Format;

namespace Pinhollow.Levels.Tests;

/// <summary>The shipped level files, found from the test's folder upwards.</summary>
public static class ShippedLevels
{
    public static string folder { get; } = find();

    static string find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content", "levels");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/levels not found above " + AppContext.BaseDirectory);
    }

    public static IEnumerable<string> names() =>
        Directory.GetFiles(folder, "*" + LevelMapReader.EXTENSION).Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal);
}

/// <summary>The small maps the tests place single mechanics from, copied beside the test assembly.</summary>
public static class FixtureMaps
{
    public static string fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name + LevelMapReader.EXTENSION);
}
