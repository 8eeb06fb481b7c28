/*
 * Drags a straight pin with simulated fingers and checks where its body ends up. Tests take a
 * world and a pin from pinWorld, press on Handle and move the finger with drag for a single move
 * or dragTo for a gradual one, then compare the body position that at returns. Most shapes set
 * revertSpeed to 0, so that the pin stays where the finger left it and the return slide can't blur
 * the measured distance.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Pins;

namespace Pinhollow.Game.Tests.Pins;

public sealed class PinDragTests
{
    // A pin opening upwards from (0, 0) to (0, 2); its handle is at (0, 3).
    static (PinWorld world, BasicPinController pin) pinWorld(PinShape? shape = null)
    {
        // Ownership passes to the caller, which must dispose the world; the tests do so with a
        // using declaration right after the call.
        var world = new PinWorld();
        var root = world.make(PinTemplates.straightPin(shape ?? new PinShape { length = 3f, travel = 2f }), Vector2.Zero);
        return (world, root.GetComponentInChildren<BasicPinController>()!);
    }

    static Vector2 at(BasicPinController pin) => pin.GetComponent<RigidBody>()!.Position;

    static readonly Vector2 Handle = new(0f, 3f);

    [Fact]
    public void AFingerMovingAcrossTheAxisMovesThePinNotAtAll()
    {
        var (world, pin) = pinWorld();
        using var _ = world;
        world.press(Handle);
        // The finger's motion has no part along the upward axis, so the pin is held, as touched
        // shows, and yet stays at exactly zero.
        world.dragTo(Handle, Handle + new Vector2(1.5f, 0f));
        Assert.True(pin.touched);
        Assert.Equal(Vector2.Zero, at(pin));
    }

    [Fact]
    public void AOneWayPinIgnoresABackwardFingerAndLosesThatMotion()
    {
        var (world, pin) = pinWorld(new PinShape { length = 3f, travel = 2f, oneWay = true, revertSpeed = 0f });
        using var _ = world;
        world.press(Handle);
        world.dragTo(Handle, Handle + new Vector2(0f, 1f));
        Assert.Equal(1f, at(pin).Y, 3);
        world.dragTo(Handle + new Vector2(0f, 1f), Handle + new Vector2(0f, 0.5f));
        Assert.Equal(1f, at(pin).Y, 3);
        // Forward again continues from where the pin is, not from where the finger went back.
        world.dragTo(Handle + new Vector2(0f, 0.5f), Handle + new Vector2(0f, 0.8f));
        // The pin was at 1 while the finger went back to 0.5 and up to 0.8. Only the last 0.3
        // counts, which gives 1.3 and not the finger's own 0.8.
        Assert.Equal(1.3f, at(pin).Y, 3);
        Assert.Equal(0f, at(pin).X, 4);
    }

    [Theory]
    [InlineData(4f, 2f)]
    [InlineData(-3f, 0f)]
    public void DraggingPastEitherEndLeavesThePinAtThatEnd(float fingerTravel, float expectedY)
    {
        var (world, pin) = pinWorld(new PinShape { length = 3f, travel = 2f, revertSpeed = 0f });
        using var _ = world;
        world.press(Handle);
        world.dragTo(Handle, Handle + new Vector2(0f, 1f));
        // fingerTravel is measured from the handle's start, not from the previous finger position:
        // 4 lies beyond the travel of 2, and -3 lies behind the start.
        world.dragTo(Handle + new Vector2(0f, 1f), Handle + new Vector2(0f, fingerTravel));
        world.step(3);
        Assert.Equal(new Vector2(0f, expectedY), at(pin));
    }

    [Fact]
    public void AReleasedPinSlidesBackToExactlyItsStartAndARestingOneStaysPut()
    {
        var (world, pin) = pinWorld(new PinShape { length = 3f, travel = 2f, revertSpeed = 2f });
        using var _ = world;
        world.press(Handle);
        world.dragTo(Handle, Handle + new Vector2(0f, 1.5f));
        world.release();
        world.seconds(0.25);
        // A quarter of a second at speed 2 covers 0.5, so the pin is near 1.5 - 0.5 = 1.0.
        Assert.InRange(at(pin).Y, 0.9f, 1.1f); // 2 units a second
        world.seconds(1.5);
        // The remaining unit takes half a second, so the pin has long arrived. Exact equality
        // means it must land on the start, without overshoot or a leftover fraction.
        Assert.Equal(Vector2.Zero, at(pin));
        Assert.Equal(Vector2.Zero, pin.movementVector);

        var (resting, still) = pinWorld(new PinShape { length = 3f, travel = 2f, revertSpeed = 0f });
        using var __ = resting;
        resting.press(Handle);
        resting.dragTo(Handle, Handle + new Vector2(0f, 1.2f));
        resting.release();
        resting.seconds(1);
        Assert.Equal(1.2f, at(still).Y, 3);
    }

    /// <summary>
    /// A step s whose square exceeds 0.5 is scaled by 0.5 / s², so the pin moves 0.5 / s. For 0.8
    /// that is 0.5 / 0.8 = 0.625, and for 1.5 it is 0.3333. For 0.5 the square is 0.25, under the
    /// cap, and the pin moves the full 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.625f)] // just above the cap (√0.5 ≈ 0.707): d²/s
    [InlineData(1.5f, 0.3333f)] // a fast swipe moves it less
    [InlineData(0.5f, 0.5f)] // under the cap: the whole way
    public void OneStepMovesThePinByTheRatioOfTheSquaredValues(float fingerStep, float expected)
    {
        var (world, pin) = pinWorld(new PinShape { length = 3f, travel = 2f, revertSpeed = 0f });
        using var _ = world;
        world.press(Handle);
        world.drag(Handle + new Vector2(0f, fingerStep));
        Assert.Equal(expected, at(pin).Y, 3);
    }

    [Fact]
    public void AFlickLetGoAtOnceStillTakesThePinAsFarAsTheFingerWent()
    {
        var (world, pin) = pinWorld(new PinShape { length = 3f, travel = 2f, revertSpeed = 0f });
        using var _ = world;
        world.press(Handle);
        world.drag(Handle + new Vector2(0f, 1.5f)); // far more than one step may take
        world.release();
        // The single step took the pin only to about 0.33. The rest of the 1.5 has to be caught up
        // after the release, while no finger holds it.
        world.seconds(0.5);
        Assert.Equal(1.5f, at(pin).Y, 3);
    }

    /// <summary>
    /// The end is at y = 2 and the comparison is strict: at 1.01 the distance left is 0.99 and the
    /// pin is open, at 1.0 it is exactly one unit and the pin is not.
    /// </summary>
    [Theory]
    [InlineData(1.01f, true)]
    [InlineData(1.5f, true)]
    [InlineData(1.0f, false)]
    [InlineData(0.5f, false)]
    public void APinWithinOneUnitOfItsEndIsOpened(float y, bool opened)
    {
        var (world, pin) = pinWorld(new PinShape { length = 3f, travel = 2f, revertSpeed = 0f });
        using var _ = world;
        // Places the body directly, because a drag would not hit the limit precisely.
        pin.GetComponent<RigidBody>()!.SetPosition(new Vector2(0f, y));
        Assert.Equal(opened, pin.isPinOpened());
    }

    [Fact]
    public void ASecondFingerOnAHeldPinIsIgnored()
    {
        var (world, pin) = pinWorld(new PinShape { length = 3f, travel = 2f, revertSpeed = 0f });
        using var _ = world;
        world.touchDown(0, Handle);
        world.touchDown(1, Handle + new Vector2(0f, -0.5f));
        Assert.Equal(1, world.selected);
        // The second finger moves half a unit up along the axis, a motion that would pull the pin
        // if that finger held it.
        world.touchMove(1, Handle + new Vector2(0f, 0f));
        Assert.Equal(0f, at(pin).Y, 4);
        world.touchMove(0, Handle + new Vector2(0f, 0.4f));
        Assert.Equal(0.4f, at(pin).Y, 3);
        Assert.Same(pin.selectable, pin.SelectingFinger!.Selected);
        Assert.Equal(0, pin.SelectingFinger.Index);
    }
}
