using System.Text.RegularExpressions;

namespace Pinhollow.Game.Tests.Spine;

/// <summary>Rules of the code's shape that the compiler does not check, read from the source tree.</summary>
public sealed class HouseRulesTests
{
    static readonly string Root = findRoot();

    static string findRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pinhollow.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The source tree is not above " + AppContext.BaseDirectory);
    }

    static IEnumerable<(string file, int line, string text)> matches(string folder, Regex pattern) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal))
            .SelectMany(f => File.ReadLines(f).Select((text, i) => (file: Path.GetRelativePath(Root, f), line: i + 1, text)))
            .Where(l => pattern.IsMatch(l.text));

    [Theory]
    // A hook nobody implements compiles to nothing.
    [InlineData("src", @"\bpartial\s+void\b")]
    // The shared application code does not reach into the puzzle's interface.
    [InlineData("src/Pinhollow.Game/system", @"\bPuzzle\.Ui\b")]
    // Rethrowing a caught exception by name loses where it came from.
    [InlineData("src", @"\bthrow\s+\w+\s*;")]
    public void The_source_keeps_the_rule(string folder, string pattern)
    {
        Assert.True(Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories).Count() > 20, "too few files under " + folder);
        var found = matches(folder, new Regex(pattern, RegexOptions.CultureInvariant)).Select(m => $"{m.file}:{m.line}: {m.text.Trim()}").ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
