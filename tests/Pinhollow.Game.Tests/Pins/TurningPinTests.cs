/*
 * Checks pins that rotate about a pivot: turnable pins, which have an open angle, and spinning
 * pins, which have no end stop. The tests press a point on a circle round the origin, move the
 * finger along that circle and read the body's rotation in degrees. Negative angles are clockwise.
 * The turnable helper returns its world along with the pin, and each test takes over disposing it.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Pins;

namespace Pinhollow.Game.Tests.Pins;

public sealed class TurningPinTests
{
    // Pivot at the origin, closed pointing up; the end anchor 90 degrees clockwise (pointing right).
    static (PinWorld world, TurnablePinController pin) turnable(bool oneWay = false, float revertSpeed = 0f)
    {
        var world = new PinWorld();
        var root = world.make(PinTemplates.turnablePin(new PinShape { length = 2f, turn = -90f, oneWay = oneWay, revertSpeed = revertSpeed }), Vector2.Zero);
        return (world, root.GetComponentInChildren<TurnablePinController>()!);
    }

    /// <summary>
    /// Angle 0 is straight up from the pivot, so onCircle(-90) is (1.5, 0), to the right.
    /// </summary>
    static Vector2 onCircle(float degrees, float radius = 1.5f) => PinMath.rotate(new Vector2(0f, radius), degrees);

    /// <summary>Turns the finger about the pivot from one angle to another, 3 degrees a step.</summary>
    static void circle(PinWorld world, float from, float to, float radius = 1.5f)
    {
        // Going from -60 to -130 is 70 degrees, so 24 steps of just under 3 degrees. That stays
        // below the seven degrees a pin can turn in one step, so the pin keeps up with the finger.
        // Equal angles give no steps at all.
        var n = (int)MathF.Ceiling(MathF.Abs(to - from) / 3f);
        for (var i = 1; i <= n; i++) world.drag(onCircle(from + (to - from) * i / n, radius));
    }

    [Fact]
    public void AnEndAnchorAQuarterClockwiseOpensByTurningMinus90AndStopsExactlyAtTheLimit()
    {
        var (world, pin) = turnable();
        using var _ = world;
        Assert.Equal(-90f, pin.turningAngle, 3);
        world.press(onCircle(0f));
        circle(world, 0f, -60f);
        var rb = pin.GetComponent<RigidBody>()!;
        Assert.Equal(-60f, rb.Rotation, 1);
        // At -60 the pin is still 30 degrees from its open angle, outside the tolerance of ten.
        Assert.False(pin.isPinOpened());
        // The finger overshoots the limit by 40 degrees. The pin must stop at -90 and report no
        // movement.
        circle(world, -60f, -130f);
        Assert.Equal(-90f, rb.Rotation, 2);
        Assert.Equal(Vector2.Zero, pin.movementVector);
        Assert.True(pin.isPinOpened());
        // It turned about its pivot, held or not.
        Assert.True(rb.Position.Length() < 1e-3f, $"pivot moved to {rb.Position}");
    }

    [Fact]
    public void AOneWayTurnablePinIgnoresCounterClockwiseTurns()
    {
        var (world, pin) = turnable(oneWay: true);
        using var _ = world;
        world.press(onCircle(0f));
        circle(world, 0f, 40f);
        Assert.Equal(0f, pin.GetComponent<RigidBody>()!.Rotation, 2);
        // The refused 40 degrees are not stored up. Coming back from 40 to 10 is a clockwise move
        // of 30, so the pin goes to -30 even though the finger is still on the counter-clockwise
        // side.
        circle(world, 40f, 10f);
        Assert.Equal(-30f, pin.GetComponent<RigidBody>()!.Rotation, 1);
    }

    [Fact]
    public void AFastCircleTurnsAtMostSevenDegreesPerStep()
    {
        var (world, pin) = turnable();
        using var _ = world;
        world.press(onCircle(0f));
        world.drag(onCircle(-45f));
        Assert.Equal(-7f, pin.GetComponent<RigidBody>()!.Rotation, 2);
    }

    [Fact]
    public void AFlickLetGoAtOnceStillTurnsThePinAsFarAsTheFingerWent()
    {
        var (world, pin) = turnable();
        using var _ = world;
        world.press(onCircle(0f));
        world.drag(onCircle(-45f)); // seven degrees of it in this step
        world.release();
        // After the first 7 degrees 38 are left, which takes six more steps at most 7 degrees
        // each. Half a second is 25 steps, and with revertSpeed 0 the pin then stays where it is.
        world.seconds(0.5);
        Assert.Equal(-45f, pin.GetComponent<RigidBody>()!.Rotation, 1);
    }

    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    [InlineData(-9.9f, true)]
    public void ATurnablePinIsOpenedWithinTenDegreesOfItsOpenAngle(float offset, bool opened)
    {
        var (world, pin) = turnable();
        using var _ = world;
        // The rotation is set directly and no step follows, so isPinOpened has to work from the
        // body's current rotation. The limit is exclusive: exactly 10 degrees off is not open.
        pin.GetComponent<RigidBody>()!.SetRotation(pin.targetAngle + offset);
        Assert.Equal(opened, pin.isPinOpened());
    }

    [Fact]
    public void AReleasedTurnablePinTurnsBackAtItsRevertSpeedAndRestsClosed()
    {
        var (world, pin) = turnable(revertSpeed: 90f);
        using var _ = world;
        world.press(onCircle(0f));
        circle(world, 0f, -90f);
        world.release();
        world.seconds(0.5);
        // Half a second at 90 degrees a second brings the pin back 45 degrees, from -90 to about
        // -45.
        Assert.InRange(pin.GetComponent<RigidBody>()!.Rotation, -50f, -40f);
        // The remaining 45 degrees need only another half second, so this also shows that the pin
        // stops at 0 and does not run past it.
        world.seconds(1);
        Assert.Equal(0f, pin.GetComponent<RigidBody>()!.Rotation, 2);
    }

    [Fact]
    public void AReleasedSpinningPinTurnsThirtyDegreesASecondForEver()
    {
        var world = new PinWorld();
        using var _ = world;
        var root = world.make(PinTemplates.spinningPin(new PinShape { length = 2f, turn = -90f, revertSpeed = 30f }), Vector2.Zero);
        var rb = root.GetComponentInChildren<RigidBody>()!;
        var before = rb.Rotation;
        world.seconds(1);
        Assert.Equal(before + 30f, rb.Rotation, 1);
        // Together with the first second this makes 15 seconds at 30 degrees, or 450. The rotation
        // is not wrapped at 360.
        world.seconds(14);
        Assert.Equal(before + 450f, rb.Rotation, 0);
        Assert.True(rb.Position.Length() < 1e-3f);
    }

    [Fact]
    public void AHeldSpinningPinFollowsTheFingerRoundMoreThanOneTurn()
    {
        var world = new PinWorld();
        using var _ = world;
        var root = world.make(PinTemplates.spinningPin(new PinShape { length = 2f, turn = -90f, revertSpeed = 0f }), Vector2.Zero);
        var rb = root.GetComponentInChildren<RigidBody>()!;
        // The press and the circle use the same radius, so the finger moves only round the pivot
        // and not towards it.
        world.press(onCircle(0f, 0.8f));
        circle(world, 0f, 400f, 0.8f);
        // The body's rotation adds up past a full turn: 400 is expected here, not 40.
        Assert.Equal(400f, rb.Rotation, 0);
    }
}
