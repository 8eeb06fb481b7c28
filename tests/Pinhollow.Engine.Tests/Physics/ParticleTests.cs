using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Tests.Physics;

public class ParticleTests
{
    const float R = 0.1f;

    static SceneObject Drop(PhysicsFixture f, string name, Vector2 at, int layer = 0, float friction = 0f)
    {
        var o = f.Scene.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<RigidBody>(rb => { rb.FreezeRotation = true; rb.IsParticle = true; });
        o.AddComponent<CircleCollider>(c => { c.Radius = R; c.Friction = friction; });
        return o;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_falling_particle_lands_on_others_only_where_their_layers_meet(bool meet)
    {
        using var f = new PhysicsFixture();
        f.World.Layers.IgnoreLayerCollision(3, 4, !meet);
        f.Box("floor", new Vector2(0, -0.5f), new Vector2(4, 1));
        f.Box("left", new Vector2(-0.3f, 1f), new Vector2(0.2f, 2f));
        f.Box("right", new Vector2(0.3f, 1f), new Vector2(0.2f, 2f));
        var below = Drop(f, "below", new Vector2(-0.1f, R), layer: 3);
        Drop(f, "beside", new Vector2(0.1f, R), layer: 3);
        var log = below.AddComponent<PhysicsRecorder>();
        f.Steps(20);
        var above = Drop(f, "above", new Vector2(0f, 1.5f), layer: 4);
        f.Steps(120);

        var top = above.GetComponent<RigidBody>()!.Position.Y;
        if (meet)
        {
            // In the groove between the two: one radius plus the height of the triangle they make.
            Assert.InRange(top, R + 0.17f, R + 0.18f);
            var enter = Assert.Single(log.Contacts, c => c.OtherObject == above);
            // Seen from below: the normal points from the other towards it, and the other came down fast.
            Assert.True(enter.Normal.Y < -0.8f, $"normal {enter.Normal}");
            Assert.True(enter.RelativeVelocity.Y > 3f, $"relative velocity {enter.RelativeVelocity}");
        }
        else
        {
            Assert.InRange(top, 0.5f * R, 1.5f * R);
            Assert.DoesNotContain("enter:above", log.Log);
        }
    }

    [Fact]
    public void A_settled_pile_sleeps_and_falls_as_one_when_its_shelf_is_taken_away()
    {
        using var f = new PhysicsFixture();
        f.Box("left", new Vector2(-0.75f, 1.5f), new Vector2(0.1f, 3f));
        f.Box("right", new Vector2(0.75f, 1.5f), new Vector2(0.1f, 3f));
        f.Box("floor", new Vector2(0, -2.5f), new Vector2(4, 1));
        var shelf = f.Box("shelf", new Vector2(0, 0), new Vector2(1.4f, 0.1f), RigidBodyType.Kinematic);
        var drops = new List<RigidBody>();
        for (var i = 0; i < 42; i++)
            drops.Add(Drop(f, "drop" + i, new Vector2(-0.6f + (i % 6) * 0.21f + (i / 6 % 2) * 0.05f, 0.2f + (i / 6) * 0.22f)).GetComponent<RigidBody>()!);
        f.Steps(300);
        Assert.All(drops, d => Assert.False(d.IsAwake, $"awake at {d.Position}"));
        var tops = drops.Max(d => d.Position.Y);

        shelf.GetComponent<RigidBody>()!.SetPosition(new Vector2(5, 0));
        f.Steps(25);
        // Half a second later even the top row has fallen well below where it lay: nothing hangs in the air.
        Assert.All(drops, d => Assert.True(d.Position.Y < tops - 0.5f, $"still at {d.Position}"));
    }

    [Fact]
    public void A_pile_of_particles_rests_on_the_floor_without_sinking_into_it()
    {
        using var f = new PhysicsFixture();
        f.Box("floor", new Vector2(0, -0.5f), new Vector2(3, 1));
        f.Box("left", new Vector2(-1f, 3f), new Vector2(0.2f, 6f));
        f.Box("right", new Vector2(1f, 3f), new Vector2(0.2f, 6f));
        var drops = new List<RigidBody>();
        for (var i = 0; i < 160; i++)
            drops.Add(Drop(f, "drop" + i, new Vector2(-0.8f + (i % 8) * 0.22f, 0.2f + (i / 8) * 0.22f)).GetComponent<RigidBody>()!);
        f.Steps(400);
        var lowest = drops.Min(d => d.Position.Y);
        Assert.True(lowest > R - 0.02f, $"the bottom row sank to {lowest}");
        // The pile keeps its volume: it packs no lower than the densest packing of its 160 drops between the
        // walls (rows of 9 and 8, sqrt(3) R apart), less the 5 mm of overlap the solver lets each row keep, and
        // twenty rows of 8 stand no higher than they were laid.
        var rows = 160 / 8.5f;
        var densest = R + (rows - 1) * MathF.Sqrt(3) * R;
        Assert.InRange(drops.Max(d => d.Position.Y), densest - rows * 0.005f, 4.6f);
    }

    [Theory]
    [InlineData(RigidBodyType.Kinematic)]
    [InlineData(RigidBodyType.Static)]
    public void A_rock_at_12_m_s_does_not_pass_through_a_thin_pin(RigidBodyType pinType)
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        f.Box("pin", new Vector2(1.5f, 0), new Vector2(0.22f, 2f), pinType);
        var rock = f.Scene.CreateObject("rock");
        rock.AddComponent<RigidBody>(rb => { rb.CollisionDetection = CollisionDetectionMode.Continuous; rb.Velocity = new Vector2(12f, 0); });
        rock.AddComponent<CircleCollider>(c => c.Radius = 0.16f);
        for (var i = 0; i < 30; i++)
        {
            f.Steps(1);
            Assert.True(rock.Transform.Position.X < 1.5f, $"the rock passed the pin at step {i}: x = {rock.Transform.Position.X}");
        }
    }

    [Theory]
    [InlineData(0.2f, true)]   // lava on stone: friction holds it
    [InlineData(0f, false)]    // water: nothing does
    public void A_drop_sliding_on_the_floor_stops_only_where_it_has_friction(float friction, bool stops)
    {
        using var f = new PhysicsFixture();
        f.Box("floor", new Vector2(0, -0.5f), new Vector2(40, 1));
        var drop = Drop(f, "drop", new Vector2(0, R), friction: friction).GetComponent<RigidBody>()!;
        f.Steps(5);
        drop.Velocity = new Vector2(1f, 0);
        f.Steps(50);
        // Against the floor's 0.4 the mixed friction is 0.28: from 1 m/s it stops within about 0.18 m.
        if (stops) Assert.True(drop.Velocity.Length() < 0.02f && drop.Position.X < 0.3f, $"still at {drop.Velocity}, x = {drop.Position.X}");
        else Assert.True(drop.Velocity.X > 0.9f, $"slowed to {drop.Velocity}");
    }

    [Theory]
    [InlineData(1f)]    // a plank lying on the floor: the drops on it lie still
    [InlineData(0f)]    // a plank that feels no gravity of its own: only the drops' weight moves it
    public void Drops_on_a_loose_body_lie_still_on_it_and_still_weigh_on_it(float plankGravity)
    {
        using var f = new PhysicsFixture();
        f.Box("floor", new Vector2(0, -1.05f), new Vector2(4, 1));
        var plank = f.Box("plank", new Vector2(0, 0), new Vector2(1f, 0.1f), RigidBodyType.Dynamic).GetComponent<RigidBody>()!;
        plank.GravityScale = plankGravity;
        plank.FreezeRotation = true;
        // Awake, as a rock is while anything else in its heap moves.
        plank.SleepingAllowed = false;
        var drops = new List<RigidBody>();
        for (var i = 0; i < 4; i++) drops.Add(Drop(f, "drop" + i, new Vector2(-0.3f + i * 0.2f, 0.05f + R)).GetComponent<RigidBody>()!);
        f.Steps(plankGravity > 0f ? 60 : 10);
        if (plankGravity > 0f)
            Assert.All(drops, d => Assert.True(d.Velocity.Length() < 0.02f, $"a drop on the plank moves at {d.Velocity}"));
        else
            Assert.True(plank.Position.Y < -0.02f, $"the plank stayed at {plank.Position.Y}");
    }

    [Fact]
    public void A_column_of_drops_runs_off_instead_of_standing()
    {
        using var f = new PhysicsFixture();
        f.Box("floor", new Vector2(0, -0.5f), new Vector2(6, 1));
        var drops = new List<RigidBody>();
        for (var i = 0; i < 6; i++) drops.Add(Drop(f, "drop" + i, new Vector2(0, R + i * 2 * R)).GetComponent<RigidBody>()!);
        f.Steps(150);
        Assert.True(drops.Max(d => d.Position.Y) < 3 * R, $"still {drops.Max(d => d.Position.Y)} high");
    }
}
