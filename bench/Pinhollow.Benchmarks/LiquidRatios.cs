using System.Globalization;
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Benchmarks;

/// <summary>
/// The quick mode (<c>-- ratios</c>): our physics layer against a bare Aether world with the same drops,
/// stepped in turn in one process and charged per-thread CPU time, so the machine's load falls on both alike.
/// Prints one <c>NAME VALUE</c> line per figure.
/// </summary>
static class LiquidRatios
{
    const float Dt = 0.02f;
    const int PourSteps = 200;       // 4 s from the first fall to a pile
    const int SettleSteps = 750;     // 15 s more: the pool lies still

    public static int Run()
    {
        // Warm both engines up on a small pour first, so the measured steps run compiled code.
        Measure(200, 400);

        var (pour800, raw800, pour1600, raw1600, settled800) = Measure(800, 1600);
        var alloc = PourAgain(800);

        Line("pour-800", pour800 / raw800);
        Line("pour-1600", pour1600 / raw1600);
        Line("growth-800-1600", pour1600 / pour800);
        Line("settled-800", settled800 / pour800);
        Line("alloc-bytes-per-step", alloc, "F0");
        Line("ms-pour-800", pour800);
        Line("ms-raw-pour-800", raw800);
        Line("ms-pour-1600", pour1600);
        Line("ms-raw-pour-1600", raw1600);
        Line("ms-settled-800", settled800, "F4");

        // The game's own drops in a level: entities, reactions and contacts included, not only the physics.
        using var level = new LiquidLevel();
        var (levelPour, levelSettled, levelAlloc) = level.Measure();
        Line("level-drops", level.Drops, "F0");
        Line("level-settled", levelSettled / levelPour);
        Line("level-alloc-bytes-per-frame", levelAlloc, "F0");
        Line("ms-level-pour-frame", levelPour);
        Line("ms-level-settled-frame", levelSettled);
        return 0;
    }

    static void Line(string name, double value, string format = "F3") =>
        Console.WriteLine($"{name} {value.ToString(format, CultureInfo.InvariantCulture)}");

    /// <summary>
    /// Mean CPU ms per step of four worlds stepped in turn, each step in a rotating order, so that whatever else
    /// the machine does falls on all of them alike: ours and raw, pouring the small and the large count of
    /// drops. Then a pool of the small count that has already settled, stepped in turn with a fresh pour of the
    /// same count in our layer, as that pour's share.
    /// </summary>
    static (double ours, double raw, double oursLarge, double rawLarge, double settled) Measure(int small, int large)
    {
        var pour = new double[4];
        {
            using var host = new GameHost();
            using var hostLarge = new GameHost();
            var ours = DropBasin.BuildOurs(host, small);
            var oursLarge = DropBasin.BuildOurs(hostLarge, large);
            var raw = DropBasin.BuildRaw(small);
            var rawLarge = DropBasin.BuildRaw(large);
            InTurn(pour, () => StepOurs(ours), () => StepRaw(raw), () => StepOurs(oursLarge), () => StepRaw(rawLarge));
        }
        var settled = new double[2];
        {
            using var hostSettled = new GameHost();
            using var hostPour = new GameHost();
            var settledWorld = DropBasin.BuildOurs(hostSettled, small);
            for (var i = 0; i < PourSteps + SettleSteps; i++) settledWorld.FixedStep(Dt);
            var pouring = DropBasin.BuildOurs(hostPour, small);
            InTurn(settled, () => StepOurs(settledWorld), () => StepOurs(pouring));
        }
        return (pour[0], pour[1], pour[2], pour[3], settled[0] / settled[1] * pour[0]);
    }

    static void InTurn(double[] spent, params Func<double>[] steps)
    {
        for (var i = 0; i < PourSteps; i++)
            for (var k = 0; k < steps.Length; k++)
            {
                var w = (i + k) % steps.Length;
                spent[w] += steps[w]();
            }
        for (var k = 0; k < spent.Length; k++) spent[k] /= PourSteps;
    }

    /// <summary>
    /// Bytes allocated per step by our layer (Aether included) pouring and settling a second time in the same
    /// world: the first pour grows every buffer and Aether's contact pool to the pile's size once, and what a
    /// step allocates after that is garbage the game would make every step.
    /// </summary>
    static double PourAgain(int drops)
    {
        using var host = new GameHost();
        var ours = DropBasin.BuildOurs(host, drops);
        for (var i = 0; i < PourSteps + SettleSteps; i++) ours.FixedStep(Dt);
        var starts = DropBasin.DropPositions(drops);
        var k = 0;
        foreach (var o in ours.Scene.RootObjects)
        {
            if (o.GetComponent<RigidBody>() is not { IsParticle: true } rb) continue;
            rb.SetPosition(starts[k++]);
            rb.Velocity = Vector2.Zero;
        }
        ours.FixedStep(Dt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        const int steps = PourSteps + SettleSteps;
        for (var i = 0; i < steps; i++) ours.FixedStep(Dt);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / steps;
    }

    static double StepOurs(PhysicsWorld world)
    {
        var t = ThreadClock.Milliseconds();
        world.FixedStep(Dt);
        return ThreadClock.Milliseconds() - t;
    }

    static double StepRaw(nkast.Aether.Physics2D.Dynamics.World world)
    {
        var t = ThreadClock.Milliseconds();
        world.Step(Dt);
        return ThreadClock.Milliseconds() - t;
    }
}
