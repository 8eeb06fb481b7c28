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
        _ours = DropBasin.BuildOurs(_host);
    }

    [IterationSetup(Target = nameof(RawAether))]
    public void SetupRaw() => _raw = DropBasin.BuildRaw();

    [Benchmark(Description = "Pinhollow physics layer, one step")]
    public void OurLayer() => _ours!.FixedStep(Dt);

    [Benchmark(Baseline = true, Description = "Raw Aether world, one step")]
    public void RawAether() => _raw!.Step(Dt);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
