/*
 * Plays scripted mouse and touch input into a GameHost and checks which selectable its
 * TouchManager hands each finger to. Input set on _input is taken up by the next Step, so each
 * stage of a gesture needs a frame of its own. The constructor builds an empty scene, the input
 * source and the main camera; Pin then places a target, Screen turns metres into pixels, and Tap
 * plays a whole press and release.
 */
using System.Numerics;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Engine.Tests.Input;

public class TouchManagerTests : IDisposable
{
    readonly GameHost _host = new() { RethrowComponentExceptions = true };
    readonly ScriptedInputSource _input;
    readonly TouchManager _touches;

    public TouchManagerTests()
    {
        _host.Scenes.CreateEmptyScene("touch");
        _input = new ScriptedInputSource(540, 960).Attach(_host);
        _touches = _host.Touch;
        // A camera at the origin with half-height 5: 96 pixels per metre on a 960-high screen.
        new SceneObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>(c => c.OrthographicSize = 5);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The target answers to an area of 1 by 1 m around its position and needs no physics collider.
    /// </summary>
    RecordingSelectable Pin(Vector2 world, int layer = 0)
    {
        var obj = new SceneObject("pin") { Layer = layer };
        obj.Transform.Position = world;
        return obj.AddComponent<RecordingSelectable>(s => s.HitSize = new Vector2(1, 1));
    }

    /// <summary>
    /// The world origin lies in the middle of the 540 by 960 screen, and y is flipped because
    /// screen y grows downwards. World (1, 1) becomes (270 + 96, 480 - 96) = (366, 384).
    /// </summary>
    static Vector2 Screen(float x, float y) => new(270 + x * 96, 480 - y * 96);

    [Fact]
    public void A_finger_selects_holds_every_frame_and_deselects_on_release()
    {
        var pin = Pin(new Vector2(1, 1));
        _input.PressMouse(Screen(1, 1));
        _host.Step();
        _input.MoveMouse(Screen(1.2f, 1));
        _host.Step(3);
        _input.ReleaseMouse();
        _host.Step();

        // The mouse shows up as a finger with index -1. The entry holds the press position, not
        // the later move.
        Assert.Equal(new[] { "select -1 at 366,384", "deselect" }, pin.Calls);
        // Held in each frame after the one that selected it, up to the release.
        Assert.Equal(3, pin.Held.Count);
        Assert.Null(pin.SelectingFinger);
        Assert.Equal(1.2f, pin.Held[^1].WorldPosition.X, 3);
    }

    [Fact]
    public void A_second_finger_on_a_held_selectable_is_ignored()
    {
        var pin = Pin(Vector2.Zero);
        _input.TouchDown(1, Screen(0, 0));
        _host.Step();
        // This point is still inside the pin's area, so only the first finger's hold keeps the
        // second one out. Lifting the second must not end that hold.
        _input.TouchDown(2, Screen(0.1f, 0.1f));
        _host.Step();
        _input.TouchUp(2);
        _host.Step();
        Assert.Equal(1, pin.SelectingFinger!.Index);
        _input.TouchUp(1);
        _host.Step();
        Assert.Equal(new[] { "select 1 at 270,480", "deselect" }, pin.Calls);
    }

    [Fact]
    public void Fingers_that_start_over_the_interface_are_not_given_to_gameplay()
    {
        var pin = Pin(Vector2.Zero);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<RectTransform>();
        // The reference resolution equals the screen size, so the 100 by 100 button covers the
        // middle of the screen, right over the pin.
        canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(540, 960));
        var button = new SceneObject("button", canvas.Transform);
        button.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100)));
        // An Image alone is enough to catch the touch; no Button component is needed.
        button.AddComponent<Image>();
        var downs = new List<Finger>();
        _touches.FingerDown += downs.Add;

        _input.PressMouse(Screen(0, 0));
        _host.Step();
        // FingerDown still reports the finger, marked as started over the interface; it is only
        // kept out of GameplayFingers.
        Assert.True(Assert.Single(downs).StartedOverGui);
        Assert.Empty(_touches.GameplayFingers);
        _input.ReleaseMouse();
        _host.Step();
        Assert.Empty(pin.Calls);

        // With the cover gone, the same press reaches the pin, which shows that the pin could be
        // hit all along.
        button.SetActive(false);
        _input.PressMouse(Screen(0, 0));
        _host.Step();
        Assert.False(downs[^1].StartedOverGui);
        Assert.Equal("select -1 at 270,480", Assert.Single(pin.Calls));
    }

    [Fact]
    public void The_interface_layer_mask_chooses_which_layers_touches_reach()
    {
        var onDefault = Pin(new Vector2(-1, 0), layer: 0);
        var onPins = Pin(new Vector2(1, 0), layer: 8);
        // The mask has one bit per layer, so this one lets through layer 8 only.
        _touches.InterfaceLayerMask = 1 << 8;
        Tap(Screen(-1, 0));
        Tap(Screen(1, 0));
        Assert.Empty(onDefault.Calls);
        // Each tap that arrives adds two calls, a select and a deselect: 2 means one tap, and 4
        // further down means two.
        Assert.Equal(2, onPins.Calls.Count);

        // Paused: nothing is reachable; resumed: exactly as before.
        _touches.InterfaceLayerMask = TouchManager.Nothing;
        Tap(Screen(1, 0));
        Assert.Equal(2, onPins.Calls.Count);
        _touches.InterfaceLayerMask = 1 << 8;
        Tap(Screen(1, 0));
        Assert.Equal(4, onPins.Calls.Count);
    }

    [Fact]
    public void A_disabled_selectable_is_let_go()
    {
        var pin = Pin(Vector2.Zero);
        _input.PressMouse(Screen(0, 0));
        _host.Step();
        // The finger is still down. The next frame must deselect the pin and clear the finger's
        // Selected, while the finger itself stays in the list.
        pin.Enabled = false;
        _host.Step();
        Assert.Equal(new[] { "select -1 at 270,480", "deselect" }, pin.Calls);
        Assert.Null(_touches.Fingers.Single().Selected);
    }

    [Fact]
    public void A_destroyed_selectable_is_dropped_without_callbacks()
    {
        var pin = Pin(Vector2.Zero);
        _input.PressMouse(Screen(0, 0));
        _host.Step();
        // Unlike a disabled pin, a destroyed one gets no deselect; only the finger's reference to
        // it is cleared.
        SceneObject.DestroyImmediate(pin.SceneObject);
        _host.Step();
        Assert.Equal(new[] { "select -1 at 270,480" }, pin.Calls);
        Assert.Null(_touches.Fingers.Single().Selected);
    }

    [Fact]
    public void Gesture_centre_is_the_average_of_the_fingers_and_the_filter_can_require_a_count()
    {
        _input.TouchDown(1, new Vector2(100, 100));
        _input.TouchDown(2, new Vector2(300, 200));
        _host.Step();
        _input.TouchMove(1, new Vector2(110, 100));
        _input.TouchMove(2, new Vector2(310, 220));
        _host.Step();
        var all = new FingerFilter().GetFingers(_touches);
        // The centre is ((110 + 310) / 2, (100 + 220) / 2) = (210, 160). The fingers moved by (10,
        // 0) and (10, 20), which average to (10, 10) pixels.
        Assert.Equal(new Vector2(210, 160), Gesture.ScreenCenter(all));
        Assert.Equal(new Vector2(10, 10), Gesture.ScreenDelta(all));
        var world = Gesture.WorldDelta(all, _touches);
        Assert.Equal(10f / 96f, world.X, 4);
        // Moving down the screen is a negative y in the world; 96 pixels make a metre.
        Assert.Equal(-10f / 96f, world.Y, 4);
        // With two fingers down, a required count of one gives an empty list, not the first
        // finger.
        Assert.Empty(new FingerFilter { RequiredFingerCount = 1 }.GetFingers(_touches));
    }

    [Fact]
    public void Physics_colliders_pick_through_a_selectable_collider_and_respect_the_mask()
    {
        var pin = new SceneObject("pin") { Layer = 8 };
        // This selectable gets no HitSize; it is reached through the collider on its child, two
        // metres to the right.
        var selectable = pin.AddComponent<RecordingSelectable>();
        var handle = new SceneObject("handle", pin.Transform) { Layer = 8 };
        handle.Transform.LocalPosition = new Vector2(2, 0);
        handle.AddComponent<Pinhollow.Engine.Physics.BoxCollider>(b => b.Size = new Vector2(1, 1));
        handle.AddComponent<SelectableCollider>();
        _host.Step(2); // the collider joins the world in a physics step
        Tap(Screen(-2, 0));
        Assert.Empty(selectable.Calls);
        _touches.InterfaceLayerMask = 1 << 3;
        // The tap is on the handle, but the mask lets through only layer 3 and the handle is on
        // layer 8.
        Tap(Screen(2, 0));
        Assert.Empty(selectable.Calls);
        _touches.InterfaceLayerMask = TouchManager.Everything;
        // Off centre but inside the box, which spans 1.5 to 2.5 m in x. The pixels are 270 + 2.3 ×
        // 96 = 490.8 and 480 - 0.2 × 96 = 460.8.
        Tap(Screen(2.3f, 0.2f));
        Assert.Equal(new[] { "select -1 at 490.8,460.8", "deselect" }, selectable.Calls);
    }

    /// <summary>
    /// Press and release go into separate frames, so a selectable that is reached logs its select
    /// in the first and its deselect in the second.
    /// </summary>
    void Tap(Vector2 at)
    {
        _input.PressMouse(at);
        _host.Step();
        _input.ReleaseMouse();
        _host.Step();
    }
}
