/*
 * Checks how ParticleSystem emits, ages, caps and moves its particles. Make creates a system with
 * a fixed seed and no continuous emission, and each test turns on only what it needs. Time mostly
 * comes from the host through Step and RunFor, while the motion test calls Simulate directly. Long
 * lifetimes are used where a test counts emissions, so that deaths do not disturb the numbers.
 */
using System.Numerics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    readonly GameHost _host = new(new PlatformPaths("/tmp", "/tmp", "/tmp")) { RethrowComponentExceptions = true };

    public void Dispose() => _host.Dispose();

    ParticleSystem Make(Action<ParticleSystem> configure) =>
        new SceneObject("fx").AddComponent<ParticleSystem>(p =>
        {
            p.Seed = 7;
            p.EmissionRate = 0f;
            // Runs last, so a test's settings override the seed and rate above.
            configure(p);
        });

    [Theory]
    [InlineData(30f, 1.0, 30)]
    [InlineData(12.5f, 2.0, 25)]
    [InlineData(90f, 0.5, 45)]
    public void ContinuousEmissionFollowsTheRateOnGameTime(float rate, double seconds, int expected)
    {
        // Nothing dies or hits the cap within the run, so the live count equals the total: 12.5
        // per second for 2 s gives 25 for both.
        var p = Make(p => { p.EmissionRate = rate; p.StartLifetime = 100f; p.MaxParticles = 1000; });

        _host.RunFor(seconds);

        Assert.Equal(expected, p.TotalEmitted);
        Assert.Equal(expected, p.ParticleCount);
    }

    [Theory]
    [InlineData(1f, 60, 30)]
    [InlineData(0.6f, 36, 18)]
    [InlineData(0.3f, 18, 9)]
    [InlineData(0.01f, 0, 1)] // a burst never thins out to nothing while the share is above 0
    [InlineData(0f, 0, 0)]
    public void TheHostsParticleShareThinsEmissionAndBursts(float share, int continuous, int burst)
    {
        // The share scales both kinds of emission: at 0.6, 60 becomes 36 and a burst of 30 becomes
        // 18. At 0.01 the stream has earned only 0.6 of a particle and emits none, while the
        // burst's 0.3 is raised to 1.
        _host.ParticleBudget.Multiplier = share;
        var stream = Make(p => { p.EmissionRate = 60f; p.StartLifetime = 100f; p.MaxParticles = 1000; });
        var splash = Make(p => { p.StartLifetime = 100f; p.Looping = false; p.Bursts.Add(new ParticleBurst(0f, 30)); });

        _host.RunFor(1.0);

        Assert.Equal(continuous, stream.TotalEmitted);
        Assert.Equal(burst, splash.TotalEmitted);
        splash.Emit(5); // asked for by hand: taken as given
        Assert.Equal(burst + 5, splash.TotalEmitted);
    }

    [Fact]
    public void BurstsFireAtTheirTimesAndCycles()
    {
        var p = Make(p =>
        {
            p.StartLifetime = 100f;
            p.Duration = 10f;
            p.Looping = false;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            // Fires 3 particles at 0.5, 0.75 and 1.0 s. The checks below see 10, then 10 + 3 after
            // the first cycle, then 13 + 2 * 3 = 19.
            p.Bursts.Add(new ParticleBurst(0.5f, 3, Cycles: 3, Interval: 0.25f));
        });

        _host.Step(1);
        Assert.Equal(10, p.ParticleCount);
        _host.RunFor(0.5);
        Assert.Equal(13, p.ParticleCount);
        _host.RunFor(1.0);
        Assert.Equal(19, p.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAfterTheirLifetimeAndAOneShotSystemFinishes()
    {
        var p = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.1f;
            // No particle dies before 0.5 s and none outlives 1 s, so the checks just before and
            // just after that span hold for any draw from the range.
            p.StartLifetime = new FloatRange(0.5f, 1f);
            p.Bursts.Add(new ParticleBurst(0f, 20));
            p.DestroyWhenFinished = true;
        });
        _host.Step(1);
        Assert.Equal(20, p.ParticleCount);

        _host.RunFor(0.45);
        Assert.Equal(20, p.ParticleCount);
        // The 0.1 s duration is over, so emission has ended although all 20 particles still live.
        Assert.False(p.IsEmitting);
        _host.RunFor(0.6);
        Assert.Equal(0, p.ParticleCount);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void ThePoolCapsLiveParticlesAndFreedSlotsAreReused()
    {
        // In 0.4 s the rate asks for 120 particles, but the pool holds 50 and none has reached its
        // 0.5 s lifetime. Emissions that find no room are not counted in TotalEmitted.
        var p = Make(p => { p.MaxParticles = 50; p.StartLifetime = 0.5f; p.EmissionRate = 300f; });

        _host.RunFor(0.4);
        Assert.Equal(50, p.ParticleCount);
        var emittedWhileFull = p.TotalEmitted;
        Assert.Equal(50, emittedWhileFull);

        _host.RunFor(1.0);
        Assert.Equal(50, p.ParticleCount);
        // The first particles have died by now, so the total can only grow if their places were
        // filled again.
        Assert.True(p.TotalEmitted > emittedWhileFull);
        Assert.All(p.Particles.ToArray(), x => Assert.True(x.Age < x.Lifetime));
    }

    [Fact]
    public void PausedGameTimeFreezesParticles()
    {
        var p = Make(p => { p.EmissionRate = 20f; p.StartLifetime = 0.3f; p.StartSpeed = 1f; });
        _host.RunFor(0.2);
        var count = p.ParticleCount;
        var first = p.Particles[0].Position;

        // One second is more than three lifetimes of 0.3 s, so any time leaking through the pause
        // would change the count.
        _host.Clock.TimeScale = 0f;
        _host.RunFor(1.0);

        Assert.Equal(count, p.ParticleCount);
        Assert.Equal(first, p.Particles[0].Position);
    }

    [Fact]
    public void GravityPullsDownAndDirectionAimsTheCone()
    {
        var p = Make(p =>
        {
            p.StartLifetime = 10f;
            p.StartSpeed = 5f;
            // Direction 0 with no spread points along +x, so at speed 5 half a second adds 2.5 to
            // the starting x of 1.
            p.Direction = 0f;
            p.Spread = 0f;
            p.GravityScale = 1f;
        });
        p.Transform.Position = new Vector2(1f, 2f);
        p.Emit(1);

        p.Simulate(0.5f);

        var x = p.Particles[0];
        Assert.Equal(1f + 2.5f, x.Position.X, 3);
        // Only a minimum fall is required, as the exact distance depends on how the step is
        // integrated; the velocity below is checked exactly.
        Assert.True(x.Position.Y < 2f - 1f, $"fell to {x.Position.Y}");
        Assert.Equal(-ParticleSystem.Gravity * 0.5f, x.Velocity.Y, 3);
    }
}
