using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Pinhollow.Engine.Rendering;
using Pinhollow.Sys.Player;

namespace Pinhollow.Benchmarks;

/// <summary>
/// One frame of a busy level drawn through the headless renderer (which draws nothing, so this is the game's own
/// drawing work: liquids' fields, particles, the blur's blits, the interface) at each quality level, with and
/// without a panel over the level.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class RenderFrameBenchmark
{
    BusyLevelScene? _scene;
    FrameRenderer _frames = null!;

    [Params(GraphicsQualityEnum.HIGH, GraphicsQualityEnum.STANDARD, GraphicsQualityEnum.LOW)]
    public GraphicsQualityEnum Quality { get; set; }

    [Params(false, true)]
    public bool Panel { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new BusyLevelScene(Quality, Panel);
        var renderer = new NullRenderer(Display.DefaultWidth, Display.DefaultHeight);
        _frames = new FrameRenderer(renderer);
        _frames.Render(_scene.host, Display.DefaultWidth, Display.DefaultHeight);
        renderer.ResetCounters();
        _frames.Render(_scene.host, Display.DefaultWidth, Display.DefaultHeight);
        // The work the renderer was asked for, free of the machine's noise.
        Console.WriteLine($"// {Quality} panel={Panel}: {renderer.DrawCalls} draw calls a frame, {_frames.PooledTargets} pooled targets, {_scene.busy.particles} particles, {_scene.busy.liquids} liquid bodies");
        var blurred = _scene.blur.blurCount > 0;
        if (blurred != (Panel && Quality != GraphicsQualityEnum.LOW))
            throw new InvalidOperationException($"Blur ran: {blurred}, with panel {Panel} on {Quality}.");
    }

    [Benchmark(Description = "frame of 2-8, headless renderer")]
    public RenderTargetHandle Frame() => _frames.Render(_scene!.host, Display.DefaultWidth, Display.DefaultHeight);

    [GlobalCleanup]
    public void Cleanup()
    {
        _frames.Dispose();
        _scene?.Dispose();
    }
}
