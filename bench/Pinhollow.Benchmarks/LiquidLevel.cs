using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;

namespace Pinhollow.Benchmarks;

/// <summary>
/// The quick mode's level-like liquid scene (<c>Levels/cistern.tmj</c>): the whole game, headless, plays its
/// solution, pulling the pin under a cistern of a few hundred water drops that pours onto a lava pool, coins and
/// a shelf beside a still pool. Frames are charged per-thread CPU time while it pours and once it has settled,
/// and the settled frames' allocation is counted.
/// </summary>
sealed class LiquidLevel : IDisposable
{
    const float FrameTime = 1f / 60f;
    public const int PourFrames = 240;       // 4 s from the pull
    public const int SettleFrames = 1200;    // 20 s more
    public const int SettledFrames = 240;

    readonly string _data;
    readonly GameBootstrap _game;
    readonly SolutionPlayer _player;

    public LiquidLevel()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Levels", "cistern.tmj");
        var map = LevelMapReader.readFile(file);
        _data = BenchContent.newDataFolder();
        try
        {
            _game = GameBootstrap.Create(new GameBootstrapOptions { DataDir = _data, ContentDir = BenchContent.folder, Headless = true, RandomSeed = 1 });
        }
        catch
        {
            BenchContent.delete(_data);
            throw;
        }
        var host = _game.host;
        host.MakeCurrent();
        var input = new ScriptedInputSource(Display.DefaultWidth, Display.DefaultHeight).Attach(host);
        host.Scenes.LoadSceneNow(LevelFileScene.register(_game, LevelFileScene.check(_game, map)));
        var moves = LevelSolution.parse(map.properties["solution"].value as string);
        _player = new SolutionPlayer(host, host.Scenes.ActiveScene, map, input, moves);
        var drops = new List<GameEntityController>();
        host.Scenes.ActiveScene.FindComponents(drops);
        Drops = drops.Count(d => d is WaterDropController or LavaDropController);
    }

    /// <summary>Water and lava drops in the level when it starts.</summary>
    public int Drops { get; }

    /// <summary>Mean CPU ms of a frame while the cistern pours, then once the pool has settled; bytes a settled frame allocates.</summary>
    public (double pour, double settled, double allocPerFrame) Measure()
    {
        // The pull itself: the solution's first move is under way once its finger has gone down.
        while (_player.movesStarted == 0) Frame();
        var pour = 0.0;
        for (var i = 0; i < PourFrames; i++) pour += Frame();
        for (var i = 0; i < SettleFrames; i++) Frame();
        var settled = 0.0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < SettledFrames; i++) settled += Frame();
        var alloc = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / SettledFrames;
        return (pour / PourFrames, settled / SettledFrames, alloc);
    }

    double Frame()
    {
        _player.beforeFrame();
        var t = ThreadClock.Milliseconds();
        _game.host.Step(1, FrameTime);
        return ThreadClock.Milliseconds() - t;
    }

    public void Dispose()
    {
        _game.Dispose();
        BenchContent.delete(_data);
    }
}
