using BenchmarkDotNet.Attributes;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Benchmarks;

/// <summary>
/// One whole frame (RunFrame at 1/60 s) of the headless game with a scene loaded through the game's own scene
/// names: the main menu, the chapter list, and level 1-1 from its shipped file, waiting for the player's first
/// move. Three seconds of frames run first, so start-up work (panels, advert loading) is behind it.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameUpdateBenchmark
{
    const int WarmFrames = 180;

    BenchGame? _game;
    GameHost _host = null!;

    [Params("MainMenu", "ChapterList", BenchContent.Level)]
    public string Scene { get; set; } = BenchContent.Level;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame(Scene);
        _host = _game.game.host;
        _host.Step(WarmFrames, BenchGame.FrameTime);
        if (_host.Scenes.ActiveScene.Name != Scene)
            throw new InvalidOperationException($"Expected scene {Scene}, the game is in {_host.Scenes.ActiveScene.Name}.");
    }

    [Benchmark(Description = "RunFrame(1/60 s)")]
    public void Frame() => _host.RunFrame(BenchGame.FrameTime);

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();
}
