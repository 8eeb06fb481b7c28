using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Puzzle.Levels.Runtime;

/// <summary>
/// Frames the level in the play area: the part of the window the interface's top bar leaves free, with a band of the
/// same height kept at the bottom for the buttons that come and go there. Width first: the level is as wide as the
/// area allows unless that would cut its height; a level taller than <see cref="seenHeight"/> shows that much of
/// itself and pans. Refits whenever the window changes shape.
/// </summary>
public sealed class LevelCameraFit : Component
{
    public Camera? camera;
    public Vector2 min;
    public Vector2 max;
    /// <summary>Room around what is framed, as a factor of its size.</summary>
    public float margin = 1.04f;

    /// <summary>A level up to this tall (metres) is seen whole; a taller one shows this much and pans. Infinite: never pans.</summary>
    public float seenHeight = float.PositiveInfinity;

    /// <summary>The interface items along the window's top (screen-space); the level stays below those it would run under.</summary>
    public RectTransform[] topBar = [];

    /// <summary>Pans the view; its bounds are kept to what the camera may show.</summary>
    public CameraController? controller;

    /// <summary>Where the view of a panning level starts (the hero).</summary>
    public Vector2? focus;

    /// <summary>The last framing, in window pixels.</summary>
    public LevelFraming framing { get; private set; }

    /// <summary>What the play area shows now, in world units: the camera's view less the bands under the interface.</summary>
    public Rect playView
    {
        get
        {
            if (camera is null) return default;
            var seen = camera.WorldBounds;
            var s = camera.PixelsPerUnit;
            if (s <= 0f || framing.pixelsPerMetre <= 0f) return seen;
            var top = framing.playArea.Y / s;
            var bottom = (camera.PixelRect.Height - framing.playArea.Bottom) / s;
            return new Rect(seen.X, seen.Y + bottom, seen.Width, MathF.Max(0f, seen.Height - top - bottom));
        }
    }

    Vector2 _fittedFor;
    bool _started;
    bool _placed;
    SceneObject? _boundsObject;
    BoxCollider? _bounds;

    // Framed at once for whatever looks at the camera as it starts, again once the interface (built after the camera)
    // is laid out; the view of a panning level is placed then.
    protected override void Awake() => fit();

    protected override void Start()
    {
        _started = true;
        fit();
    }

    protected override void LateUpdate()
    {
        var display = Host.Display;
        if (_fittedFor != new Vector2(display.Width, display.Height)) fit();

    }

    public void fit()
    {
        if (camera is null) return;
        var display = Host.Display;
        var window = new Vector2(display.Width, display.Height);
        _fittedFor = window;
        var size = (max - min) * margin;
        framing = frame(size, window, barRects(window), seenHeight);
        var s = framing.pixelsPerMetre;
        var area = framing.playArea;
        // Said the plain way where the level is as wide or as tall as the area, so a level that fits the whole
        // window gets exactly the view it always had.
        var raw = max - min;
        camera.OrthographicSize = s >= area.Width / size.X * 0.99999f ? raw.X / 2f / camera.Aspect * margin
            : s <= area.Height / size.Y * 1.00001f ? raw.Y / 2f * margin * (window.Y / area.Height)
            : window.Y / (2f * s);

        // The play area's centre on the level's centre (the bands above and below need not be equal).
        var centre = (min + max) / 2f;
        var shiftY = (framing.playArea.Center.Y - window.Y / 2f) / s;
        var fitted = new Vector2(centre.X, centre.Y + shiftY);
        if (controller is null)
        {
            Transform.Position = fitted;
            return;
        }

        // What the camera may show: the level, and beside it the bands under the interface.
        var view = window / s;
        var bandTop = framing.playArea.Y / s;
        var bandBottom = (window.Y - framing.playArea.Bottom) / s;
        float lowX = min.X, highX = max.X;
        if (highX - lowX < view.X) (lowX, highX) = (fitted.X - view.X / 2f, fitted.X + view.X / 2f);
        float lowY = min.Y - bandBottom, highY = max.Y + bandTop;
        if (highY - lowY < view.Y) (lowY, highY) = (fitted.Y - view.Y / 2f, fitted.Y + view.Y / 2f);
        if (_bounds is null)
        {
            _boundsObject = SceneObject.Scene!.CreateObject("Camera Bounds");
            // Never in the physics world: only its box is read.
            _bounds = _boundsObject.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Enabled = false; });
            controller.sceneBounds = _bounds;
        }
        _boundsObject!.Transform.Position = new Vector2((lowX + highX) / 2f, (lowY + highY) / 2f);
        _bounds.Size = new Vector2(highX - lowX, highY - lowY);
        var start = _placed ? Transform.Position : focus is { } f && _started ? new Vector2(fitted.X, f.Y) : fitted;
        _placed = _started;
        controller.updateCameraLimits();
        Transform.Position = new Vector2(Math.Clamp(start.X, controller.minXPosition, controller.maxXPosition),
            Math.Clamp(start.Y, controller.minYPosition, controller.maxYPosition));
    }

    // The bar's items where they are laid out now, in window pixels (their own pulses and pops left out).
    Rect[] barRects(Vector2 window)
    {
        var rects = new Rect[topBar.Length];
        for (var i = 0; i < topBar.Length; i++)
        {
            var rt = topBar[i];
            var canvas = rt.SceneObject.GetComponentInParent<Canvas>();
            if (canvas is null) continue;
            canvas.UpdateLayout(window);
            var r = rt.LayoutRect;
            var k = canvas.ScaleFactor;
            rects[i] = new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
        }
        return rects;
    }

    /// <summary>
    /// The framing of a level of this size (metres) in a window (pixels) whose top bar holds these items: the play
    /// area below the bar (the bar's own distance from the window's top kept again under it, and the same band at the
    /// bottom), and the scale that fits the level into it width first.
    /// </summary>
    public static LevelFraming frame(Vector2 level, Vector2 window, ReadOnlySpan<Rect> bar, float seenHeight = float.PositiveInfinity)
    {
        var area = new Rect(0f, 0f, window.X, window.Y);
        var s = scale(level, area, seenHeight);
        // Bands only where the level would run under an item: in a wide window the bar's corners are beside it.
        for (var pass = 0; pass < 3; pass++)
        {
            var left = (window.X - level.X * s) / 2f;
            var right = left + level.X * s;
            var top = area.Y;
            foreach (var r in bar)
            {
                if (r.Width <= 0f || r.Right <= left || r.X >= right || r.Y > window.Y / 2f) continue;
                top = MathF.Max(top, r.Bottom + MathF.Max(0f, r.Y));
            }
            if (top <= area.Y) break;
            area = new Rect(0f, top, window.X, MathF.Max(1f, window.Y - 2f * top));
            s = scale(level, area, seenHeight);
        }
        return new LevelFraming(s, area);
    }

    static float scale(Vector2 level, Rect area, float seenHeight)
    {
        var byWidth = area.Width / level.X;
        var whole = MathF.Min(byWidth, area.Height / level.Y);
        return level.Y > seenHeight ? MathF.Max(whole, MathF.Min(byWidth, area.Height / seenHeight)) : whole;
    }
}

/// <summary>A level's place in the window: pixels per metre, and the play area it is fitted into (window pixels, y down).</summary>
public readonly record struct LevelFraming(float pixelsPerMetre, Rect playArea);
