/*
 * Drives several kinds of pin (a secret door, a pushing pin, a locked pin, lever-switched pins and
 * a plain straight pin) through a PinWorld and checks what they do to bodies, colliders, sounds
 * and logs. Each test builds its own world, makes pins from PinTemplates and moves a scripted
 * mouse in world coordinates. State changes only when the world steps, so the order of presses,
 * drags and steps is part of what is tested. Fields that must be in place before a pin's first
 * step are set between instantiating it and stepping.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Pins;

namespace Pinhollow.Game.Tests.Pins;

public sealed class PinVariantTests
{
    /// <summary>
    /// Measures the moving body found in the hierarchy, because the tests follow the body rather
    /// than the object that was instantiated.
    /// </summary>
    static Vector2 bodyAt(Engine.Scenes.SceneObject root) => root.GetComponentInChildren<RigidBody>()!.Position;

    [Fact]
    public void ASecretDoorPulledNearItsEndOpensTheEntranceOnce()
    {
        using var world = new PinWorld();
        // A revertSpeed of 0 keeps return motion out of the result, so the door moves only as far
        // as the drags take it.
        var root = world.make(PinTemplates.secretDoor(new PinShape { travel = 1.2f, revertSpeed = 0f }, new GameLevel { id = -1 }), Vector2.Zero);
        var door = root.GetComponentInChildren<BasicSecretDoorController>()!;
        var entrance = root.GetComponentInChildren<BoxCollider>(includeInactive: true);
        var handle = new Vector2(0f, 1.2f);
        world.press(handle);
        // This covers 0.5 of the 1.2 travel, which must not open the door. The second drag goes on
        // to the full 1.2.
        world.dragTo(handle, handle + new Vector2(0f, 0.5f));
        Assert.False(door.opened);
        world.dragTo(handle + new Vector2(0f, 0.5f), handle + new Vector2(0f, 1.2f));
        world.step();
        Assert.True(door.opened);
        Assert.True(door.secretDoorOpenedParticles!.ActiveSelf);
        Assert.True(door.secretLevelEntranceController!.GetComponent<BoxCollider>()!.Enabled);
        // Pulling the door back to its start and out again passes the opening point a second time.
        // The log entry and the sound must still be counted once.
        world.dragTo(handle + new Vector2(0f, 1.2f), handle);
        world.dragTo(handle, handle + new Vector2(0f, 1.2f));
        Assert.Equal(1, world.log.Count(e => e.message == "secret level activated!"));
        Assert.Equal(1, world.sounds.played.Count(s => s == "secret_door_open"));
        _ = entrance;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(10f)]
    public void WithAReferenceMassAHeadOnHitChangesEverySpeedByTheSameAmount(float mass)
    {
        using var world = new PinWorld();
        // A rotation of -90 turns the pin from pointing up to pointing right, so its forward
        // motion is along +X.
        var pinRoot = world.make(PinTemplates.pushingPin(new PinShape { rotation = -90f, travel = 2f, length = 2f }, pushingSpeed: 4f, referenceMass: 2f), new Vector2(-3f, 0f));
        var pusher = pinRoot.GetComponentInChildren<PushingPinController>()!;
        var rock = SubstanceTemplates.rockPrefab.Instantiate(world.host, new Vector2(1f, 3f), 0f);
        world.step();
        var rb = rock.GetComponent<RigidBody>()!;
        // The mass is the only thing that differs between the two runs. Masses 1 and 10 must both
        // gain a speed of 2, which equals pushingSpeed 4 divided by referenceMass 2.
        rb.Mass = mass;
        var collider = rock.GetComponent<Collider>()!;

        // The motion is set by hand instead of dragged, so push is called with a known direction
        // and no physics step comes between the two velocity readings.
        pusher.pinController!.movementVector = new Vector2(0.3f, 0f);
        var before = rb.Velocity;
        // The normal (-1, 0) points straight against the +X motion, which makes the hit head-on.
        // The rock gains speed along the motion, not along the normal.
        Assert.True(pusher.push(collider, new Vector2(-1f, 0f)));
        Assert.Equal(2f, rb.Velocity.X - before.X, 4);
        Assert.Equal(0f, rb.Velocity.Y - before.Y, 4);

        // A glancing contact, a pin at rest or a thing that is no entity get nothing.
        Assert.False(pusher.push(collider, new Vector2(0f, -1f)));
        pusher.pinController.movementVector = Vector2.Zero;
        Assert.False(pusher.push(collider, new Vector2(-1f, 0f)));
        // The pin is set moving again so that the refusal below comes from the wall and not from a
        // pin at rest.
        pusher.pinController.movementVector = Vector2.UnitX;
        var wall = SubstanceTemplates.createObstacle(world.scene, "Wall", new Vector2(5f, 0f), Vector2.One);
        world.step();
        Assert.False(pusher.push(wall.GetComponent<Collider>()!, new Vector2(-1f, 0f)));
    }

    [Fact]
    public void ALockedPinShowsItsCloudForFiveSecondsStaysAndUnlocksOnceItsDependencyIsOpen()
    {
        using var world = new PinWorld();
        var dependency = world.make(PinTemplates.straightPin(new PinShape { travel = 2f, length = 2f, revertSpeed = 0f }), new Vector2(3f, -2f));
        // Instantiated directly, because world.make would step the world before pinsDependsOn is
        // filled in.
        var lockedRoot = PinTemplates.lockedPin(new PinShape { travel = 2f, length = 2f, revertSpeed = 0f }).Instantiate(world.host, Vector2.Zero, 0f);
        var locker = lockedRoot.GetComponent<LockedPinController>()!;
        locker.pinsDependsOn = [dependency];
        world.step();
        var handle = new Vector2(0f, 2f);

        world.press(handle);
        world.dragTo(handle, handle + new Vector2(0f, 1f));
        Assert.Equal(0f, bodyAt(lockedRoot).Y, 4);
        Assert.True(locker.thinkCloud!.ActiveSelf);
        Assert.False(locker._pinController!.Enabled);
        world.release();
        // Compares the two counters with each other: whatever was selected during the refused drag
        // must have been deselected by the release.
        Assert.Equal(world.selected, world.deselected);
        // The two waits bracket the five seconds: the cloud is still there after 4.5 and gone
        // after 5.1.
        world.seconds(4.5);
        Assert.True(locker.thinkCloud.ActiveSelf);
        world.seconds(0.6);
        Assert.False(locker.thinkCloud.ActiveSelf);

        // The dependency was made at y -2 with a travel of 2, so y 0 is its fully open position.
        // Moving the body directly avoids a second drag.
        dependency.GetComponentInChildren<RigidBody>()!.SetPosition(new Vector2(3f, 0f));
        world.step();
        Assert.True(dependency.GetComponentInChildren<BasicPinController>()!.isPinOpened());
        world.press(handle);
        world.dragTo(handle, handle + new Vector2(0f, 1f));
        Assert.True(locker._pinController.Enabled);
        // The drag of 1 unit runs in five steps of 0.2, and the body ends about one step short of
        // the finger.
        Assert.Equal(0.8f, bodyAt(lockedRoot).Y, 1);
        Assert.False(locker.thinkCloud.ActiveSelf);
    }

    [Fact]
    public void TappingATwoWayLeverTwiceReturnsItsPinsAndAOneWayLeverWorksOnce()
    {
        using var world = new PinWorld();
        var pin = world.make(PinTemplates.straightPin(new PinShape { travel = 2f, length = 2f, activatable = true }), new Vector2(-2f, -3f));
        var target = pin.GetComponentInChildren<BasicPinController>()!;
        // Instantiated without world.make so that the lever has its target before its first step.
        var leverObj = PinTemplates.lever(oneWay: false).Instantiate(world.host, new Vector2(2f, -3f), 0f);
        var lever = leverObj.GetComponent<BasicPinTrigger>()!;
        lever.targets = [target];
        world.step();

        // A press and a release at the lever's own position with no movement between them, one
        // physics step each.
        void tap() { world.press(new Vector2(2f, -3f)); world.release(); }
        tap();
        Assert.True(target.activated);
        // The switch moves the pin by its whole travel: -3 + 2 = -1. The probe at y 0 below lies
        // beyond the closed pin's end (-3 + 2 = -1) but inside its new span from -1 to 1.
        Assert.Equal(new Vector2(-2f, -1f), target.affectedTransform!.Position);
        Assert.True(lever.handleSpriteRenderer!.FlipY);
        // The switched pin's blocking collider went with its visible part.
        Assert.Contains(pin.GetComponentsInChildren<BoxCollider>(), c => !c.IsTrigger && c.OverlapPoint(new Vector2(-2f, 0f)));
        tap();
        Assert.False(target.activated);
        Assert.Equal(new Vector2(-2f, -3f), target.affectedTransform.Position);
        Assert.False(lever.handleSpriteRenderer.FlipY);
        Assert.Equal(2, world.sounds.played.Count(s => s == PinTemplates.LEVER_SOUND));

        // Reuses the lever as a fresh one-way lever while its target is closed. The first tap
        // switches the target and the second must do nothing.
        lever.oneWay = true;
        lever.activated = false;
        tap();
        var raised = world.selected;
        tap();
        // An unchanged count shows that the used lever is not even selected again. In two-way mode
        // the second tap would have closed the target.
        Assert.Equal(raised, world.selected);
        Assert.True(target.activated);
    }

    [Fact]
    public void APinDraggedIntoRocksShovesThemAndIsStoppedByAWallButNeverLeavesItsAxis()
    {
        using var world = new PinWorld();
        // The floor's top is at -0.9 + 0.3 = -0.6, below the pin's axis at y 0. The wall's near
        // face is at 3.4 - 0.2 = 3.2.
        SubstanceTemplates.createObstacle(world.scene, "Floor", new Vector2(0f, -0.9f), new Vector2(12f, 0.6f));
        SubstanceTemplates.createObstacle(world.scene, "Wall", new Vector2(3.4f, 0f), new Vector2(0.4f, 4f));
        var rocks = new List<RigidBody>();
        for (var i = 0; i < 6; i++)
        {
            // Lays out two rows of three in the pin's path. For example, i = 4 gives column 1 of
            // row 1, at (0.64, -0.06).
            var rock = SubstanceTemplates.rockPrefab.Instantiate(world.host, new Vector2(0.3f + (i % 3) * 0.34f, -0.4f + (i / 3) * 0.34f), 0f);
            rocks.Add(rock.GetComponent<RigidBody>()!);
        }
        var root = world.make(PinTemplates.straightPin(new PinShape { rotation = -90f, travel = 5f, length = 2f, revertSpeed = 0f }), new Vector2(-3f, 0f));
        // Lets the rocks settle first, so that their fall does not count as shoving in the sum
        // taken next.
        world.seconds(0.5);
        var rocksBefore = rocks.Sum(r => r.Position.X);

        // The pin starts at x -3 and is 2 long, so its handle end is at -1.
        var handle = new Vector2(-1f, 0f);
        world.press(handle);
        var maxOff = 0f;
        // The finger goes on to about x 4, well past the wall, so the pin is still being pulled
        // when it is blocked. The sideways offset is sampled after every step because a brief slip
        // would not show at the end.
        for (var x = -1f; x <= 4f; x += 0.1f)
        {
            world.drag(new Vector2(x, 0f));
            maxOff = MathF.Max(maxOff, MathF.Abs(bodyAt(root).Y));
        }
        // Gives the pin time to come to rest against the wall before its position is read.
        world.step(10);
        // The threshold of 1 applies to the six x positions added together, not to each rock.
        Assert.True(rocks.Sum(r => r.Position.X) > rocksBefore + 1f, "the rocks were not shoved");
        // The handle end stops at the wall's face (3.2) instead of passing through.
        Assert.InRange(bodyAt(root).X + 2f, 2.5f, 3.25f);
        Assert.True(maxOff < 0.05f, $"off its axis by {maxOff}");
    }
}
