using System.Globalization;
using System.Numerics;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Utils;

/// <summary>
/// Lets the player drag the view across a level larger than the screen: the object (the camera or its rig) follows
/// the fingers, optionally smoothed and carried on, and stays where the view remains inside the level's bounds.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>Which fingers drag the view: by default all that did not start over the interface.</summary>
    public FingerFilter Use = new();

    /// <summary>Depth of the plane screen moves are projected onto; the 2D camera always uses 0.</summary>
    public float ScreenDepth;

    public float Sensitivity = 1f;
    public float Dampening = -1f;
    public float Inertia;

    /// <summary>The level's extent; none = no limits.</summary>
    public Collider? sceneBounds;

    public float boundsThreshold = 0.01f;

    public Vector2 remainingDelta;
    public float minXPosition = float.MinValue;
    public float minYPosition = float.MinValue;
    public float maxXPosition = float.MaxValue;
    public float maxYPosition = float.MaxValue;

    protected override void Start() => updateCameraLimits();

    public void updateCameraLimits()
    {
        if (sceneBounds is null) return;
        var box = sceneBounds.Bounds;
        float minX = box.Min.X, minY = box.Min.Y, maxX = box.Max.X, maxY = box.Max.Y;

        var camera = Host.RenderQueue.MainCamera;
        if (camera is not null)
        {
            // The half view from the centre pixel to the top-right corner pixel (integer halves, as pixels are).
            var r = camera.PixelRect;
            var w = (int)r.Width;
            var h = (int)r.Height;
            var c = camera.ScreenToWorldPoint(new Vector2(r.X + w / 2, r.Y + h / 2));
            var e = camera.ScreenToWorldPoint(new Vector2(r.X + w, r.Y));
            var half = new Vector2(e.X - c.X, e.Y - c.Y);
            minX += half.X; minY += half.Y;
            maxX -= half.X; maxY -= half.Y;
        }
        (minXPosition, maxXPosition) = (MathF.Min(minX, maxX), MathF.Max(minX, maxX));
        (minYPosition, maxYPosition) = (MathF.Min(minY, maxY), MathF.Max(minY, maxY));
        minXPosition = snap(minXPosition);
        minYPosition = snap(minYPosition);
        maxXPosition = snap(maxXPosition);
        maxYPosition = snap(maxYPosition);
        Log.Info("Camera limits: [" + num(minXPosition) + ", " + num(minYPosition) + "] - [" + num(maxXPosition) + ", " + num(maxYPosition) + "]");
    }

    float snap(float v) => MathF.Abs(v) < boundsThreshold ? 0f : v;
    static string num(float v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void LateUpdate()
    {
        var touches = Host.Touch;
        var fingers = Use.GetFingers(touches);
        var world = Gesture.WorldDelta(fingers, touches);

        var p0 = Transform.LocalPosition;
        Transform.Position -= world * Sensitivity;
        remainingDelta += Transform.LocalPosition - p0;

        var dt = Host.Clock.UnscaledDeltaTime;
        if (fingers.Count == 0 && Inertia > 0 && Dampening > 0)
            remainingDelta += remainingDelta * Inertia * Dampening * dt;

        var f = Dampening < 0 ? 1f : Math.Clamp(1f - MathF.Exp(-Dampening * dt), 0f, 1f);
        var rest = remainingDelta * (1f - f);
        Transform.LocalPosition = p0 + remainingDelta - rest;
        remainingDelta = rest;

        var pos = Transform.Position;
        Transform.Position = new Vector2(Math.Clamp(pos.X, minXPosition, maxXPosition), Math.Clamp(pos.Y, minYPosition, maxYPosition));
    }
}
