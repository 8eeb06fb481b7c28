using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;

namespace Pinhollow.Levels.Tests;

/// <summary>
/// The same moves give the same physics, bit for bit: every body's position, rotation and velocities are hashed
/// every 50 fixed steps of a run, and a second run in the same process must give the same hashes.
/// </summary>
public sealed class DeterminismTests
{
    const int STEPS_PER_SAMPLE = 50;

    // Water on lava with pins and the hero; a redcap; a jelly; current, spikes and rocks.
    [Theory]
    [InlineData("1-2")]
    [InlineData("2-2")]
    [InlineData("2-5")]
    [InlineData("2-8")]
    public void Two_runs_of_the_solution_leave_every_body_in_the_same_state(string name)
    {
        var first = trace(name);
        var second = trace(name);

        Assert.True(first.hashes.Count >= 5, $"{name}: only {first.hashes.Count} samples");
        // Not a still life: the bodies moved between samples.
        Assert.True(first.hashes.Distinct().Count() > first.hashes.Count / 2, $"{name}: the hashes barely change");
        Assert.True(first.bodies > 20, $"{name}: only {first.bodies} bodies at the end");
        Assert.Equal(first.hashes, second.hashes);
        Assert.Equal(first.report, second.report);
    }

    static (List<ulong> hashes, int bodies, string report) trace(string name)
    {
        var file = Path.Combine(ShippedLevels.folder, name + LevelMapReader.EXTENSION);
        using var simulation = LevelSimulation.create(file);
        var hashes = new List<ulong>();
        var bodies = new List<RigidBody>();
        var steps = 0;
        void sample(GameHost host)
        {
            if (++steps % STEPS_PER_SAMPLE != 0) return;
            bodies.Clear();
            host.Scenes.ActiveScene.FindComponents(bodies);
            hashes.Add(hash(bodies));
        }
        simulation.host.FixedStepEnded += sample;
        var report = simulation.run(ShippedLevelTests.MAX_SECONDS).toJson();
        simulation.host.FixedStepEnded -= sample;
        return (hashes, bodies.Count, report);
    }

    // FNV-1a over the raw bits, in scene order.
    static ulong hash(List<RigidBody> bodies)
    {
        var h = 14695981039346656037UL;
        void add(float f)
        {
            var bits = (uint)BitConverter.SingleToInt32Bits(f);
            for (var i = 0; i < 4; i++)
            {
                h ^= (bits >> (8 * i)) & 0xff;
                h *= 1099511628211UL;
            }
        }
        add(bodies.Count);
        foreach (var b in bodies)
        {
            add(b.Position.X);
            add(b.Position.Y);
            add(b.Rotation);
            add(b.Velocity.X);
            add(b.Velocity.Y);
            add(b.AngularVelocity);
        }
        return h;
    }
}
