using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Services.Analytics;

/// <summary>
/// analytics/ in the persistent data folder. When it cannot be made or written the run goes on without
/// analytics, and says so once.
/// </summary>
public sealed class AnalyticsFolder
{
    public const string FOLDER_NAME = "analytics";

    internal static AnalyticsFolder ForHost(GameHost host) => host.GetOrAddService(static h => new AnalyticsFolder(h));

    readonly GameHost _host;
    bool? _usable;

    AnalyticsFolder(GameHost host)
    {
        _host = host;
        path = Path.Combine(host.Paths.PersistentDataPath, FOLDER_NAME);
    }

    public string path { get; }

    /// <summary>Why analytics is off, or none while it works.</summary>
    public string? problem { get; private set; }

    /// <summary>The folder exists and takes files; checked on first use.</summary>
    public bool isUsable => _usable ??= check();

    /// <summary>A write failed later on: analytics stops for the run, said once.</summary>
    public void fail(string reason)
    {
        if (_usable == false) return;
        _usable = false;
        report(reason);
    }

    bool check()
    {
        try
        {
            Directory.CreateDirectory(path);
            // A fresh name, made only if it does not exist: whatever lies in the folder is never opened.
            var probe = Path.Combine(path, ".write-check-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            report(e.Message);
            return false;
        }
    }

    void report(string reason)
    {
        problem = reason;
        _host.Log.Write($"Analytics is off for this run: the folder {path} cannot be written ({reason}).", LogType.Warning);
    }
}
