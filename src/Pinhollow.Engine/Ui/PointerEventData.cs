using System.Numerics;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Ui;

/// <summary>One pointer as the interface sees it: positions in screen pixels, the press and drag state.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public Finger? Finger { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (its down/up/click handlers).</summary>
    public SceneObject? PressTarget { get; internal set; }
    public SceneObject? DragTarget { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>False once the pointer became a drag: lifting it then is no click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The canvas scale (pixels per canvas unit) of the pressed element, for drags in canvas units.</summary>
    public float CanvasScale { get; internal set; } = 1f;
}
