/*
 * Checks the small helpers for time text, random ranges and statistics. The random ones draw from
 * SharedRandom, which belongs to the current host, so the class creates a host, seeds it before
 * each test and disposes it afterwards.
 */
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Game.Tests.Spine;

public sealed class HelperTests : IDisposable
{
    // The shared generator is per host: a seeded host makes the draws repeatable and private to this test.
    readonly GameHost _host = new(new PlatformPaths("/tmp", "/tmp", "/tmp"));

    /// <summary>
    /// Field initializers run before the constructor body, so the host already exists when its
    /// generator is seeded.
    /// </summary>
    public HelperTests() => SharedRandom.Seed(1234);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Minutes are not carried into hours: 6000 seconds are 100 minutes and give "100:00".
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(75, "01:15")]
    [InlineData(3600, "60:00")]
    [InlineData(6000, "100:00")]
    public void FormatTimeWritesMinutesAndSeconds(int seconds, string expected) =>
        Assert.Equal(expected, DateTimeUtil.formatTime(seconds));

    /// <summary>
    /// The upper limit is left out, so 3 to 5 gives 3 and 4. With equal limits the answer is that
    /// value, not an error.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 3)]
    [InlineData(3, 5, 3, 4)]
    [InlineData(-2, 2, -2, 1)]
    public void RandomIntDrawsFromMinUpToButNotIncludingMax(int min, int max, int low, int high)
    {
        var range = new RandomInt(min, max);
        var seen = Enumerable.Range(0, 200).Select(_ => range.value).ToHashSet();
        Assert.All(seen, v => Assert.InRange(v, low, high));
        // In 200 draws every permitted value must turn up, for example all four from -2 to 1. The
        // fixed seed keeps this repeatable.
        Assert.Equal(high - low + 1, seen.Count);
    }

    [Fact]
    public void RandomFloatWithMinAboveMaxAnswersZeroAndKeepsItsCurrentForNextValue()
    {
        var range = new RandomFloat(2f, 1f) { _currentValue = 0.7f };
        // The order of these reads matters: nextValue and current leave the preset 0.7 alone,
        // while value stores 0 over it, which the last two reads then return.
        Assert.Equal(0.7f, range.nextValue);
        Assert.Equal(0.7f, range.current);
        Assert.Equal(0f, range.value);
        Assert.Equal(0f, range.current);
        Assert.Equal(0f, range.nextValue);
    }

    [Fact]
    public void ADrawOfZeroIsNotRememberedSoCurrentDrawsAgain()
    {
        // A stored 0 stands for nothing drawn yet, so a range that really draws 0 looks as if it
        // had never been used.
        var zero = new RandomFloat(0f, 0f);
        Assert.Equal(0f, zero.value);
        Assert.Equal(0f, zero._currentValue);

        var range = new RandomFloat(0.5f, 0.6f) { _currentValue = 0f };
        var first = range.current;
        Assert.InRange(first, 0.5f, 0.6f);
        Assert.Equal(first, range.current); // remembered now
        Assert.NotEqual(first, range.nextValue);
    }

    [Fact]
    public void GetNextRandomNeverRepeatsThePreviousValue()
    {
        var previous = 0;
        for (var i = 0; i < 100; i++)
        {
            var next = GameMath.getNextRandom(0, 3, previous);
            Assert.InRange(next, 0, 2);
            Assert.NotEqual(previous, next);
            previous = next;
        }
        // The float overload must also avoid the previous value when that is the lower limit
        // itself.
        Assert.NotEqual(0.25f, GameMath.getNextRandom(0.25f, 0.26f, 0.25f));
    }

    /// <summary>
    /// With no other value to offer, the method has to give up avoiding the previous one and return
    /// the minimum.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 4, 4)]
    [InlineData(4, 4, 4, 4)]
    [InlineData(4, 5, 9, 4)]
    public void GetNextRandomOverARangeWithoutAnotherValueAnswersTheOnlyOne(int min, int max, int previous, int expected) =>
        Assert.Equal(expected, GameMath.getNextRandom(min, max, previous));

    [Fact]
    public void MeanAndDeviation()
    {
        Assert.Equal(2.5f, GameMath.meanValue([1f, 2f, 3f, 4f]));
        // The mean is 2 and each value is 1 away from it. The result of exactly 1 holds only when
        // dividing by the count of four; dividing by three would give about 1.15.
        Assert.Equal(1f, GameMath.standardDeviation([1f, 3f, 1f, 3f]));
        // An empty list gives NaN and does not throw, so callers have to expect it.
        Assert.True(float.IsNaN(GameMath.meanValue([])));
    }

    [Fact]
    public void SeededHostsDrawTheSameSequence()
    {
        SharedRandom.Seed(99);
        var a = Enumerable.Range(0, 5).Select(_ => SharedRandom.Range(0, 1000)).ToArray();
        // Seeding again with the same number restarts the sequence, even though five draws have
        // been made since.
        SharedRandom.Seed(99);
        var b = Enumerable.Range(0, 5).Select(_ => SharedRandom.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }
}
