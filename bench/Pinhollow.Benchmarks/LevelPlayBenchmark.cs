using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;

namespace Pinhollow.Benchmarks;

/// <summary>
/// Frames of level 1-1 while it is played: each iteration loads the level afresh and runs 600 frames (10 s) with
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

    [IterationSetup]
    public void Setup()
    {
        _game?.Dispose();
        _map ??= LevelMapReader.readFile(BenchContent.levelFile(BenchContent.Level));
        _game = new BenchGame(BenchContent.Level);
        _host = _game.game.host;
        var moves = LevelSolution.parse(_map.properties["solution"].value as string);
        _player = new SolutionPlayer(_host, _host.Scenes.ActiveScene, _map, _game.input, moves);
    }

    [Benchmark(Description = "1-1 played to the win, per frame")]
    public void Frame()
    {
        _player.beforeFrame();
        _host.RunFrame(BenchGame.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();
}
