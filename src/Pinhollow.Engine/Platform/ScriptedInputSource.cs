/*
 * Keeps mouse, keyboard and touch state in memory and answers a host's input queries from it.
 * Attach registers the object as the host's input service and hooks EndFrame to FrameEnded, so
 * whatever a test scripts between two steps is seen by exactly one frame as an edge. Held buttons
 * and keys live in their own sets and outlast the frame, while the pressed and released sets and
 * the wheel are emptied by EndFrame. Touches carry their edge in their phase instead.
 */
using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Platform;

/// <summary>
/// Input for headless tests: a test moves the mouse, presses buttons and keys or puts fingers down, then steps the
/// host. Edges (pressed/released, wheel, touch Began/Ended) last for the next frame and are cleared when it ends.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    readonly HashSet<MouseButton> _buttons = new();
    readonly HashSet<MouseButton> _buttonsPressed = new();
    readonly HashSet<MouseButton> _buttonsReleased = new();
    readonly HashSet<Key> _keys = new();
    readonly HashSet<Key> _keysPressed = new();
    readonly HashSet<Key> _keysReleased = new();
    readonly List<TouchPoint> _touches = new();

    public ScriptedInputSource(float width = 540, float height = 960, float dpi = 96f)
    {
        ScreenSize = new Vector2(width, height);
        Dpi = dpi;
    }

    /// <summary>Registers as the host's input source and clears edges at the end of each of its frames.</summary>
    public ScriptedInputSource Attach(GameHost host)
    {
        host.SetService<IInputSource>(this);
        // Clearing has to wait for the frame's end, or the edges scripted before the step would be
        // gone before game code reads them.
        host.FrameEnded += _ => EndFrame();
        return this;
    }

    public bool HasMouse { get; set; } = true;
    public Vector2 MousePosition { get; set; }
    public float WheelDelta { get; private set; }
    public Vector2 ScreenSize { get; set; }
    public float Dpi { get; set; }
    public IReadOnlyList<TouchPoint> Touches => _touches;

    public bool IsMouseDown(MouseButton button) => _buttons.Contains(button);
    public bool WasMousePressed(MouseButton button) => _buttonsPressed.Contains(button);
    public bool WasMouseReleased(MouseButton button) => _buttonsReleased.Contains(button);
    public bool IsKeyDown(Key key) => _keys.Contains(key);
    public bool WasKeyPressed(Key key) => _keysPressed.Contains(key);
    public bool WasKeyReleased(Key key) => _keysReleased.Contains(key);

    public void MoveMouse(Vector2 position) => MousePosition = position;

    public void PressMouse(Vector2 position, MouseButton button = MouseButton.Left)
    {
        MousePosition = position;
        // Add is false for a button already held, so a repeated press moves the mouse but makes no
        // second edge. Press and release before one step leave both edges set with the button up.
        if (_buttons.Add(button)) _buttonsPressed.Add(button);
    }

    public void ReleaseMouse(MouseButton button = MouseButton.Left)
    {
        if (_buttons.Remove(button)) _buttonsReleased.Add(button);
    }

    public void ReleaseMouse(Vector2 position, MouseButton button = MouseButton.Left)
    {
        MousePosition = position;
        ReleaseMouse(button);
    }

    /// <summary>
    /// Adds up within a frame: Scroll(1) twice reads as 2.
    /// </summary>
    public void Scroll(float delta) => WheelDelta += delta;

    public void PressKey(Key key)
    {
        if (_keys.Add(key)) _keysPressed.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        if (_keys.Remove(key)) _keysReleased.Add(key);
    }

    public void TouchDown(int id, Vector2 position) => SetTouch(id, position, TouchPhase.Began);
    public void TouchMove(int id, Vector2 position) => SetTouch(id, position, TouchPhase.Moved);

    public void TouchUp(int id)
    {
        var i = IndexOf(id);
        // An unknown id is ignored. The touch stays listed as Ended, at its last position, until
        // EndFrame; down and up before one step therefore show only Ended.
        if (i >= 0) _touches[i] = _touches[i] with { Phase = TouchPhase.Ended };
    }

    /// <summary>Clears this frame's edges: ended touches go, the others become stationary.</summary>
    public void EndFrame()
    {
        _buttonsPressed.Clear();
        _buttonsReleased.Clear();
        _keysPressed.Clear();
        _keysReleased.Clear();
        WheelDelta = 0f;
        // Runs backwards because RemoveAt shifts later entries down.
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
            else if (t.Phase != TouchPhase.Stationary) _touches[i] = t with { Phase = TouchPhase.Stationary };
        }
    }

    void SetTouch(int id, Vector2 position, TouchPhase phase)
    {
        var i = IndexOf(id);
        // An id not yet listed starts as Began, even when it comes from TouchMove. A Began touch
        // moved in the same frame stays Began, so the frame still sees its start.
        if (i < 0) _touches.Add(new TouchPoint(id, position, TouchPhase.Began));
        else _touches[i] = _touches[i] with { Position = position, Phase = _touches[i].Phase == TouchPhase.Began ? TouchPhase.Began : phase };
    }

    int IndexOf(int id)
    {
        for (var i = 0; i < _touches.Count; i++)
            if (_touches[i].Id == id) return i;
        return -1;
    }
}
