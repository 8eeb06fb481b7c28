using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Rendering;

/// <summary>
/// An orthographic 2D camera looking at its object's position. <see cref="OrthographicSize"/> is half the visible
/// height in world units; the viewport is a fraction of the screen with its origin at the bottom-left.
/// The camera's rotation and scale are ignored. Screen points are pixels from the top-left, y down.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    internal long Sequence;
    float _orthographicSize = 5f;

    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0.0001f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Orthographic size must be positive.");
    }

    /// <summary>Fractions of the screen: (x, y) is the bottom-left corner, then width and height.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    public Color BackgroundColor { get; set; } = new(30, 26, 24);
    public bool ClearBackground { get; set; } = true;

    /// <summary>Cameras draw in increasing depth; later ones cover earlier ones.</summary>
    public int Depth { get; set; }

    /// <summary>Bit per scene-object layer; a renderer is drawn only when its object's layer bit is set.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The camera tagged "MainCamera" (else the first enabled one) of the current host.</summary>
    public static Camera? Main => GameHost.Current is { } host ? host.RenderQueue.MainCamera : null;

    public Vector2 Position => Transform.Position;

    /// <summary>Moves only what this camera draws (a shake), not where it is: screen-to-world conversions ignore it.</summary>
    public Vector2 DrawOffset { get; set; }

    /// <summary>The viewport in screen pixels (top-left origin), from the host's <see cref="Display"/>.</summary>
    public Rect PixelRect => ComputePixelRect(Host.Display.Width, Host.Display.Height);

    public Rect ComputePixelRect(float screenWidth, float screenHeight)
    {
        var v = Viewport;
        return new Rect(v.X * screenWidth, (1f - v.Y - v.Height) * screenHeight, v.Width * screenWidth, v.Height * screenHeight);
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    public float PixelsPerUnit => PixelRect.Height / (2f * OrthographicSize);

    /// <summary>What the camera sees, in world units (X, Y = bottom-left).</summary>
    public Rect WorldBounds
    {
        get
        {
            var halfH = OrthographicSize;
            var halfW = halfH * Aspect;
            var p = Position;
            return new Rect(p.X - halfW, p.Y - halfH, halfW * 2f, halfH * 2f);
        }
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var r = PixelRect;
        var ppu = r.Height / (2f * OrthographicSize);
        var p = Position;
        return new Vector2(r.X + r.Width * 0.5f + (world.X - p.X) * ppu, r.Y + r.Height * 0.5f - (world.Y - p.Y) * ppu);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var r = PixelRect;
        var ppu = r.Height / (2f * OrthographicSize);
        var p = Position;
        return new Vector2(p.X + (screen.X - r.X - r.Width * 0.5f) / ppu, p.Y - (screen.Y - r.Y - r.Height * 0.5f) / ppu);
    }

    /// <summary>Screen point to viewport fractions (0..1, origin bottom-left).</summary>
    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2((screen.X - r.X) / r.Width, 1f - (screen.Y - r.Y) / r.Height);
    }

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    protected internal override void OnEnable() => Host.RenderQueue.Add(this);
    protected internal override void OnDisable() => Host.RenderQueue.Remove(this);
}
