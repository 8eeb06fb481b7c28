/*
 * Checks the order in which FrameRenderer draws cameras, world renderers, passes and overlays, and
 * that repeated frames reuse their resources. The helpers build components that write into the
 * shared _log, Render draws one frame of 540 by 960 on a NullRenderer, and the test compares the
 * log. No graphics output is examined, only names, order, target sizes and counters. A test that
 * renders twice must clear _log in between if it wants the second frame alone.
 */
using System.Numerics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Tests.Rendering;

public sealed class FrameRendererTests : IDisposable
{
    readonly GameHost _host = new(new PlatformPaths("/tmp", "/tmp", "/tmp")) { RethrowComponentExceptions = true };
    readonly NullRenderer _renderer = new();
    readonly FrameRenderer _frames;
    readonly List<string> _log = new();

    public FrameRendererTests()
    {
        _frames = new FrameRenderer(_renderer);
    }

    public void Dispose()
    {
        _frames.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// A mask of -1 has every bit set, so by default the camera leaves out no object layer.
    /// </summary>
    Camera AddCamera(string name, int depth = 0, Rect? viewport = null, int mask = -1) =>
        new SceneObject(name).AddComponent<Camera>(c =>
        {
            c.Depth = depth;
            c.CullingMask = mask;
            if (viewport is { } v) c.Viewport = v;
        });

    /// <summary>
    /// layer and order decide when it is drawn, while objectLayer is matched against the cameras'
    /// masks; the two kinds of layer are independent.
    /// </summary>
    DrawLog Add(string name, int layer, int order, int objectLayer = 0)
    {
        var o = new SceneObject(name) { Layer = objectLayer };
        return o.AddComponent<DrawLog>(d =>
        {
            d.SortingLayer = layer;
            d.SortingOrder = order;
            d.Log = _log;
        });
    }

    void Render() => _frames.Render(_host, 540, 960);

    [Fact]
    public void WorldRenderersDrawByLayerThenOrderThenEnableOrder()
    {
        AddCamera("cam");
        Add("fg", SortingLayers.Foreground, 0);
        Add("bg-late", SortingLayers.Background, 5);
        Add("bg-early", SortingLayers.Background, -5);
        Add("tie-1", SortingLayers.Default, 0);
        Add("tie-2", SortingLayers.Default, 0);
        var hidden = Add("hidden", SortingLayers.Default, 1);
        // Six renderers are added, and the disabled one must be missing from both the log and the
        // count of 5.
        hidden.Enabled = false;

        Render();

        Assert.Equal(["bg-early@cam", "bg-late@cam", "tie-1@cam", "tie-2@cam", "fg@cam"], _log);
        Assert.Equal(5, _frames.RenderersDrawn);
    }

    [Fact]
    public void ChangingSortingOrderTakesEffectNextFrame()
    {
        AddCamera("cam");
        var a = Add("a", 0, 0);
        Add("b", 0, 1);
        Render();
        // Moves a from before b (0 against 1) to after it (2 against 1) once a first frame has
        // been drawn, so an order kept from that frame would show.
        a.SortingOrder = 2;
        _log.Clear();

        Render();

        Assert.Equal(["b@cam", "a@cam"], _log);
    }

    [Fact]
    public void CamerasDrawInDepthOrderAndOnlyTheLayersInTheirMask()
    {
        // Added first but drawn last, because depth decides. The masks complement each other on
        // bit 5, so wall and badge are drawn by one camera each.
        AddCamera("ui-cam", depth: 10, mask: 1 << 5);
        AddCamera("world-cam", depth: 0, mask: ~(1 << 5));
        Add("wall", 0, 0);
        Add("badge", 0, 0, objectLayer: 5);

        Render();

        Assert.Equal(["wall@world-cam", "badge@ui-cam"], _log);
    }

    [Fact]
    public void PassesAndOverlaysRunAtTheirStagesAroundTheWorld()
    {
        // Half of 960 pixels is 480, which is the target height the passes of this camera log.
        AddCamera("cam", viewport: new Rect(0f, 0.25f, 1f, 0.5f));
        AddCamera("other", depth: 1);
        Add("sprite", 0, 0);
        // Passes and overlays are added out of their running order, so that stage and
        // OverlayOrder, not insertion, must sort them.
        AddPass("blur", RenderStage.AfterWorld, cameraName: "cam");
        AddPass("backdrop", RenderStage.BeforeWorld, cameraName: "cam");
        AddPass("grade", RenderStage.AfterUi);
        var queue = _host.RenderQueue;
        queue.AddOverlay(new LoggingOverlay("hud", 2, _log));
        queue.AddOverlay(new LoggingOverlay("canvas", 1, _log));

        Render();

        // Passes tied to "cam" do not run for "other". Overlays and the AfterUi pass come after
        // both cameras and have none of their own, hence nothing after the "@"; the pass gets the
        // full 540x960.
        Assert.Equal([
            "backdrop:BeforeWorld@cam:540x480", "sprite@cam", "blur:AfterWorld@cam:540x480",
            "sprite@other",
            "canvas:overlay@", "hud:overlay@",
            "grade:AfterUi@:540x960",
        ], _log);
        // The render target stack must be empty again after the frame.
        Assert.Equal(0, _renderer.TargetDepth);
    }

    [Fact]
    public void PassSetupRunsOnceAndTemporaryTargetsAreReused()
    {
        AddCamera("cam");
        var pass = AddPass("p", RenderStage.AfterWorld);
        Render();
        // The first frame may create targets, so the baseline is taken after it; five more frames
        // must not raise either number.
        var pooled = _frames.PooledTargets;
        var targets = _renderer.LiveRenderTargets;

        for (var i = 0; i < 5; i++) Render();

        Assert.Equal(1, pass.Setups);
        Assert.Equal(pooled, _frames.PooledTargets);
        Assert.Equal(targets, _renderer.LiveRenderTargets);
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        AddCamera("cam");
        for (var i = 0; i < 50; i++)
            new SceneObject("p" + i).AddComponent<ParticleSystem>(p => { p.EmissionRate = 0; p.Seed = i; });
        var system = new SceneObject("burst").AddComponent<ParticleSystem>(p => { p.EmissionRate = 30; p.Seed = 1; });
        new SceneObject("trail").AddComponent<TrailRenderer>();
        _host.Step(30);
        // Warm-up frames let buffers and pools reach their working size before anything is
        // measured.
        for (var i = 0; i < 10; i++) Render();

        // Counts only this thread's allocations, and only Render runs between the two readings,
        // not the host's step.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Render();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success: there must have been live particles to draw.
        Assert.True(system.ParticleCount > 0);
        Assert.Equal(0, allocated);
    }

    LoggingPass AddPass(string name, RenderStage stage, string? cameraName = null) =>
        new SceneObject(name).AddComponent<LoggingPass>(p =>
        {
            p.Stage = stage;
            p.CameraName = cameraName;
            p.Log = _log;
        });
}
