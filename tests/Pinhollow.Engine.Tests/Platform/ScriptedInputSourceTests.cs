/*
 * Checks that scripted mouse, key, wheel and touch input reaches a host and that one-frame states
 * end on time. The source is attached to the host, and a FrameStarting handler writes the mouse
 * state into _seen once per frame. Tests alternate between scripting an event and stepping the
 * host, so the number of steps decides how long a state is seen.
 */
using System.Numerics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Tests.Platform;

public sealed class ScriptedInputSourceTests : IDisposable
{
    readonly GameHost _host = new(new PlatformPaths("/tmp", "/tmp", "/tmp")) { RethrowComponentExceptions = true };
    readonly ScriptedInputSource _input;
    readonly List<string> _seen = new();

    public ScriptedInputSourceTests()
    {
        _input = new ScriptedInputSource().Attach(_host);
        // Read the way the input layer does: at the start of each frame, through the host service.
        _host.FrameStarting += h =>
        {
            var i = h.Input!;
            // Builds one entry per frame, such as "down+pressed@10,20": the held state, then an
            // edge if there is one, then the position.
            _seen.Add($"{(i.IsMouseDown(MouseButton.Left) ? "down" : "up")}" +
                      $"{(i.WasMousePressed(MouseButton.Left) ? "+pressed" : "")}{(i.WasMouseReleased(MouseButton.Left) ? "+released" : "")}" +
                      $"@{i.MousePosition.X},{i.MousePosition.Y}");
        };
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void PressAndReleaseEdgesLastExactlyOneFrame()
    {
        _input.PressMouse(new Vector2(10, 20));
        // Two frames, so that the second shows the button still down but the pressed edge gone.
        _host.Step(2);
        _input.MoveMouse(new Vector2(15, 25));
        _host.Step(1);
        _input.ReleaseMouse();
        _host.Step(2);

        Assert.Equal(["down+pressed@10,20", "down@10,20", "down@15,25", "up+released@15,25", "up@15,25"], _seen);
    }

    [Fact]
    public void KeysAndWheelAreClearedAfterTheirFrame()
    {
        _input.PressKey(Key.Escape);
        _input.Scroll(2f);
        // Scripted input is visible at once, before a frame has run; the step below is what clears
        // the edge and the wheel.
        Assert.True(_input.WasKeyPressed(Key.Escape));
        _host.Step(1);

        // Holding outlives the frame: the key stays down until ReleaseKey, and only the pressed
        // edge is dropped.
        Assert.True(_input.IsKeyDown(Key.Escape));
        Assert.False(_input.WasKeyPressed(Key.Escape));
        Assert.Equal(0f, _input.WheelDelta);
        _input.ReleaseKey(Key.Escape);
        Assert.True(_input.WasKeyReleased(Key.Escape));
        Assert.False(_input.IsKeyDown(Key.Escape));
    }

    [Fact]
    public void TouchesGoFromBeganToStationaryAndLeaveAfterEnding()
    {
        _input.TouchDown(3, new Vector2(1, 2));
        Assert.Equal(TouchPhase.Began, Assert.Single(_input.Touches).Phase);
        _host.Step(1);
        Assert.Equal(TouchPhase.Stationary, _input.Touches[0].Phase);

        _input.TouchMove(3, new Vector2(5, 6));
        // A move replaces the touch's position and phase under the same id rather than adding a
        // second touch.
        Assert.Equal(new TouchPoint(3, new Vector2(5, 6), TouchPhase.Moved), _input.Touches[0]);
        _host.Step(1);
        _input.TouchUp(3);
        // An ended touch stays in the list until the next step, so a frame can still see it end.
        Assert.Equal(TouchPhase.Ended, _input.Touches[0].Phase);
        _host.Step(1);

        Assert.Empty(_input.Touches);
    }
}
