using System.Numerics;

namespace Pinhollow.Engine.Platform;

/// <summary>
/// Keyboard, mouse and touch as polled at the start of the frame (before <c>GameHost.RunFrame</c>). Positions are
/// canvas pixels: origin top-left, y down, the same pixels the renderer draws in. "Pressed"/"Released" are true for
/// exactly the one frame in which the change happened. Registered as a host service by the backend
/// (<c>host.SetService&lt;IInputSource&gt;(...)</c>); tests use <see cref="ScriptedInputSource"/>.
/// </summary>
public interface IInputSource
{
    bool HasMouse { get; }
    Vector2 MousePosition { get; }
    bool IsMouseDown(MouseButton button);
    bool WasMousePressed(MouseButton button);
    bool WasMouseReleased(MouseButton button);
    /// <summary>Wheel movement this frame; positive is away from the user (scroll up).</summary>
    float WheelDelta { get; }

    bool IsKeyDown(Key key);
    bool WasKeyPressed(Key key);
    bool WasKeyReleased(Key key);

    /// <summary>Real touches this frame (empty with a mouse only).</summary>
    IReadOnlyList<TouchPoint> Touches { get; }

    /// <summary>Canvas size in pixels.</summary>
    Vector2 ScreenSize { get; }
    /// <summary>Dots per inch of the canvas (96 × the desktop's scale).</summary>
    float Dpi { get; }
}
