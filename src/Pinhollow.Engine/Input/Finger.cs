using System.Numerics;

namespace Pinhollow.Engine.Input;

/// <summary>
/// One pointer: the mouse while its left button is down, or one real touch. Screen positions are in window
/// pixels, origin top-left, y down. A finger lives from the frame it goes down to the frame after it goes up.
/// </summary>
public sealed class Finger
{
    readonly TouchManager _manager;

    internal Finger(TouchManager manager, int index, Vector2 position, double time)
    {
        _manager = manager;
        Index = index;
        StartScreenPosition = position;
        ScreenPosition = position;
        LastScreenPosition = position;
        StartTime = time;
    }

    /// <summary>Stable id while the finger is down; the mouse is <see cref="TouchManager.MouseFingerIndex"/>, touches count from 0.</summary>
    public int Index { get; }

    public bool IsMouse => Index == TouchManager.MouseFingerIndex;

    /// <summary>True while the finger touches the screen.</summary>
    public bool IsDown { get; internal set; } = true;

    /// <summary>True only in the frame the finger went down.</summary>
    public bool WentDown { get; internal set; } = true;

    /// <summary>True only in the frame the finger was lifted.</summary>
    public bool WentUp { get; internal set; }

    public Vector2 StartScreenPosition { get; }
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 LastScreenPosition { get; internal set; }
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Distance in pixels travelled from where the finger went down.</summary>
    public float SwipeDistance => Vector2.Distance(StartScreenPosition, ScreenPosition);

    /// <summary>The finger went down on an interface element; gameplay does not get it.</summary>
    public bool StartedOverGui { get; internal set; }

    /// <summary>Unscaled seconds since the finger went down.</summary>
    public double Age => _manager.Now - StartTime;

    public double StartTime { get; }

    /// <summary>The finger went down on a selectable (a handle, a switch); it keeps this after letting go.</summary>
    public bool StartedOnSelectable { get; internal set; }

    /// <summary>The selectable this finger holds, if any.</summary>
    public Selectable? Selected { get; internal set; }

    /// <summary>The finger's position in the world, through the main camera (depth 0).</summary>
    public Vector2 WorldPosition => _manager.ScreenToWorld(ScreenPosition);

    public Vector2 LastWorldPosition => _manager.ScreenToWorld(LastScreenPosition);
    public Vector2 StartWorldPosition => _manager.ScreenToWorld(StartScreenPosition);

    public override string ToString() => $"Finger {Index} at {ScreenPosition}{(IsDown ? "" : " (up)")}";
}
