using BenchmarkDotNet.Attributes;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Building;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Levels.Format;

namespace Pinhollow.Benchmarks;

/// <summary>
/// Loading level 1-1 from its shipped map: reading the file (parse), checking it (validate), and the whole load
/// through the scene manager (parse + validate + build into a fresh scene, the old scene unloaded, then the first
/// frame, where the new objects start and the replaced copies go).
/// </summary>
[MemoryDiagnoser]
// More iterations than the other short runs: a whole load is a few milliseconds and its GC work varies.
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12)]
public class LevelLoadBenchmark
{
    BenchGame? _game;
    GameHost _host = null!;
    string _file = "";
    LevelMap _map = null!;
    GameLevel _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _file = BenchContent.levelFile(BenchContent.Level);
        _game = new BenchGame(BenchContent.Level);
        _host = _game.game.host;
        _map = LevelMapReader.readFile(_file);
        _level = _game.game.scenes.findLevelForScene(BenchContent.Level)
            ?? throw new InvalidOperationException("Level 1-1 is not in the chapter list.");
    }

    [Benchmark(Description = "Parse: read the .tmj file")]
    public LevelMap Parse() => LevelMapReader.readFile(_file);

    [Benchmark(Description = "Validate: check the map for its level")]
    public void Validate() => LevelBuilder.check(_map, _level);

    [Benchmark(Baseline = true, Description = "Load scene 1-1 (parse + validate + build) and its first frame")]
    public void LoadScene()
    {
        _host.MakeCurrent();
        _host.Scenes.LoadSceneNow(BenchContent.Level);
        _host.RunFrame(BenchGame.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();
}
