/*
 * Checks what pins set off around them: staff glow and gem colour, a rock broken by a nearby
 * touch, parts resized by the scalers, and the sliding and knocking sounds. The staff, rock and
 * sliding tests go through simulated touches and elapsed time, while the scaler tests and the
 * knock call the component's methods directly. Results are read back as sprite names, playing
 * particles, sizes and the sounds the world has recorded. Each test owns its PinWorld and disposes
 * it at the end.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Pins;

namespace Pinhollow.Game.Tests.Pins;

public sealed class PinEffectTests
{
    [Fact]
    public void TheMageStaffHighlightsAHeldPinUntilHalfASecondAfterRelease()
    {
        using var world = new PinWorld();
        var staff = world.make(PinTemplates.mageStaff(world.events), new Vector2(3f, -3f)).GetComponent<MageStaffController>()!;
        // revertSpeed is left at its default, with which the pin slides back, so the gem rests on
        // yellow and not on the green asked for.
        var root = world.make(PinTemplates.straightPin(new PinShape { travel = 2f, length = 2f, gem = "green" }), Vector2.Zero);
        var gem = root.GetComponentInChildren<PinGemController>()!;
        var glow = staff.mageStaffParticles[0];
        var handle = new Vector2(0f, 2f);
        Assert.Equal("pin_gem_yellow", gem.gem!.Sprite); // a pin that slides back warns

        world.press(handle);
        Assert.Equal("pin_gem_purple", gem.gem.Sprite);
        Assert.True(glow.IsPlaying);
        world.release();
        // The two waits put the checks at 0.4 s and 0.6 s after the release, on either side of the
        // half-second delay.
        world.seconds(0.4);
        Assert.Equal("pin_gem_purple", gem.gem.Sprite);
        world.seconds(0.2);
        Assert.Equal("pin_gem_yellow", gem.gem.Sprite);
        Assert.False(glow.IsPlaying);

        // A quick re-grab keeps the highlight.
        world.press(handle);
        world.release();
        world.seconds(0.3);
        world.press(handle);
        // By now 0.8 s have passed since the last release, so the switch-off it had started must
        // not take effect on the pin held again.
        world.seconds(0.5);
        Assert.Equal("pin_gem_purple", gem.gem.Sprite);
        Assert.True(glow.IsPlaying);
        // Three presses and two releases leave one pin held: a re-grab during the delay is not
        // counted twice.
        Assert.Equal(1, staff.selectedPins);
    }

    [Fact]
    public void AFingerDownNearARockLetsTheStaffBreakItAndAFarOneOrAPausedGameDoesNot()
    {
        using var world = new PinWorld();
        world.make(PinTemplates.mageStaff(world.events), new Vector2(3f, -3f));
        var floor = SubstanceTemplates.createObstacle(world.scene, "Floor", new Vector2(0f, -2.5f), new Vector2(10f, 0.5f));
        var rock = SubstanceTemplates.rockPrefab.Instantiate(world.host, new Vector2(-2f, -2f), 0f).GetComponent<RockController>()!;
        // The rock gets time to settle on the floor. The nearby presses below then aim from its
        // current position instead of the one it was created at.
        world.seconds(0.5);
        world.press(new Vector2(-2f, 0f)); // 2 units away
        world.release();
        Assert.False(rock.destroyed);
        world.app.pauseGame();
        // Close enough to break the rock, so only the pause can be what keeps it whole.
        world.press(rock.Transform.Position + new Vector2(0.5f, 0f));
        world.release();
        Assert.False(rock.destroyed);
        world.app.unpauseGame();
        world.press(rock.Transform.Position + new Vector2(0.6f, 0f));
        world.release();
        Assert.True(rock.destroyed);
        _ = floor;
    }

    /// <summary>
    /// Either warning alone replaces the chosen red with yellow. Red shows only on a pin that moves
    /// both ways and stays where it is left.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, "pin_gem_red")]
    [InlineData(true, 0f, "pin_gem_yellow")]
    [InlineData(false, 2f, "pin_gem_yellow")]
    public void TheGemWarnsOfOneWayAndReturningPins(bool oneWay, float revertSpeed, string expected)
    {
        using var world = new PinWorld();
        var root = world.make(PinTemplates.straightPin(new PinShape { oneWay = oneWay, revertSpeed = revertSpeed, gem = "red" }), Vector2.Zero);
        Assert.Equal(expected, root.GetComponentInChildren<PinGemController>()!.gem!.Sprite);
    }

    [Fact]
    public void MovingAStraightScalerOutGrowsThePinAndMovingItBackRestoresItExactly()
    {
        using var world = new PinWorld();
        var root = world.make(PinTemplates.straightPin(new PinShape { length = 3f }), Vector2.Zero);
        var scaler = root.GetComponentInChildren<PinScalerController>()!;
        var bar = scaler.uiBody!;
        var obstacle = scaler.obstacleCollider!;
        var (size, offset, barLength) = (obstacle.Size, obstacle.Offset, bar.Size.X);
        Assert.Equal(3f, obstacle.Size.Y, 4);

        // Has to come before the scaler is moved: scalePin sizes the parts by the movement that
        // follows this call.
        scaler.initPosition();
        scaler.Transform.LocalPosition += new Vector2(0f, 1f);
        scaler.scalePin();
        Assert.Equal(size.Y + 1f, obstacle.Size.Y, 4);
        // The collider grows at its outer end only. One unit more length shifts its centre by half
        // a unit, so the inner end stays in place.
        Assert.Equal(offset.Y + 0.5f, obstacle.Offset.Y, 4);
        Assert.Equal(barLength + 1f, bar.Size.X, 4);
        Assert.Equal(4f, scaler.uiHandle!.LocalPosition.Y, 4);

        scaler.Transform.LocalPosition -= new Vector2(0f, 1f);
        scaler.scalePin();
        // Compared without tolerance: going out and back must not leave rounding drift in the
        // sizes.
        Assert.Equal(size, obstacle.Size);
        Assert.Equal(offset, obstacle.Offset);
        Assert.Equal(barLength, bar.Size.X);

        // An inactive scaler may be moved without resizing anything, even when scalePin is called.
        scaler.active = false;
        scaler.Transform.LocalPosition += new Vector2(0f, 1f);
        scaler.scalePin();
        Assert.Equal(size, obstacle.Size);
    }

    [Fact]
    public void MovingASpinningScalerOutOneUnitMakesEveryPartTwoLonger()
    {
        using var world = new PinWorld();
        var root = world.make(PinTemplates.spinningPin(new PinShape { length = 2f }), Vector2.Zero);
        var scaler = root.GetComponentInChildren<SpinningPinScalerController>()!;
        scaler.initPosition();
        scaler.Transform.LocalPosition += new Vector2(0f, 1f);
        scaler.scalePin();
        // A spinning pin grows at both ends, so one unit outwards adds two: 2 + 2 * 1 = 4.
        Assert.Equal(4f, scaler.obstacleColliders[0].Size.Y, 4);
        Assert.Equal(4f, scaler.inputCollider!.Size.Y, 4);
        Assert.Equal(4f, scaler.uiBodyParts[0].Size.X, 4);
    }

    [Fact]
    public void TheSlidingLoopFollowsTheTrackerAndPinOnPinHitsKnockOncePerSparkBurst()
    {
        using var world = new PinWorld();
        var root = world.make(PinTemplates.straightPin(new PinShape { travel = 2f, length = 2f, revertSpeed = 0f }), Vector2.Zero);
        var handle = new Vector2(0f, 2f);
        world.press(handle);
        world.dragTo(handle, handle + new Vector2(0f, 1.5f), 0.05f);
        // The list holds a single entry after the entire pull, so the loop is started once and not
        // again while the pin keeps moving.
        Assert.Equal([PinTemplates.MOVEMENT_SOUND], world.sounds.loops);
        world.release();
        // The loop ends because the pin has come to rest, so the tracker needs some time to notice
        // before the stop is counted.
        world.seconds(1);
        Assert.Single(world.sounds.stopped);

        var animation = root.GetComponentInChildren<BasicPinAnimationController>()!;
        animation.onPinCollided(new Vector2(1f, 1f));
        // Comes while the first burst is still playing, so it adds no second knock.
        animation.onPinCollided(new Vector2(1f, 1f));
        Assert.Equal(1, world.sounds.played.Count(s => s == PinTemplates.COLLISION_SOUND));
        Assert.Equal(new Vector2(1f, 1f), animation.pinCollisionParticles!.Transform.Position);
        // Long enough for the burst to finish, after which the next hit is heard again.
        world.seconds(1);
        animation.onPinCollided(Vector2.Zero);
        Assert.Equal(2, world.sounds.played.Count(s => s == PinTemplates.COLLISION_SOUND));
    }
}
