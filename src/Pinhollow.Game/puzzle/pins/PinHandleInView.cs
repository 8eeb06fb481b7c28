using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Levels.Runtime;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// Keeps a sliding pin's handle where a player can take it: when the far end of the bar has gone out of the
/// play area (below the interface's bar), the handle (its picture and its touch area) slides back along the bar to its edge.
/// </summary>
public sealed class PinHandleInView : Component
{
    /// <summary>The handle's picture, a child of the visible bar.</summary>
    public Transform? handle;

    /// <summary>The handle's touch area, a child of the pin's body.</summary>
    public Transform? touchHandle;

    /// <summary>How far inside the window the handle's middle stays, in world units.</summary>
    public float margin = PinTemplates.HANDLE_SIZE * 0.6f;

    float _length = -1f;

    protected override void Start()
    {
        if (handle is not null) _length = handle.LocalPosition.Y;
    }

    protected override void LateUpdate()
    {
        if (handle is null || _length <= 0f || Camera.Main is not { } camera) return;
        // In a level, the part of the window below the interface's bar.
        var t = reachInView(camera.GetComponent<LevelCameraFit>() is { } fit ? fit.playView : camera.WorldBounds);
        // The pin may have been stretched since: follow its handle's length only when the handle is at the end.
        if (MathF.Abs(handle.LocalPosition.Y - t) < 1e-4f) return;
        handle.LocalPosition = new Vector2(0f, t);
        if (touchHandle is not null) touchHandle.LocalPosition = new Vector2(0f, t);
    }

    /// <summary>How far along the bar (0 … full length) its handle can sit and still be in the window.</summary>
    public float reachInView(Rect view)
    {
        var bar = handle!.Parent;
        if (bar is null) return _length;
        var from = bar.Position;
        var along = bar.Up;
        var minX = view.X + margin;
        var maxX = view.Right - margin;
        var minY = view.Y + margin;
        var maxY = view.Bottom - margin;
        var t = _length;
        t = limit(t, from.X, along.X, minX, maxX);
        t = limit(t, from.Y, along.Y, minY, maxY);
        return Math.Clamp(t, 0f, _length);
    }

    // The largest reach up to t whose point stays between lo and hi on one axis.
    static float limit(float t, float start, float direction, float lo, float hi)
    {
        if (MathF.Abs(direction) < 1e-6f) return t;
        var end = start + direction * t;
        if (end < lo) return (lo - start) / direction;
        if (end > hi) return (hi - start) / direction;
        return t;
    }
}
