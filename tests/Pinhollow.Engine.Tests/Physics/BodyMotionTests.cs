/*
 * Checks how bodies respond to the different things that move them: swept kinematic moves,
 * transforms written by game code, gravity and a parent body. Each test builds its own
 * PhysicsFixture world, makes a change, runs steps for it to take effect and reads positions back.
 * Fifty steps make one second. Resting places are checked as ranges, since contacts leave a little
 * give.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;

namespace Pinhollow.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void Kinematic_swept_move_pushes_a_dynamic_body_instead_of_tunnelling()
    {
        using var f = new PhysicsFixture();
        // Without gravity, only the pusher can set the crate in motion.
        f.World.Gravity = Vector2.Zero;
        var pusher = f.Box("pusher", new Vector2(0, 0), new Vector2(0.2f, 2f), RigidBodyType.Kinematic);
        var crate = f.Box("crate", new Vector2(3, 0), new Vector2(0.2f, 0.2f), RigidBodyType.Dynamic);
        var rb = pusher.GetComponent<RigidBody>()!;
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        var log = crate.AddComponent<PhysicsRecorder>();

        // 0.8 m per step: four times the crate's width, so a teleport would pass straight through it.
        for (var i = 1; i <= 8; i++)
        {
            // The target is absolute, so the pusher ends at 8 × 0.8 = 6.4. Its front face goes
            // from 2.5 to 3.3 in the fourth step, jumping right across the crate at 2.9 to 3.1.
            rb.MovePosition(new Vector2(0.8f * i, 0));
            f.Steps(1);
        }
        Assert.Equal(6.4f, pusher.Transform.Position.X, 3);
        Assert.Contains("enter:pusher", log.Log);
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X, $"crate at {crate.Transform.Position.X}");
        Assert.Equal(Vector2.Zero, rb.Velocity); // the move's velocity lasted one step only
    }

    [Fact]
    public void Transform_moved_by_game_code_teleports_the_body_and_scale_changes_resize_it()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var box = f.Box("box", new Vector2(0, 0), new Vector2(1, 1), RigidBodyType.Dynamic);
        // Lets the body take part in a step at its old place first, so that what follows is a real
        // move and not just a starting position.
        f.Steps(1);
        box.Transform.Position = new Vector2(5, 1);
        box.Transform.LocalScale = new Vector2(2, 4);
        f.Steps(1);
        var rb = box.GetComponent<RigidBody>()!;
        Assert.Equal(new Vector2(5, 1), rb.Position);
        // The collider's own size is still 1 by 1; the bounds of about 2 by 4 come from the
        // transform's scale alone.
        var bounds = box.GetComponent<BoxCollider>()!.Bounds;
        // Aether adds a thin skin around polygons.
        Assert.InRange(bounds.Size.X, 1.98f, 2.05f);
        Assert.InRange(bounds.Size.Y, 3.98f, 4.05f);
    }

    [Fact]
    public void Child_collider_joins_the_body_above_and_moves_with_it()
    {
        using var f = new PhysicsFixture();
        var floor = f.Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        var root = f.Scene.CreateObject("cart");
        root.Transform.Position = new Vector2(0, 3);
        root.AddComponent<RigidBody>();
        // The wheel has no RigidBody, so its collider attaches to the cart's, the next one up.
        var wheel = f.Scene.CreateObject("wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector2(0, -1);
        var c = wheel.AddComponent<CircleCollider>(c => c.Radius = 0.25f);
        var log = root.AddComponent<PhysicsRecorder>();

        f.Steps(100);
        Assert.Same(root.GetComponent<RigidBody>(), c.AttachedRigidbody);
        Assert.Equal("enter:floor", log.Log[0]); // the body's object hears its child's contacts
        // The floor's top is at 0.5, and the wheel's radius of 0.25 puts its centre at 0.75. The
        // cart keeps its offset of one metre above that, at 1.75.
        Assert.InRange(wheel.Transform.Position.Y, 0.7f, 0.8f);
        Assert.InRange(root.Transform.Position.Y, 1.7f, 1.8f);
    }

    [Fact]
    public void Gravity_scale_and_non_simulated_bodies()
    {
        using var f = new PhysicsFixture();
        // The balls fall side by side, two metres apart, so they cannot touch and disturb each
        // other's fall.
        var normal = f.Ball("normal", new Vector2(0, 0));
        var half = f.Ball("half", new Vector2(2, 0));
        var frozen = f.Ball("frozen", new Vector2(4, 0));
        half.GetComponent<RigidBody>()!.GravityScale = 0.5f;
        frozen.GetComponent<RigidBody>()!.Simulated = false;
        f.Steps(50);
        var yn = normal.Transform.Position.Y;
        var yh = half.Transform.Position.Y;
        Assert.InRange(yn, -5.2f, -4.6f); // ½·g·t² for one second
        // The distance fallen in a given time is proportional to gravity, so half the scale gives
        // half the drop.
        Assert.InRange(yh / yn, 0.45f, 0.55f);
        // An exact comparison, because a body that is not simulated must not move at all.
        Assert.Equal(0f, frozen.Transform.Position.Y);
    }

    [Theory]
    [InlineData(RigidBodyType.Kinematic)]
    [InlineData(null)] // a collider without a body of its own
    public void Moving_a_support_by_its_transform_wakes_what_sleeps_on_it(RigidBodyType? supportType)
    {
        using var f = new PhysicsFixture();
        var support = f.Box("support", new Vector2(0, 0), new Vector2(4, 0.2f), supportType);
        var crate = f.Box("crate", new Vector2(0, 0.35f), new Vector2(0.4f, 0.4f), RigidBodyType.Dynamic);
        var body = crate.GetComponent<RigidBody>()!;
        f.Steps(150); // three seconds: long enough for the crate to fall asleep on the support
        // A condition for the rest of the test: a crate still awake would fall anyway and prove
        // nothing about waking.
        Assert.False(body.IsAwake);
        var restingY = crate.Transform.Position.Y;

        // The support now spans 8 to 12 and is well clear of the crate. A body left asleep would
        // hang in the air where it was.
        support.Transform.Position = new Vector2(10, 0); // as a lever swings a pin out of the way
        f.Steps(25);
        // Half a second of free fall is about 1.2 m, so half a metre leaves room for a late
        // wake-up.
        Assert.True(crate.Transform.Position.Y < restingY - 0.5f, $"crate still at {crate.Transform.Position.Y}");
    }
}
