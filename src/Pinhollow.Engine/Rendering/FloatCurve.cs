/*
 * Sorts its keys by time into parallel arrays, then interpolates between the two keys around the
 * time asked for. The keys never change after construction, so the maximum is worked out just
 * once.
 */
namespace Pinhollow.Engine.Rendering;

/// <summary>A piecewise-linear curve over 0..1 (a particle's life); values outside the keys hold the end values.</summary>
public sealed class FloatCurve
{
    readonly float[] _times;
    readonly float[] _values;

    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
        // Straight segments can't rise above their end points, so the largest key value is the
        // peak of the whole curve.
        MaxValue = _values.Max();
    }

    public static FloatCurve Constant(float value) => new((0f, value));
    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public float MaxValue { get; }

    public float Evaluate(float t)
    {
        if (t <= _times[0]) return _values[0];
        for (var i = 1; i < _times.Length; i++)
        {
            if (t > _times[i]) continue;
            var span = _times[i] - _times[i - 1];
            var f = span <= 0f ? 1f : (t - _times[i - 1]) / span;
            // Linear(2, 6) at t = 0.25 has f = 0.25 and gives 2 + 4 × 0.25 = 3.
            return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
        }
        return _values[^1];
    }
}
