namespace Pinhollow.Engine.Platform;

/// <summary>
/// Where the game reads and writes files. Each folder can be overridden (tests use temporary folders).
/// </summary>
public sealed class PlatformPaths
{
    public const string AppFolderName = "pinhollow";

    /// <summary>Profile, analytics and other files that must survive a restart.</summary>
    public string PersistentDataPath { get; }

    /// <summary>Files the game may lose at any time (shared pictures, caches).</summary>
    public string TemporaryCachePath { get; }

    /// <summary>The packaged read-only data folder (<c>content/</c> beside the binary).</summary>
    public string ContentPath { get; }

    public PlatformPaths(string persistentDataPath, string temporaryCachePath, string contentPath)
    {
        PersistentDataPath = persistentDataPath;
        TemporaryCachePath = temporaryCachePath;
        ContentPath = contentPath;
    }

    /// <summary>The desktop defaults: XDG folders, falling back to ~/.local/share and ~/.cache.</summary>
    public static PlatformPaths FromEnvironment(string? dataDirOverride = null, string? contentDirOverride = null)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = dataDirOverride ?? Path.Combine(XdgOr("XDG_DATA_HOME", Path.Combine(home, ".local", "share")), AppFolderName);
        var cache = dataDirOverride is null
            ? Path.Combine(XdgOr("XDG_CACHE_HOME", Path.Combine(home, ".cache")), AppFolderName)
            : Path.Combine(dataDirOverride, "cache");
        var content = contentDirOverride ?? FindContentFolder();
        return new PlatformPaths(Path.GetFullPath(data), Path.GetFullPath(cache), Path.GetFullPath(content));
    }

    static string XdgOr(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        // The XDG rules say a relative value is to be ignored.
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }

    /// <summary>content/ beside the binary, else the nearest content/ above it (running from a source tree).</summary>
    public static string FindContentFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "chapters.json")) || File.Exists(Path.Combine(candidate, "settings.json")))
                return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
