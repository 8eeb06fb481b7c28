using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using nkast.Aether.Physics2D.Dynamics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Benchmarks;

/// <summary>
/// One physics step of 800 or 1,600 drops pouring into a walled basin with pins: our layer (particle bodies,
/// colliders, transform sync, buffered contacts dispatched to a listener on every drop) against a bare Aether
/// world with the same drops as rigid circles. Each iteration starts from a fresh pour and runs 200 steps
/// (4 s of game time), so both measure the same falling, splashing and piling up. <see cref="SettledPool"/>
/// steps our layer's pool of 800 drops once it has settled.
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
    PhysicsWorld? _settled;

    [Params(800, 1600)]
    public int Drops { get; set; }

    [IterationSetup(Target = nameof(OurLayer))]
    public void SetupOurs()
    {
        _host?.Dispose();
        _host = new GameHost();
        _ours = DropBasin.BuildOurs(_host, Drops);
    }

    [IterationSetup(Target = nameof(RawAether))]
    public void SetupRaw() => _raw = DropBasin.BuildRaw(Drops);

    [GlobalSetup(Target = nameof(SettledPool))]
    public void SetupSettled()
    {
        _host?.Dispose();
        _host = new GameHost();
        _settled = DropBasin.BuildOurs(_host, 800);
        for (var i = 0; i < 950; i++) _settled.FixedStep(Dt);
    }

    [Benchmark(Description = "Pinhollow physics layer, one step")]
    public void OurLayer() => _ours!.FixedStep(Dt);

    [Benchmark(Baseline = true, Description = "Raw Aether world, one step")]
    public void RawAether() => _raw!.Step(Dt);

    [Benchmark(Description = "Pinhollow physics layer, settled pool of 800, one step")]
    public void SettledPool() => _settled!.FixedStep(Dt);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
