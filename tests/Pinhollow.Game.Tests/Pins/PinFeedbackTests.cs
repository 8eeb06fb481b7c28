/*
 * Plays mouse and touch input against straight and locked pins and compares the glow, picture,
 * snap and rattle with the state of the pin. Hovering is driven by world.input.MoveMouse with
 * points converted by screen, holding by press, drag and release, and the world must be stepped
 * before a result is read. The pin helper places a pin at the origin, the position on which Handle
 * and the expected coordinates rest.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Effects;
using Pinhollow.Puzzle.Pins;

namespace Pinhollow.Game.Tests.Pins;

/// <summary>How a pin answers the hand: it lights up, follows, snaps out, and a locked one rattles.</summary>
public sealed class PinFeedbackTests : IDisposable
{
    readonly PinWorld world = new();
    public void Dispose() => world.Dispose();

    // A pin opening upwards from (0, 0) to (0, 2); its handle is at (0, 3).
    static readonly Vector2 Handle = new(0f, 3f);

    /// <summary>
    /// The default shape has revertSpeed 0, so a pulled pin stays where it is left. A shape passed
    /// in replaces all of this, so it must set revertSpeed itself if the test relies on that.
    /// </summary>
    SceneObject pin(PinShape? shape = null) => world.make(PinTemplates.straightPin(shape ?? new PinShape { length = 3f, travel = 2f, revertSpeed = 0f }), Vector2.Zero);

    /// <summary>
    /// The mouse works in screen coordinates while the tests think in world units. A main camera
    /// must exist by the time this is called.
    /// </summary>
    static Vector2 screen(Vector2 world) => Camera.Main!.WorldToScreenPoint(world);

    [Fact]
    public void A_pin_glows_while_the_mouse_is_over_it_more_while_held_and_not_at_all_after()
    {
        var root = pin();
        var light = root.GetComponentInChildren<PinHighlightController>()!;
        world.input.MoveMouse(screen(new Vector2(3f, 3f))); // beside the pin
        world.step(10);
        Assert.False(light.hovered);
        Assert.Equal(0f, light.strength);
        Assert.False(light.glow!.Enabled);

        world.input.MoveMouse(screen(Handle));
        // Ten steps give the glow time to reach its level, so that strength can be compared with
        // the constant.
        world.step(10);
        Assert.True(light.hovered);
        Assert.Equal(PinHighlightController.HOVER_GLOW, light.strength, 3);
        Assert.True(light.glow.Enabled);
        var hoverScale = light.handle!.LocalScale.X;
        Assert.True(hoverScale > 1f);

        world.press(Handle);
        world.step(10);
        Assert.True(light.held);
        // The mouse is still over the pin, but holding takes the place of hovering; the two flags
        // are not set together.
        Assert.False(light.hovered);
        Assert.Equal(PinHighlightController.HELD_GLOW, light.strength, 3);
        Assert.True(light.handle.LocalScale.X > hoverScale);

        world.release();
        // The mouse has to leave as well, or the released pin would go back to its hover glow
        // instead of going dark.
        world.input.MoveMouse(screen(new Vector2(3f, 3f)));
        world.step(10);
        Assert.Equal(0f, light.strength);
        Assert.False(light.glow.Enabled);
        Assert.Equal(1f, light.handle.LocalScale.X, 4);
    }

    [Fact]
    public void The_drawn_pin_is_where_its_body_is_at_the_end_of_every_frame_of_a_drag()
    {
        var root = pin();
        var body = root.GetComponentInChildren<RigidBody>()!;
        var picture = root.GetComponentInChildren<BasicPinController>()!.affectedTransform!;
        world.press(Handle);
        // A steady pull at 60 frames a second: some frames have a physics step, some have none.
        for (var i = 1; i <= 60; i++)
        {
            // The pull is 0.025 a frame, small enough for the pin to keep up, and 60 frames add up
            // to the 1.5 expected at the end.
            world.input.MoveMouse(screen(Handle + new Vector2(0f, i * 0.025f)));
            world.host.Step(1, 1f / 60f);
            // Exact equality in each frame: the picture may neither lag behind the body nor run
            // ahead of it in frames without a physics step.
            Assert.Equal(body.Position, picture.Position);
        }
        Assert.Equal(1.5f, body.Position.Y, 2); // the whole pull, nothing lost on the way
    }

    [Fact]
    public void A_pin_pulled_all_the_way_snaps_once_with_a_click_and_a_burst_at_its_handle()
    {
        var root = pin();
        // Added before the pull, so that the snap has a pool to take its burst from.
        var effects = LevelEffects.addTo(world.scene);
        var snap = root.GetComponentInChildren<PinSnapController>()!;
        world.press(Handle);
        world.dragTo(Handle, Handle + new Vector2(0f, 1.5f));
        // At 1.5 of a travel of 2 the pin has not reached its end, so nothing may have snapped
        // yet.
        Assert.Equal(0, snap.snaps);
        world.dragTo(Handle + new Vector2(0f, 1.5f), Handle + new Vector2(0f, 2.5f));
        world.step(2);
        Assert.Equal(1, snap.snaps);
        var burst = Assert.Single(effects.pool(EffectKind.PinSnap), p => p.IsPlaying);
        Assert.InRange(burst.Transform.Position.Y, 4.8f, 5.2f); // the handle, two metres up from its start
        Assert.Contains("pin_stop", world.sounds.played);
        world.dragTo(Handle + new Vector2(0f, 2.5f), Handle + new Vector2(0f, 2.8f)); // held at the end: no second snap
        Assert.Equal(1, snap.snaps);
    }

    [Fact]
    public void A_locked_pin_rattles_across_its_axis_once_per_try_and_stays_in_its_slot()
    {
        // This pin is never pulled, so the lock that depends on it holds for the entire test.
        var dependency = world.make(PinTemplates.straightPin(new PinShape { travel = 2f, length = 2f, revertSpeed = 0f }), new Vector2(3f, -2f));
        var lockedRoot = PinTemplates.lockedPin(new PinShape { travel = 2f, length = 2f, revertSpeed = 0f }).Instantiate(world.host, Vector2.Zero, 0f);
        var locker = lockedRoot.GetComponent<LockedPinController>()!;
        locker.pinsDependsOn = [dependency];
        world.step();
        var picture = locker._pinController!.affectedTransform!;
        var handle = new Vector2(0f, 2f);

        world.press(handle);
        var across = 0f;
        for (var i = 0; i < 10; i++)
        {
            // Pulls up to 0.45 along the axis, which would visibly move an unlocked pin.
            world.drag(handle + new Vector2(0f, 0.05f * i));
            // The rattle swings to both sides and passes through zero, so a single frame says
            // little. The largest absolute offset shows that it happened and how far it went.
            across = MathF.Max(across, MathF.Abs(picture.Position.X));
            Assert.Equal(0f, picture.Position.Y, 4); // never along its axis: it does not open
        }
        Assert.InRange(across, 0.02f, LockedPinController.SHAKE_AMPLITUDE);
        Assert.True(locker.thinkCloud!.ActiveSelf);
        world.seconds(0.5);
        // shakeTime reads -1 while no rattle is running.
        Assert.Equal(-1f, locker.shakeTime);
        Assert.Equal(Vector2.Zero, picture.Position); // back at rest
        Assert.Equal(1, world.sounds.played.Count(s => s == LockedPinController.SHAKE_SOUND));
        // The finger is still down, so time alone must not start another rattle.
        world.seconds(0.5);
        Assert.Equal(1, world.sounds.played.Count(s => s == LockedPinController.SHAKE_SOUND)); // still the same try

        world.release();
        // A new press counts as a new try, which brings the total to two sounds.
        world.press(handle);
        world.step(2);
        Assert.Equal(2, world.sounds.played.Count(s => s == LockedPinController.SHAKE_SOUND));
    }
}
