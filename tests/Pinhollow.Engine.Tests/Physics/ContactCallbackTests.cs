/*
 * Checks which contact and trigger callbacks components hear during physics steps, in what order
 * and with what data. A PhysicsRecorder on an object writes events such as "enter:floor" or
 * "tenter:ball" to Log, keeps contact data in Contacts and can act at once through OnEvent. The
 * tests drop balls onto a floor or through a zone, run steps and then read the logs. Both sides of
 * a pair hear an event, each entry naming the other side.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;

namespace Pinhollow.Engine.Tests.Physics;

public class ContactCallbackTests
{
    [Fact]
    public void Landing_ball_hears_enter_then_stays_then_exit_with_normals_seen_by_each_side()
    {
        using var f = new PhysicsFixture();
        var floor = f.Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        var ball = f.Ball("ball", new Vector2(0, 2));
        var floorLog = floor.AddComponent<PhysicsRecorder>();
        var ballLog = ball.AddComponent<PhysicsRecorder>();

        // The ball lands after about half a second, so 1.2 s leaves plenty of steps for stay
        // events.
        f.Steps(60);
        Assert.Equal("enter:floor", ballLog.Log[0]);
        Assert.Equal("enter:ball", floorLog.Log[0]);
        Assert.Contains("stay:floor", ballLog.Log);
        Assert.DoesNotContain(ballLog.Log, e => e.StartsWith("exit"));

        // Normals point from the other collider towards the receiver.
        var onBall = ballLog.Contacts[0];
        var onFloor = floorLog.Contacts[0];
        Assert.True(onBall.Normal.Y > 0.99f, $"ball normal {onBall.Normal}");
        Assert.True(onFloor.Normal.Y < -0.99f, $"floor normal {onFloor.Normal}");
        // The contact lies at the floor's top, half its height above the centre.
        Assert.InRange(onBall.Point.Y, 0.45f, 0.55f);
        // The ball was falling: its velocity relative to the floor points down, the floor's up.
        Assert.True(onBall.RelativeVelocity.Y < -1f);
        Assert.True(onFloor.RelativeVelocity.Y > 1f);

        // Lifts the ball out of the contact. Two steps are enough to hear the exit and far too few
        // to land again.
        ball.GetComponent<RigidBody>()!.SetPosition(new Vector2(0, 5));
        f.Steps(2);
        Assert.Equal("exit:floor", ballLog.Log[^1]);
        Assert.Equal("exit:ball", floorLog.Log[^1]);
        var firstExit = ballLog.Log.FindIndex(e => e.StartsWith("exit"));
        // Every stay must come before the first exit, so a contact that has ended is not reported
        // as still going on.
        Assert.True(ballLog.Log.FindLastIndex(e => e.StartsWith("stay")) < firstExit);
    }

    [Fact]
    public void Trigger_zone_and_visitor_both_hear_enter_stay_exit_and_nothing_is_pushed()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector2(0, 0), new Vector2(4, 1), trigger: true);
        var ball = f.Ball("ball", new Vector2(0, 2));
        var zoneLog = zone.AddComponent<PhysicsRecorder>();
        var ballLog = ball.AddComponent<PhysicsRecorder>();

        // Two seconds are enough for the ball to fall into the zone, through it and out below, so
        // the last entry on both sides is an exit.
        f.Steps(100);
        Assert.Equal(["tenter:ball"], zoneLog.Log.Take(1));
        Assert.Contains("tstay:ball", zoneLog.Log);
        Assert.Equal("texit:ball", zoneLog.Log[^1]);
        Assert.Equal("tenter:zone", ballLog.Log[0]);
        Assert.Equal("texit:zone", ballLog.Log[^1]);
        Assert.True(ball.Transform.Position.Y < -1f, "the ball fell through the trigger");
    }

    [Fact]
    public void Destroying_and_disabling_inside_callbacks_is_safe_and_takes_effect()
    {
        using var f = new PhysicsFixture();
        f.Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        var doomed = f.Ball("doomed", new Vector2(-2, 2));
        var ghost = f.Ball("ghost", new Vector2(2, 2));
        // Counted with both balls present. Only the doomed one's body may go; the ghost loses its
        // collider but keeps its body, hence a difference of one.
        var bodiesBefore = f.World.BodyCount;
        // The object is destroyed while its own callback is still running, in the middle of a
        // physics step. OnEvent gets the bare kind, "enter", without the other object's name.
        doomed.AddComponent<PhysicsRecorder>().OnEvent = (r, e) => { if (e == "enter") Engine.Scenes.SceneObject.DestroyImmediate(r.SceneObject); };
        var ghostLog = ghost.AddComponent<PhysicsRecorder>();
        ghostLog.OnEvent = (r, e) => { if (e == "enter") r.GetComponent<CircleCollider>()!.Enabled = false; };

        f.Steps(100);
        Assert.True(doomed.IsDestroyed);
        Assert.Equal(bodiesBefore - 1, f.World.BodyCount);
        // Disabling the collider ended its contact (exit heard) and let the ball fall through the floor.
        Assert.Equal(["enter:floor", "exit:floor"], ghostLog.Log);
        Assert.True(ghost.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Layer_matrix_lets_ignored_layers_pass_and_a_layer_change_takes_effect_at_once()
    {
        using var f = new PhysicsFixture();
        // Only the pair 3 and 4 is ignored; other pairs still collide.
        f.World.Layers.IgnoreLayerCollision(3, 4);
        f.Box("floor", new Vector2(0, 0), new Vector2(10, 1), layer: 3);
        var passer = f.Ball("passer", new Vector2(-2, 2), layer: 4);
        var stopper = f.Ball("stopper", new Vector2(2, 2), layer: 4);
        // Created on an ignored layer and moved off it before the first step. If the collider kept
        // the layer it was made with, this ball would fall through like the passer.
        stopper.Layer = 5;
        f.Steps(100);
        Assert.True(passer.Transform.Position.Y < -1f);
        Assert.InRange(stopper.Transform.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void A_surface_that_rebuilds_under_a_resting_body_keeps_one_continuous_contact()
    {
        using var f = new PhysicsFixture();
        var floor = f.Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        var ball = f.Ball("ball", new Vector2(0, 1));
        var log = ball.AddComponent<PhysicsRecorder>();
        // One second, in which the ball drops the 0.25 m to the floor and comes to rest.
        f.Steps(50);
        // Sink the floor a little every step, as a draining pool does.
        for (var i = 0; i < 100; i++)
        {
            // The floor is scaled about its centre, so its top sinks by only 0.002 m a step, from
            // 0.5 to about 0.302.
            floor.Transform.LocalScale = new Vector2(1, 1f - 0.004f * i);
            f.Steps(1);
        }
        // A rebuild that dropped the contact and made a new one would show up as an exit and a
        // second enter.
        Assert.Single(log.Log, e => e == "enter:floor");
        Assert.DoesNotContain("exit:floor", log.Log);
        Assert.InRange(ball.Transform.Position.Y, 0.25f + 0.3f - 0.05f, 0.25f + 0.3f + 0.05f); // rests on the 0.6 m floor
    }
}
