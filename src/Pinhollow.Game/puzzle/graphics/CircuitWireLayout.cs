using System.Numerics;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// Where a circuit's cable runs and where its current is: the route from the generator through the electrons,
/// lengths along it, and the pulses travelling on it at a given time. Fills caller-owned lists (no allocation).
/// </summary>
public static class CircuitWireLayout
{
    const float Aligned = 0.02f;

    /// <summary>
    /// A right-angled route from the generator's casing (<paramref name="generatorHalfSize"/> around its centre)
    /// through each electron in order. The cable leaves the casing at the bottom or top when the first electron
    /// lies below or above it (straight under the electron when that is within the casing's width), from the side
    /// otherwise; between electrons it runs across first, then up or down.
    /// </summary>
    public static void route(Vector2 generator, Vector2 generatorHalfSize, ReadOnlySpan<Vector2> electrons, List<Vector2> points)
    {
        points.Clear();
        if (electrons.Length == 0)
        {
            points.Add(generator);
            return;
        }
        var first = electrons[0];
        var dy = first.Y - generator.Y;
        var dx = first.X - generator.X;
        Vector2 start;
        bool verticalFirst;
        if (MathF.Abs(dy) > generatorHalfSize.Y)
        {
            var x = MathF.Abs(dx) <= generatorHalfSize.X ? first.X : generator.X;
            start = new Vector2(x, generator.Y + MathF.Sign(dy) * generatorHalfSize.Y);
            verticalFirst = true;
        }
        else
        {
            start = new Vector2(generator.X + (dx < 0f ? -generatorHalfSize.X : generatorHalfSize.X), generator.Y);
            verticalFirst = false;
        }
        points.Add(start);
        for (var i = 0; i < electrons.Length; i++)
        {
            var a = points[^1];
            var b = electrons[i];
            if (MathF.Abs(b.X - a.X) > Aligned && MathF.Abs(b.Y - a.Y) > Aligned)
                add(points, verticalFirst && i == 0 ? new Vector2(a.X, b.Y) : new Vector2(b.X, a.Y));
            add(points, b);
        }
    }

    static void add(List<Vector2> points, Vector2 p)
    {
        if (Vector2.DistanceSquared(points[^1], p) > 1e-8f) points.Add(p);
    }

    /// <summary>Distance along the route at each point (the first is 0); returns the whole length.</summary>
    public static float measure(List<Vector2> points, List<float> distances)
    {
        distances.Clear();
        var total = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            if (i > 0) total += Vector2.Distance(points[i - 1], points[i]);
            distances.Add(total);
        }
        return total;
    }

    /// <summary>Distance along the route to its point nearest <paramref name="p"/>.</summary>
    public static float distanceTo(List<Vector2> points, List<float> distances, Vector2 p)
    {
        if (points.Count == 0) return 0f;
        var best = float.MaxValue;
        var along = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var ab = points[i] - a;
            var len2 = ab.LengthSquared();
            var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            var d = Vector2.DistanceSquared(a + ab * t, p);
            if (d >= best) continue;
            best = d;
            along = distances[i - 1] + t * (distances[i] - distances[i - 1]);
        }
        return along;
    }

    /// <summary>The point at <paramref name="distance"/> along the route (clamped to its ends).</summary>
    public static Vector2 pointAt(List<Vector2> points, List<float> distances, float distance)
    {
        if (points.Count == 0) return Vector2.Zero;
        if (distance <= 0f) return points[0];
        for (var i = 1; i < points.Count; i++)
        {
            if (distance > distances[i]) continue;
            var span = distances[i] - distances[i - 1];
            var t = span > 0f ? (distance - distances[i - 1]) / span : 0f;
            return Vector2.Lerp(points[i - 1], points[i], t);
        }
        return points[^1];
    }

    /// <summary>
    /// Distances of the current's pulses at <paramref name="time"/>: one every <paramref name="spacing"/>, moving
    /// away from the generator at <paramref name="speed"/>, from the start up to <paramref name="reach"/>.
    /// Returns how many were written.
    /// </summary>
    public static int pulses(float time, float speed, float spacing, float reach, Span<float> into)
    {
        if (spacing <= 0f || reach <= 0f) return 0;
        var phase = time * speed % spacing;
        if (phase < 0f) phase += spacing;
        var n = 0;
        for (var d = phase; d <= reach && n < into.Length; d += spacing) into[n++] = d;
        return n;
    }
}
