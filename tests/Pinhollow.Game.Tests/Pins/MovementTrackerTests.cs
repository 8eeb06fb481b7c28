/*
 * Checks how MovementTracker turns sampled positions into a signed state per axis and into start
 * and stop events. Fixture runs tracker.init as a routine on a host object and logs events as
 * short strings in the order they are raised. Its sample method moves the object and lets one 0.2
 * s period pass, so a test reads as a list of positions followed by the expected log. The test for
 * too short a history builds its own world, since it expects the routine to fail.
 */
using System.Numerics;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Puzzle.Pins;

namespace Pinhollow.Game.Tests.Pins;

public sealed class MovementTrackerTests
{
    sealed class Fixture : IDisposable
    {
        public readonly PinWorld world = new();
        public readonly MovementTracker tracker = new();
        public readonly List<string> events = new();
        public readonly Engine.Scenes.SceneObject obj;

        public Fixture(int frames = 2)
        {
            // History length and listeners are set before the routine starts, so init sees the
            // wanted length and no early event is missed.
            tracker.frames = frames;
            tracker.onMovementByXStateChange.AddListener((a, b) => events.Add($"x{a}>{b}"));
            tracker.onMovementByYStateChange.AddListener((a, b) => events.Add($"y{a}>{b}"));
            tracker.onMovementStart.AddListener((a, b) => events.Add($"start{a}{b}"));
            tracker.onMovementStop.AddListener((a, b) => events.Add($"stop{a}{b}"));
            obj = world.scene.CreateObject("Tracked");
            var owner = obj.AddComponent<TrackerHost>();
            owner.StartRoutine(tracker.init(obj.Transform));
            // Half a period in, so every later sample falls in the middle of a sample() call.
            world.seconds(0.1);
        }

        /// <summary>Puts the transform somewhere, then lets one sampling period pass.</summary>
        public void sample(float x, float y)
        {
            obj.Transform.Position = new Vector2(x, y);
            world.seconds(0.2);
        }

        public void Dispose() => world.Dispose();
    }

    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(-0.05f, -1)]
    [InlineData(0.049f, 0)]
    public void AMoveOfExactlyTheThresholdCountsAsMovingAndLessDoesNot(float dx, int state)
    {
        using var f = new Fixture();
        f.sample(dx, 0f);
        Assert.Equal(state, f.tracker.stateByX);
        // start01 is expected for the move to the left too: the start event carries 0 and 1
        // whatever the direction, while the axis state is signed.
        Assert.Equal(state != 0, f.events.Contains("start01"));
    }

    [Fact]
    public void VerticalMotionRaisesOnlyTheVerticalEventAndStartThenStop()
    {
        using var f = new Fixture();
        f.sample(0f, 1f);
        f.sample(0f, 2f);
        f.sample(0f, 2f);
        f.sample(0f, 2f);
        // The second move up keeps state 1 and adds nothing. Standing at y = 2 gives one return to
        // 0 and one stop, although that position is sampled repeatedly.
        Assert.Equal(["y0>1", "start01", "y1>0", "stop10"], f.events);
        Assert.True(f.tracker.movementStopTime > f.tracker.movementStartTime);
    }

    [Fact]
    public void AReversalBetweenTwoSamplesRaisesTheAxisEventOnceAndNoStopStartPair()
    {
        using var f = new Fixture();
        f.sample(1f, 0f);
        f.sample(2f, 0f);
        f.sample(1f, 0f);
        // The state goes straight from 1 to -1 without passing 0, so the object never counts as
        // stopped.
        Assert.Equal(["x0>1", "start01", "x1>-1"], f.events);
    }

    [Fact]
    public void WithTheClockStoppedNoSampleIsTaken()
    {
        using var f = new Fixture();
        f.world.host.Clock.TimeScale = 0f;
        f.sample(3f, 3f);
        f.sample(6f, 6f);
        Assert.Empty(f.events);
        f.world.host.Clock.TimeScale = 1f;
        // The moves to 3 and 6 were never sampled, so this sample compares 9 with the resting
        // position and sees a start.
        f.sample(9f, 9f);
        Assert.Contains("start01", f.events);
    }

    [Fact]
    public void OneFrameOfHistoryFailsAtStartNamingTheTransform()
    {
        // Fixture is no use here: its constructor already lets time pass, before a test could
        // switch off rethrowing.
        var world = new PinWorld();
        using var _ = world;
        // Lets the exception end up in world.log, where the test looks for its message, instead of
        // breaking out of the step.
        world.host.RethrowComponentExceptions = false;
        var tracker = new MovementTracker { frames = 1 };
        var obj = world.scene.CreateObject("Lonely");
        obj.AddComponent<TrackerHost>().StartRoutine(tracker.init(obj.Transform));
        obj.Transform.Position = new Vector2(5f, 0f);
        world.seconds(1);
        Assert.Contains(world.log, e => e.type == LogType.Exception && e.message.Contains("MovementTrackingFrames can't be less than 2 for Lonely"));
        // The object did move to x = 5, so a state of 0 shows that tracking never began.
        Assert.Equal(0, tracker.stateByX);
    }
}
