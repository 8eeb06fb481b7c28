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
        for (var i = 0; i < 40; i++)
        {
            var ball = f.Ball("ball" + i, new Vector2(-2f + (i % 10) * 0.45f, 1f + (i / 10) * 0.5f), 0.2f);
            ball.AddComponent<StayCounter>();
        }
        f.Steps(400); // everything has landed and gone to sleep
        var results = new List<Collider>(64);
        var hits = new RaycastHit[16];
        void Work()
        {
            f.World.OverlapCircle(new Vector2(0, 1), 1.5f, default, results);
            f.World.OverlapBox(new Vector2(0, 1), new Vector2(2, 1), 30f, default, results);
            f.World.Raycast(new Vector2(-4, 0.7f), Vector2.UnitX, 8f, default, hits);
            f.World.FixedStep(0.02f);
        }
        for (var i = 0; i < 20; i++) Work();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Work();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(StayCounter.Stays > 0, "the resting contacts were reported every step");
    }

    sealed class StayCounter : Engine.Scenes.Component
    {
        [ThreadStatic] public static int Stays;
        protected internal override void OnContactStay(Contact2D contact) => Stays++;
    }
}
