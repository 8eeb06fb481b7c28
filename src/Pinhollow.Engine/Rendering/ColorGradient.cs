/*
 * Sorts its keys by time once into two parallel arrays, which Evaluate scans for the segment
 * holding t and blends with Color.Lerp. Times outside the keys give the nearest end colour.
 */
namespace Pinhollow.Engine.Rendering;

/// <summary>Colours over 0..1 (a particle's life, a trail's length), linearly blended between keys.</summary>
public sealed class ColorGradient
{
    readonly float[] _times;
    readonly Color[] _colors;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        // OrderBy is stable, so keys sharing a time keep the order given and form a hard step:
        // exactly at that time the earlier key's colour shows, just past it the later one's.
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _colors = sorted.Select(k => k.Color).ToArray();
    }

    public static ColorGradient Constant(Color color) => new((0f, color));
    public static ColorGradient Between(Color from, Color to) => new((0f, from), (1f, to));

    /// <summary>Full colour, fading to transparent over the last part of the life.</summary>
    public static ColorGradient FadeOut(Color color, float fadeFrom = 0.6f) =>
        new((0f, color), (fadeFrom, color), (1f, color.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        if (t <= _times[0]) return _colors[0];
        for (var i = 1; i < _times.Length; i++)
        {
            // The first key at or after t closes the segment.
            if (t > _times[i]) continue;
            var span = _times[i] - _times[i - 1];
            return Color.Lerp(_colors[i - 1], _colors[i], span <= 0f ? 1f : (t - _times[i - 1]) / span);
        }
        return _colors[^1];
    }
}
