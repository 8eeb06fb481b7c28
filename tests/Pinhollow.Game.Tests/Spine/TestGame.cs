using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;

namespace Pinhollow.Game.Tests.Spine;

/// <summary>The real game, headless, over the shipped content and a temporary data folder; its log is kept.</summary>
public sealed class TestGame : IDisposable
{
    public const float FRAME = 1f / 60f;

    readonly List<(string message, string stackTrace, LogType type)> _log = new();

    /// <param name="prepareData">runs on the empty data folder before the game starts (to place a save, say)</param>
    public TestGame(string startScene = "MainMenu", bool dev = false, string? contentDir = null, Action<string>? prepareData = null)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "pinhollow-spine-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        prepareData?.Invoke(dataDir);
        game = GameBootstrap.Create(new GameBootstrapOptions { DataDir = dataDir, ContentDir = contentDir, Dev = dev, RandomSeed = 7 });
        host.Log.MessageLogged += (m, s, t) => _log.Add((m, s, t));
        game.loadFirstScene(startScene);
        host.Step(1); // the first frame: every object of the first scene has started
    }

    public GameBootstrap game { get; }
    public string dataDir { get; }
    public GameHost host => game.host;
    public AppManager app => game.appManager ?? throw new InvalidOperationException("no app manager");
    public string scene => host.Scenes.ActiveScene.Name;
    public IReadOnlyList<(string message, string stackTrace, LogType type)> log => _log;

    public bool logged(LogType type, string part) => _log.Any(e => e.type == type && e.message.Contains(part, StringComparison.Ordinal));

    public void seconds(double s) => host.RunFor(s, FRAME);

    public void Dispose()
    {
        game.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
