/*
 * Resolves level files against one content folder, and pairs newDataFolder with delete, which the
 * caller must run once its game has let go of the folder.
 */
namespace Pinhollow.Benchmarks;

/// <summary>The repository's content folder (found upwards from the benchmark binary) and throw-away data folders.</summary>
static class BenchContent
{
    public const string Level = "1-1";

    /// <summary>
    /// Searched for once, in static initialisation, so a failed search reaches callers as a
    /// TypeInitializationException.
    /// </summary>
    public static string folder { get; } = find();

    public static string levelFile(string name) => Path.Combine(folder, "levels", name + ".tmj");

    public static string newDataFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "pinhollow-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public static void delete(string? folder)
    {
        if (folder is null) return;
        // Best effort: a locked or already missing folder raises one of these exceptions and must
        // not end the run.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static string find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            // Requiring chapters.json passes over a nearer folder merely named content.
            if (File.Exists(Path.Combine(candidate, "chapters.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ with chapters.json not found above " + AppContext.BaseDirectory);
    }
}
