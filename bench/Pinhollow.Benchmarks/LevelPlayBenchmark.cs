using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;

namespace Pinhollow.Benchmarks;

/// <summary>
/// Frames of a level while it is played (1-1, and 2-3 for a busy one: water and lava pour, splash, steam and
/// harden, rocks land): each iteration loads the level afresh and runs 600 frames (10 s) with
/// the level's own solution played by a simulated finger through the touch layer: the pins slide, the loot falls,
/// the hero walks out, the result panel comes up. The mean is per frame over all of that; the finger's script
/// (the level tools' solution player) runs inside the measured frame too.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 6, invocationCount: Frames)]
public class LevelPlayBenchmark
{
    const int Frames = 600;

    BenchGame? _game;
    GameHost _host = null!;
    SolutionPlayer _player = null!;
    LevelMap? _map;

    [Params(BenchContent.Level, "2-3")]
    public string Level { get; set; } = BenchContent.Level;

    [IterationSetup]
    public void Setup()
    {
        _game?.Dispose();
        _map ??= LevelMapReader.readFile(BenchContent.levelFile(Level));
        _game = new BenchGame(Level);
        _host = _game.game.host;
        var moves = LevelSolution.parse(_map.properties["solution"].value as string);
        _player = new SolutionPlayer(_host, _host.Scenes.ActiveScene, _map, _game.input, moves);
    }

    [Benchmark(Description = "played to the win, per frame")]
    public void Frame()
    {
        _player.beforeFrame();
        _host.RunFrame(BenchGame.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();
}
