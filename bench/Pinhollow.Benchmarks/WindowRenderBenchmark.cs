using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Pinhollow.Backend.Raylib;
using Pinhollow.Engine.Rendering;
using Pinhollow.Sys.Player;
using RL = Raylib_cs.Raylib;

namespace Pinhollow.Benchmarks;

/// <summary>
/// The same frame of the busy level drawn into a real window's OpenGL context (needs a display; under Xvfb that is
/// software GL), with the sprites and fonts the game draws with. Each frame ends by reading back one pixel of a
/// copy of it, so the time includes the GPU's work and not only the queueing of it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12)]
public class WindowRenderBenchmark
{
    BusyLevelScene? _scene;
    RaylibRenderer? _renderer;
    FrameRenderer _frames = null!;
    RenderTargetHandle _probe;

    [Params(GraphicsQualityEnum.HIGH, GraphicsQualityEnum.STANDARD, GraphicsQualityEnum.LOW)]
    public GraphicsQualityEnum Quality { get; set; }

    [Params(false, true)]
    public bool Panel { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window benchmark needs a display (run it under Xvfb).");
        _scene = new BusyLevelScene(Quality, Panel);
        var host = _scene.host;
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.InitWindow(Display.DefaultWidth, Display.DefaultHeight, "Pinhollow render benchmark");
        _renderer = new RaylibRenderer { ScreenSize = new(Display.DefaultWidth, Display.DefaultHeight) };
        _renderer.Initialise();
        var sprites = new SpriteLibrary(_renderer, Path.Combine(BenchContent.folder, "sprites"), host.Log);
        host.SetService<IRenderer>(_renderer);
        host.SetService(sprites);
        _frames = new FrameRenderer(_renderer, sprites);
        _probe = _renderer.CreateRenderTarget(1, 1);
        for (var i = 0; i < 5; i++) Frame(); // sprites rasterised, shaders compiled
    }

    [Benchmark(Description = "frame of 2-8, window (GL)")]
    public byte Frame()
    {
        var r = _renderer!;
        var frame = _frames.Render(_scene!.host, Display.DefaultWidth, Display.DefaultHeight);
        r.BeginTarget(_probe);
        r.DrawTexture(frame.Texture, frame.Texture.Bounds, new Rect(0, 0, 1, 1), default, 0f, Color.White);
        r.EndTarget();
        return r.ReadPixels(_probe).Rgba[0];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _frames.Dispose();
        _renderer?.Dispose();
        if (RL.IsWindowReady()) RL.CloseWindow();
        _scene?.Dispose();
    }
}
