/*
 * Locates the content/sprites folder once and lists its SVG files, as full paths or as theory data
 * holding bare names. The search climbs from the test binaries towards the root and takes the
 * nearest match.
 */
namespace Pinhollow.Engine.Tests.Assets;

/// <summary>Finds the repository's content/sprites folder by walking up from the test binaries.</summary>
internal static class SpriteFolder
{
    /// <summary>
    /// Set when the type is first used, so a failed search surfaces there as a
    /// TypeInitializationException. The name hides System.IO.Path inside this class, hence the full
    /// names below.
    /// </summary>
    public static string Path { get; } = Find();

    /// <summary>
    /// Ordinal sorting gives the same order on any machine; subfolders are not searched.
    /// </summary>
    public static IEnumerable<string> AllSprites() =>
        Directory.GetFiles(Path, "*.svg").OrderBy(f => f, StringComparer.Ordinal);

    public static TheoryData<string> SpriteNames()
    {
        var data = new TheoryData<string>();
        foreach (var file in AllSprites())
        {
            data.Add(System.IO.Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content", "sprites");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException($"No content/sprites folder above {AppContext.BaseDirectory}.");
    }
}
