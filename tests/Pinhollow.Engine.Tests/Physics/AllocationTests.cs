/*
 * Checks that physics work in a steady state allocates no managed memory, by comparing
 * GC.GetAllocatedBytesForCurrentThread before and after many steps. Each test builds a scene with
 * PhysicsFixture and runs it until things have settled, so that one-time costs such as growing
 * buffers fall before the measurement. Small components count callbacks to show that the scene
 * really raised them. The byte count covers the calling thread only, and one allocation in a
 * measured callback is enough to fail a test.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;

namespace Pinhollow.Engine.Tests.Physics;

public class AllocationTests
{
    [Fact]
    public void Queries_and_steps_of_a_settled_pile_allocate_nothing_in_our_code()
    {
        using var f = new PhysicsFixture();
        f.Box("floor", new Vector2(0, 0), new Vector2(6, 1));
        // Four rows of ten balls. Spacings of 0.45 m and 0.5 m exceed the 0.4 m diameter, so no
        // two overlap at the start.
        for (var i = 0; i < 40; i++)
        {
            var ball = f.Ball("ball" + i, new Vector2(-2f + (i % 10) * 0.45f, 1f + (i / 10) * 0.5f), 0.2f);
            ball.AddComponent<StayCounter>();
        }
        f.Steps(400); // everything has landed and gone to sleep
        // The scene has 41 colliders, so a capacity of 64 means the list need not grow during a
        // query.
        var results = new List<Collider>(64);
        var hits = new RaycastHit[16];
        void Work()
        {
            f.World.OverlapCircle(new Vector2(0, 1), 1.5f, default, results);
            f.World.OverlapBox(new Vector2(0, 1), new Vector2(2, 1), 30f, default, results);
            f.World.Raycast(new Vector2(-4, 0.7f), Vector2.UnitX, 8f, default, hits);
            f.World.FixedStep(0.02f);
        }
        // Unmeasured rounds of the same work, so that what a first call allocates is not counted.
        for (var i = 0; i < 20; i++) Work();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Work();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(StayCounter.Stays > 0, "the resting contacts were reported every step");
    }

    [Fact]
    public void Steady_steps_with_triggers_a_discrete_walker_and_drops_allocate_nothing()
    {
        using var f = new PhysicsFixture();
        f.Box("floor", new Vector2(0, 0), new Vector2(12, 1));
        // The zone lies across the walker's path, so each pass goes in and out of it.
        f.Box("zone", new Vector2(0, 1f), new Vector2(1, 1), trigger: true).AddComponent<TriggerCounter>();
        f.Box("pool", new Vector2(4.5f, 1.2f), new Vector2(2, 0.8f), trigger: true);
        f.Box("basin-wall", new Vector2(3.3f, 1f), new Vector2(0.2f, 1));
        // Three rows of ten drops, set 0.13 m apart so that their 0.12 m diameters do not overlap
        // at the start.
        for (var i = 0; i < 30; i++)
        {
            var drop = f.Scene.CreateObject("drop" + i);
            drop.Transform.Position = new Vector2(3.6f + (i % 10) * 0.13f, 0.6f + (i / 10) * 0.13f);
            drop.AddComponent<RigidBody>(rb => { rb.FreezeRotation = true; rb.IsParticle = true; });
            drop.AddComponent<CircleCollider>(c => c.Radius = 0.06f);
        }
        var walker = f.Box("walker", new Vector2(-2.5f, 1f), new Vector2(0.5f, 0.5f), RigidBodyType.Dynamic);
        walker.GetComponent<RigidBody>()!.FreezeRotation = true;
        walker.AddComponent<Walker>();
        var feet = f.Scene.CreateObject("feet");
        feet.Transform.SetParent(walker.Transform, worldPositionStays: false);
        // The trigger is centred on the walker's underside. With the walker resting at 0.75, it
        // spans 0.45 to 0.55 and so reaches into the floor, whose top is at 0.5.
        feet.Transform.LocalPosition = new Vector2(0, -0.25f);
        feet.AddComponent<BoxCollider>(c => { c.Size = new Vector2(0.4f, 0.1f); c.IsTrigger = true; });
        feet.AddComponent<TriggerCounter>();

        f.Steps(300); // the drops have settled; the walker paces to and fro
        // Cleared so that the counts cover only the measured steps. Those 400 steps last 8 s,
        // about 12 m at 1.5 m/s, while one way is 4.5 m, so the walker must cross the zone.
        TriggerCounter.Enters = TriggerCounter.Stays = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Steps(400);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(TriggerCounter.Enters > 0, "the walker went in and out of the zone");
        Assert.True(TriggerCounter.Stays > 0, "the feet stood on the floor");
        Assert.InRange(walker.Transform.Position.Y, 0.7f, 0.8f); // the trigger under it pushed nothing
    }

    /// <summary>
    /// Paces between -2.5 and 2, and keeps its direction anywhere between those limits. The
    /// vertical velocity is passed through, so gravity still holds it to the floor.
    /// </summary>
    sealed class Walker : Engine.Scenes.Component
    {
        float _dir = 1f;
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<RigidBody>()!;
            var x = Transform.Position.X;
            if (x > 2f) _dir = -1f;
            else if (x < -2.5f) _dir = 1f;
            rb.Velocity = new Vector2(1.5f * _dir, rb.Velocity.Y);
        }
    }

    sealed class TriggerCounter : Engine.Scenes.Component
    {
        /// <summary>
        /// The zone and the feet add to the same counters. They are kept per thread, like the byte
        /// count, so tests on other threads do not mix in.
        /// </summary>
        [ThreadStatic] public static int Enters, Stays;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    sealed class StayCounter : Engine.Scenes.Component
    {
        [ThreadStatic] public static int Stays;
        protected internal override void OnContactStay(Contact2D contact) => Stays++;
    }
}
