using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Rendering;

/// <summary>
/// Draws one frame of a host into an off-screen frame picture: every camera in depth order into its own picture
/// (clear, BeforeWorld passes, the sorted world renderers it sees, AfterWorld passes), that picture placed at the
/// camera's viewport, then the overlays (UI), then the AfterUi passes. The backend shows <see cref="FrameTarget"/>
/// and reads screenshots back from it. Reuses its lists and pooled targets: no allocation per frame.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    struct Temporary
    {
        public RenderTargetHandle Handle;
        public TextureFilter Filter;
        public bool InUse;
        public int LastUsedFrame;
    }

    const int TemporaryKeepFrames = 120;

    readonly IRenderer _renderer;
    readonly RenderContext _context;
    readonly List<Renderer2D> _sorted = new();
    readonly List<Camera> _cameras = new();
    readonly List<RenderPass> _passes = new();
    readonly List<IOverlayDrawer> _overlays = new();
    readonly List<Temporary> _pool = new();
    RenderTargetHandle _frameTarget;
    int _frame;

    public FrameRenderer(IRenderer renderer, SpriteLibrary? sprites = null)
    {
        _renderer = renderer;
        Sprites = sprites;
        _context = new RenderContext(this, renderer, sprites);
    }

    public SpriteLibrary? Sprites { get; }

    /// <summary>The last frame drawn.</summary>
    public RenderTargetHandle FrameTarget => _frameTarget;

    /// <summary>What shows where no camera draws.</summary>
    public Color EmptyColor { get; set; } = Color.Black;

    /// <summary>World renderers drawn in the last frame, over all cameras.</summary>
    public int RenderersDrawn { get; private set; }

    public int PooledTargets => _pool.Count;

    public RenderTargetHandle Render(GameHost host, int width, int height)
    {
        _frame++;
        Sprites?.BeginFrame();
        RenderersDrawn = 0;
        var r = _renderer;
        var queue = host.RenderQueue;
        _context.Host = host;

        if (!_frameTarget.IsValid || _frameTarget.Width != width || _frameTarget.Height != height)
        {
            if (_frameTarget.IsValid) r.DestroyRenderTarget(_frameTarget);
            _frameTarget = r.CreateRenderTarget(width, height);
        }

        queue.CopySorted(_sorted);
        queue.CopyCamerasSorted(_cameras);
        _passes.Clear();
        _passes.AddRange(queue.Passes);
        _passes.Sort(PassOrder);

        r.BeginTarget(_frameTarget);
        r.SetBlendMode(BlendMode.Alpha);
        r.Clear(EmptyColor);
        foreach (var camera in _cameras) RenderCamera(host, camera, width, height);

        _context.SetCamera(null, _frameTarget);
        _context.Stage = null;
        _overlays.Clear();
        _overlays.AddRange(queue.Overlays);
        _overlays.Sort(OverlayOrder);
        foreach (var overlay in _overlays) Guard(host, overlay, static (o, c) => o.DrawOverlay(c));
        RunPasses(host, RenderStage.AfterUi, null);
        r.EndTarget();

        ReleaseTemporaries();
        return _frameTarget;
    }

    void RenderCamera(GameHost host, Camera camera, int width, int height)
    {
        var r = _renderer;
        var rect = camera.ComputePixelRect(width, height);
        var tw = (int)MathF.Round(rect.Width);
        var th = (int)MathF.Round(rect.Height);
        if (tw < 1 || th < 1) return;
        var target = GetTemporary(tw, th, TextureFilter.Bilinear);
        r.BeginTarget(target);
        r.Clear(camera.ClearBackground ? camera.BackgroundColor : Color.Transparent);
        _context.SetCamera(camera, target);
        RunPasses(host, RenderStage.BeforeWorld, camera);
        _context.Stage = null;
        foreach (var renderer in _sorted)
        {
            if (!renderer.IsActiveAndEnabled || !camera.SeesLayer(renderer.SceneObject.Layer)) continue;
            Guard(host, renderer, static (d, c) => d.Draw(c));
            RenderersDrawn++;
        }
        r.SetBlendMode(BlendMode.Alpha);
        RunPasses(host, RenderStage.AfterWorld, camera);
        r.EndTarget();
        r.DrawTexture(target.Texture, target.Texture.Bounds, new Rect(MathF.Round(rect.X), MathF.Round(rect.Y), tw, th), Vector2.Zero, 0f, Color.White);
    }

    int RunPasses(GameHost host, RenderStage stage, Camera? camera)
    {
        var ran = 0;
        foreach (var pass in _passes)
        {
            if (pass.Stage != stage || !pass.IsActiveAndEnabled || !pass.RunsFor(camera)) continue;
            _context.Stage = stage;
            pass.EnsureSetUp(_renderer);
            Guard(host, pass, static (p, c) => p.Execute(c));
            _renderer.SetBlendMode(BlendMode.Alpha);
            ran++;
        }
        return ran;
    }

    /// <summary>
    /// The <see cref="RenderStage.Backdrop"/> passes over the frame drawn so far, once per camera of the frame; then
    /// the overlay step carries on. Answers how many pass runs there were (0: the backdrop stays plain).
    /// </summary>
    internal int RunBackdrop(GameHost host)
    {
        var ran = 0;
        foreach (var camera in _cameras)
        {
            _context.SetCamera(camera, _frameTarget);
            ran += RunPasses(host, RenderStage.Backdrop, camera);
        }
        _context.SetCamera(null, _frameTarget);
        _context.Stage = null;
        return ran;
    }

    void Guard<T>(GameHost host, T item, Action<T, RenderContext> draw)
    {
        try
        {
            draw(item, _context);
        }
        catch (Exception e)
        {
            host.ReportFailure(item!, e);
        }
    }

    internal RenderTargetHandle GetTemporary(int width, int height, TextureFilter filter)
    {
        for (var i = 0; i < _pool.Count; i++)
        {
            var t = _pool[i];
            if (t.InUse || t.Filter != filter || t.Handle.Width != width || t.Handle.Height != height) continue;
            t.InUse = true;
            t.LastUsedFrame = _frame;
            _pool[i] = t;
            return t.Handle;
        }
        var made = new Temporary { Handle = _renderer.CreateRenderTarget(width, height, filter), Filter = filter, InUse = true, LastUsedFrame = _frame };
        _pool.Add(made);
        return made.Handle;
    }

    internal void ReleaseTemporary(RenderTargetHandle handle)
    {
        for (var i = 0; i < _pool.Count; i++)
        {
            var t = _pool[i];
            if (t.Handle.Id != handle.Id) continue;
            t.InUse = false;
            _pool[i] = t;
            return;
        }
    }

    void ReleaseTemporaries()
    {
        for (var i = _pool.Count - 1; i >= 0; i--)
        {
            var t = _pool[i];
            if (_frame - t.LastUsedFrame > TemporaryKeepFrames)
            {
                // A size nobody asked for in a while (the window was resized): let it go.
                _renderer.DestroyRenderTarget(t.Handle);
                _pool.RemoveAt(i);
                continue;
            }
            t.InUse = false;
            _pool[i] = t;
        }
    }

    public void Dispose()
    {
        foreach (var t in _pool) _renderer.DestroyRenderTarget(t.Handle);
        _pool.Clear();
        if (_frameTarget.IsValid) _renderer.DestroyRenderTarget(_frameTarget);
        _frameTarget = default;
    }

    static readonly Comparison<RenderPass> PassOrder = (a, b) => a.Order.CompareTo(b.Order);
    static readonly Comparison<IOverlayDrawer> OverlayOrder = (a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder);
}
