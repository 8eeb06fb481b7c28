using Pinhollow.Engine.Assets.Fonts;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// Draws the canvases after the world, through the renderer's overlay step: canvases by sort order, each tree
/// parent before children in sibling order (so the last sibling is on top), clipped where a rectangle clips its
/// children.
/// </summary>
public sealed class UiRenderer : IOverlayDrawer
{
    readonly GameHost _host;
    UiDrawContext? _ctx;

    UiRenderer(GameHost host)
    {
        _host = host;
        host.RenderQueue.AddOverlay(this);
    }

    internal static UiRenderer ForHost(GameHost host) => host.GetOrAddService(static h => new UiRenderer(h));

    public int OverlayOrder => 100;

    /// <summary>Graphics drawn in the last frame (a quick check that the interface is on screen).</summary>
    public int LastDrawCount { get; private set; }

    public void DrawOverlay(RenderContext context)
    {
        var fonts = _host.UiFonts ?? _host.Fonts;
        if (_ctx is null || _ctx.Renderer != context.Renderer || _ctx.Sprites != context.Sprites || _ctx.Fonts != fonts)
            _ctx = new UiDrawContext(context.Renderer, context.Sprites, fonts);
        _ctx.Frame = context;
        var events = _host.EventSystem;
        events.UpdateLayout(context.Renderer.TargetSize, force: true);
        LastDrawCount = 0;
        // Indexed: a foreach over the list interface boxes its enumerator every frame.
        var canvases = events.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            _ctx.Scale = canvases[i].ScaleFactor;
            DrawTree(canvases[i].SceneObject);
        }
    }

    void DrawTree(SceneObject obj)
    {
        var rt = obj.GetComponent<RectTransform>();
        if (rt is null) return;
        _ctx!.Alpha = rt.AccAlpha;
        if (rt.AccAlpha > 0.001f)
        {
            var rect = rt.ScreenRect;
            var pixels = new Rect(rect.X, rect.Y, rect.Width, rect.Height);
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not Graphic g || !g.IsActiveAndEnabled) continue;
                g.Draw(_ctx, pixels);
                LastDrawCount++;
            }
        }
        if (obj.Transform.ChildCount == 0) return;
        var clip = rt.ClipChildren;
        if (clip)
        {
            var r = rt.ScreenRect;
            _ctx.Renderer.PushClip(new Rect(r.X, r.Y, r.Width, r.Height));
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveInHierarchy) DrawTree(children[i].SceneObject);
        if (clip) _ctx.Renderer.PopClip();
    }
}
