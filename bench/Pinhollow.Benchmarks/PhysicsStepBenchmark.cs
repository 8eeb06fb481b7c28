using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using nkast.Aether.Physics2D.Dynamics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinhollow.Benchmarks;

/// <summary>
/// One physics step of 600 drops pouring into a walled basin with pins: our layer (bodies, colliders,
/// transform sync, buffered contacts dispatched to a listener on every drop) against a bare Aether world with
/// the same bodies. Each iteration starts from a fresh pour and runs 200 steps (4 s of game time), so both
/// measure the same falling, splashing and piling up.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: StepsPerIteration)]
public class PhysicsStepBenchmark
{
    const int StepsPerIteration = 200;
    const float Dt = 0.02f;

    GameHost? _host;
    PhysicsWorld? _ours;
    World? _raw;

    [IterationSetup(Target = nameof(OurLayer))]
    public void SetupOurs()
    {
        _host?.Dispose();
        _host = new GameHost();
        var scene = _host.Scenes.CreateEmptyScene("bench");
        _ours = scene.Physics;
        _ours.Layers.IgnoreLayerCollision(DropBasin.WallLayer, DropBasin.WallLayer);
        foreach (var (c, s) in DropBasin.Walls)
        {
            var o = scene.CreateObject("Wall");
            o.Layer = DropBasin.WallLayer;
            o.Transform.Position = c;
            o.AddComponent<BoxCollider>(b => b.Size = s);
        }
        foreach (var (c, s) in DropBasin.Pins)
        {
            var o = scene.CreateObject("Pin");
            o.Layer = DropBasin.WallLayer;
            o.Transform.Position = c;
            o.AddComponent<RigidBody>(rb => rb.BodyType = RigidBodyType.Kinematic);
            o.AddComponent<BoxCollider>(b => b.Size = s);
        }
        var positions = DropBasin.DropPositions();
        for (var i = 0; i < positions.Length; i++)
        {
            var o = scene.CreateObject(i % 2 == 0 ? "Water" : "Lava");
            o.Layer = i % 2 == 0 ? DropBasin.WaterLayer : DropBasin.LavaLayer;
            o.Transform.Position = positions[i];
            o.AddComponent<RigidBody>(rb => { rb.FreezeRotation = true; rb.CollisionDetection = CollisionDetectionMode.Discrete; });
            o.AddComponent<CircleCollider>(c => { c.Radius = DropBasin.DropRadius; c.Friction = 0f; });
            o.AddComponent<ContactCounter>();
        }
    }

    [IterationSetup(Target = nameof(RawAether))]
    public void SetupRaw()
    {
        // Same process-wide settings as our layer uses.
        _ = new PhysicsWorld(new GameHost().Scenes.CreateEmptyScene("settings"));
        _raw = new World(new AVec(0f, -9.81f));
        foreach (var (c, s) in DropBasin.Walls)
        {
            var f = _raw.CreateBody(new AVec(c.X, c.Y), 0f, BodyType.Static).CreateRectangle(s.X, s.Y, 1f, AVec.Zero);
            f.CollisionCategories = Category.Cat2;
            f.CollidesWith = Category.Cat4 | Category.Cat5;
        }
        foreach (var (c, s) in DropBasin.Pins)
        {
            var pin = _raw.CreateBody(new AVec(c.X, c.Y), 0f, BodyType.Kinematic);
            pin.IgnoreCCD = true; // as our kinematic bodies with discrete detection
            var f = pin.CreateRectangle(s.X, s.Y, 1f, AVec.Zero);
            f.CollisionCategories = Category.Cat2;
            f.CollidesWith = Category.Cat4 | Category.Cat5;
        }
        var positions = DropBasin.DropPositions();
        for (var i = 0; i < positions.Length; i++)
        {
            var b = _raw.CreateBody(new AVec(positions[i].X, positions[i].Y), 0f, BodyType.Dynamic);
            b.FixedRotation = true;
            b.IgnoreCCD = true;
            var f = b.CreateCircle(DropBasin.DropRadius, 1f);
            f.Friction = 0f;
            f.CollisionCategories = i % 2 == 0 ? Category.Cat4 : Category.Cat5;
            f.CollidesWith = Category.Cat2 | Category.Cat4 | Category.Cat5;
        }
    }

    [Benchmark(Description = "Pinhollow physics layer, one step")]
    public void OurLayer() => _ours!.FixedStep(Dt);

    [Benchmark(Baseline = true, Description = "Raw Aether world, one step")]
    public void RawAether() => _raw!.Step(Dt);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
