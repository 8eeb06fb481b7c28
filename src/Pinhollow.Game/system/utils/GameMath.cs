using Pinhollow.Engine.Platform;

namespace Pinhollow.Sys.Utils;

public static class GameMath
{
    public static float meanValue(float[] values)
    {
        var sum = 0f;
        foreach (var v in values) sum += v;
        return sum / values.Length;
    }

    /// <summary>Population deviation (divides by the count); nothing in the game depends on the divisor.</summary>
    public static float standardDeviation(float[] values)
    {
        var mean = meanValue(values);
        var sum = 0f;
        foreach (var v in values) sum += (v - mean) * (v - mean);
        return MathF.Sqrt(sum / values.Length);
    }

    /// <summary>
    /// A draw from [min, max) that differs from <paramref name="previousValue"/>. A range whose only value is the
    /// previous one answers that value rather than spinning for ever. An empty range (max ≤ min) holds just min.
    /// </summary>
    public static int getNextRandom(int minValue, int maxValue, int previousValue)
    {
        if (maxValue - (long)minValue <= 1) return minValue;
        var rng = SharedRandom.Current;
        int value;
        do value = rng.NextRange(minValue, maxValue);
        while (value == previousValue);
        return value;
    }

    /// <summary>A draw from [min, max] that differs from <paramref name="previousValue"/>; a one-point range answers its point.</summary>
    public static float getNextRandom(float minValue, float maxValue, float previousValue)
    {
        if (minValue == maxValue) return minValue;
        var rng = SharedRandom.Current;
        float value;
        do value = rng.NextRange(minValue, maxValue);
        while (value == previousValue);
        return value;
    }
}
