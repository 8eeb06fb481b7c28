using System.Runtime.CompilerServices;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Player;

/// <summary>A temporary data folder with a profile manager over it, and a headless host whose log the test reads.</summary>
public sealed class SaveFolder : IDisposable
{
    public const string TEST_KEY = "TestKey-For-Fixtures-Only-000000";

    readonly List<(string message, LogType type)> _log = new();
    readonly GameHost _host;

    public SaveFolder()
    {
        path = Path.Combine(Path.GetTempPath(), "pinhollow-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        // The host is current on this thread, so the game's log lines land on its stream and no other test's.
        _host = new GameHost(new PlatformPaths(path, Path.Combine(path, "cache"), path));
        _host.Log.MessageLogged += onLog;
    }

    public string path { get; }

    /// <summary>Makes the folder's host current on the calling thread (the game's log goes to the current host).</summary>
    public void makeCurrent() => _host.MakeCurrent();

    public string savePath(string version) => PlayerProfileManager.savePath(path, version);

    public IReadOnlyList<(string message, LogType type)> log => _log;

    public bool logged(LogType type, string part) => _log.Any(e => e.type == type && e.message.Contains(part, StringComparison.Ordinal));

    public string[] files() => Directory.GetFiles(path).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public PlayerProfileManager manager(TestProfileOwner owner, string key = TEST_KEY) =>
        new(owner, new EncryptionManager(key, "test settings"), path);

    /// <summary>Copies a file from tests/Pinhollow.Game.Tests/Fixtures into the folder.</summary>
    public void addFixture(string fixtureName, string asName) =>
        File.Copy(Path.Combine(FixturesFolder(), fixtureName), Path.Combine(path, asName));

    static string FixturesFolder([CallerFilePath] string thisFile = "") =>
        Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "Fixtures");

    void onLog(string message, string stackTrace, LogType type) => _log.Add((message, type));

    public void Dispose()
    {
        _host.Log.MessageLogged -= onLog;
        _host.Dispose();
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
