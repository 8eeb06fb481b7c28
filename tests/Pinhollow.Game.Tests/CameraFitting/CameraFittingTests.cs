/*
 * Checks how the camera is fitted to the screen and kept inside the scene bounds. Rig builds a
 * camera with a CameraController in an empty 540 × 960 scene; tests then press and move a scripted
 * mouse or resize the display, step the host and read the limits, position or size.
 * CameraScaler.Fit and DragThresholdTweaker.scaled are also called directly with plain numbers.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Game.Tests.CameraFitting;

public class CameraFittingTests : IDisposable
{
    /// <summary>
    /// An exception thrown inside a component comes out of Step and fails the test.
    /// </summary>
    readonly GameHost _host = new() { RethrowComponentExceptions = true };
    readonly ScriptedInputSource _input;

    public CameraFittingTests()
    {
        _host.Scenes.CreateEmptyScene("camera");
        // Input source and display are given their size separately; both must say 540 × 960 for
        // the pixel distances in the drag tests to hold.
        _input = new ScriptedInputSource(540, 960).Attach(_host);
        _host.Display.Update(540, 960, 1f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A main camera of half-height 5 (so 2.8125 half-width on 540 × 960) with a controller, bounds of the given size.</summary>
    CameraController Rig(Vector2 boundsSize)
    {
        var bounds = new SceneObject("bounds");
        var box = bounds.AddComponent<BoxCollider>(b => { b.Size = boundsSize; b.IsTrigger = true; });
        var cam = new SceneObject("camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        cam.AddComponent<Engine.Rendering.Camera>(c => c.OrthographicSize = 5);
        var controller = cam.AddComponent<CameraController>(c => c.sceneBounds = box);
        // The controller needs a step before its limits can be read.
        _host.Step();
        return controller;
    }

    [Fact]
    public void Bounds_exactly_the_view_give_zero_limits_and_no_drag()
    {
        // Half of 5.625 × 10 is 2.8125 × 5, the same as the half view, so there is no room to move
        // on either axis and the drag below must leave the camera at zero.
        var controller = Rig(new Vector2(5.625f, 10f));
        Assert.Equal((0f, 0f, 0f, 0f), (controller.minXPosition, controller.maxXPosition, controller.minYPosition, controller.maxYPosition));
        _input.PressMouse(new Vector2(270, 480));
        _host.Step();
        _input.MoveMouse(new Vector2(100, 300));
        _host.Step();
        Assert.Equal(Vector2.Zero, controller.Transform.Position);
    }

    [Fact]
    public void A_view_wider_than_the_bounds_orders_the_limits_and_the_view_follows_the_finger_inside_them()
    {
        // 4 wide: centre may go between -(2.8125 - 2) and +(2.8125 - 2); 30 high: ±10 vertically.
        var controller = Rig(new Vector2(4f, 30f));
        Assert.Equal(-0.8125f, controller.minXPosition, 3);
        Assert.Equal(0.8125f, controller.maxXPosition, 3);
        Assert.Equal(-10f, controller.minYPosition, 3);
        Assert.Equal(10f, controller.maxYPosition, 3);

        // The press gets a step of its own, so the later move is seen as a drag from this point.
        _input.PressMouse(new Vector2(270, 480));
        _host.Step();
        // Finger moves 96 px down (= 1 m): the level follows the finger, so the camera goes 1 m up.
        _input.MoveMouse(new Vector2(270 - 48, 576));
        // 960 px show 10 units, so 48 px to the left move the camera 0.5 to the right. The next
        // move, 480 px in all, would ask for 5 and stops at the limit.
        _host.Step();
        Assert.Equal(0.5f, controller.Transform.Position.X, 3);
        Assert.Equal(1f, controller.Transform.Position.Y, 3);
        _input.MoveMouse(new Vector2(270 - 480, 576));
        _host.Step();
        Assert.Equal(0.8125f, controller.Transform.Position.X, 3); // clamped
    }

    /// <summary>
    /// For 2:1 the used width is (16/9) / 2 = 8/9 of the screen, and the remaining 1/9 is split
    /// into two bars.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 0f, 1f)]           // exactly 16:9: the full screen
    [InlineData(2000, 1000, 1f / 18f, 8f / 9f)] // 2:1: bars of 1/18 left and right
    public void The_scaler_pillarboxes_to_the_target_aspect(float w, float h, float x, float width)
    {
        var viewport = CameraScaler.Fit(w, h, new Vector2(16, 9));
        Assert.Equal(x, viewport.X, 4);
        Assert.Equal(width, viewport.Width, 4);
        Assert.Equal(1f, viewport.Height, 4);
    }

    [Fact]
    public void The_scaler_letterboxes_a_tall_screen()
    {
        var viewport = CameraScaler.Fit(900, 1600, new Vector2(16, 9));
        Assert.Equal(0f, viewport.X);
        // The screen's 9/16 divided by the target's 16/9 gives 81/256, about 0.316 of the height;
        // the rest is shared equally above and below.
        Assert.Equal(81f / 256f, viewport.Height, 4);
        Assert.Equal((1 - 81f / 256f) / 2, viewport.Y, 4);
    }

    [Fact]
    public void Turning_to_landscape_and_back_restores_the_initial_size_and_updates_the_limits()
    {
        var controller = Rig(new Vector2(20f, 20f));
        var cam = controller.GetComponent<Engine.Rendering.Camera>()!;
        var tweaker = controller.SceneObject.AddComponent<CameraTweaker>(t => { t.virtualCamera = cam; t.cameraController = controller; });
        _host.Step();
        _host.Display.Update(960, 540, 1f);
        _host.RunFor(0.6);
        Assert.False(tweaker.verticalOrientation);
        // The half-height drops to 2.8125, which on 960 × 540 makes the half-width 5: the
        // half-size along the long side is kept. The vertical limit grows from 5 to 7.1875 with
        // it.
        Assert.Equal(5f * 540f / 960f, cam.OrthographicSize, 4);
        Assert.Equal(10f - 5f * 540f / 960f, controller.maxYPosition, 3);
        _host.Display.Update(540, 960, 1f);
        _host.RunFor(0.6);
        Assert.True(tweaker.verticalOrientation);
        // Compared without tolerance, so turning back must give the initial size itself and leave
        // no rounding drift.
        Assert.Equal(5f, cam.OrthographicSize);
    }

    /// <summary>
    /// At 480 dpi the threshold of 10 triples to 30. On the low-density rows it stays at 10, so
    /// scaling does not take it below the given value.
    /// </summary>
    [Theory]
    [InlineData(10, 480f, 30)]
    [InlineData(10, 120f, 10)]
    [InlineData(10, 96f, 10)]
    public void The_drag_threshold_scales_with_the_screen_density(int threshold, float dpi, int expected) =>
        Assert.Equal(expected, DragThresholdTweaker.scaled(threshold, dpi));

    [Fact]
    public void The_tweaker_component_updates_the_event_system()
    {
        _input.Dpi = 480f;
        var events = _host.EventSystem;
        // Density and threshold are both set before the component exists, because it is expected
        // to apply them by the end of the next step.
        events.dragThreshold = 10;
        new SceneObject("tweak").AddComponent<DragThresholdTweaker>();
        _host.Step();
        Assert.Equal(30, events.dragThreshold);
    }
}
