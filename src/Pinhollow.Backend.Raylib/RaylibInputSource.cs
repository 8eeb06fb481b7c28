using System.Numerics;
using Pinhollow.Engine.Platform;
using Raylib_cs;
using MouseButton = Pinhollow.Engine.Platform.MouseButton;
using RL = Raylib_cs.Raylib;

namespace Pinhollow.Backend.Raylib;

/// <summary>
/// Keyboard and mouse from raylib, read live (raylib polls events once per frame, in EndDrawing). The mouse is
/// mapped from window coordinates to canvas pixels ourselves, as raylib's own high-DPI mode mis-scales it.
/// GLFW reports no real touches on the desktop (raylib's emulated one would double the mouse), so Touches stays empty.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    static readonly TouchPoint[] NoTouches = [];

    public float Scale { get; set; } = 1f;

    public bool HasMouse => true;

    public Vector2 MousePosition
    {
        get
        {
            var p = RL.GetMousePosition();
            var sw = Math.Max(1, RL.GetScreenWidth());
            var sh = Math.Max(1, RL.GetScreenHeight());
            return new Vector2(p.X * RL.GetRenderWidth() / sw, p.Y * RL.GetRenderHeight() / sh);
        }
    }

    public bool IsMouseDown(MouseButton button) => RL.IsMouseButtonDown((Raylib_cs.MouseButton)(int)button);
    public bool WasMousePressed(MouseButton button) => RL.IsMouseButtonPressed((Raylib_cs.MouseButton)(int)button);
    public bool WasMouseReleased(MouseButton button) => RL.IsMouseButtonReleased((Raylib_cs.MouseButton)(int)button);
    public float WheelDelta => RL.GetMouseWheelMove();

    // Our key codes are GLFW's, as are raylib's.
    public bool IsKeyDown(Key key) => key != Key.None && RL.IsKeyDown((KeyboardKey)(int)key);
    public bool WasKeyPressed(Key key) => key != Key.None && RL.IsKeyPressed((KeyboardKey)(int)key);
    public bool WasKeyReleased(Key key) => key != Key.None && RL.IsKeyReleased((KeyboardKey)(int)key);

    public IReadOnlyList<TouchPoint> Touches => NoTouches;

    public Vector2 ScreenSize => new(RL.GetRenderWidth(), RL.GetRenderHeight());
    public float Dpi => 96f * Scale;
}
