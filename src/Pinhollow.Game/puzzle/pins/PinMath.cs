using System.Numerics;

namespace Pinhollow.Puzzle.Pins;

/// <summary>The geometry of the pins' drag models, kept apart so it can be checked without a scene.</summary>
public static class PinMath
{
    /// <summary>The point on the line through <paramref name="start"/> along <paramref name="direction"/> nearest to <paramref name="point"/>.</summary>
    public static Vector2 projectOntoAxis(Vector2 start, Vector2 direction, Vector2 point)
    {
        var lengthSq = direction.LengthSquared();
        if (lengthSq <= 0f) return start;
        return start + direction * (Vector2.Dot(point - start, direction) / lengthSq);
    }

    /// <summary>
    /// Keeps a target on the segment: a target at least an axis length from one end lands on the nearer end.
    /// </summary>
    public static Vector2 clampToSegment(Vector2 target, Vector2 start, Vector2 end, float startToEndDistanceSq)
    {
        var dS = (start - target).LengthSquared();
        var dE = (end - target).LengthSquared();
        if (dE >= startToEndDistanceSq) return dE > dS ? start : end;
        if (dS >= startToEndDistanceSq) return dS > dE ? end : start;
        return target;
    }

    /// <summary>
    /// Shortens a step longer than the cap by the ratio of the squared values, so a step of length s beyond
    /// the cap d becomes d²/s long: a fast swipe moves the pin less than a slow one.
    /// </summary>
    public static Vector2 capStep(Vector2 position, Vector2 target, float maxPositionDeltaSq)
    {
        var step = target - position;
        var lengthSq = step.LengthSquared();
        if (lengthSq > maxPositionDeltaSq) return position + step * (maxPositionDeltaSq / lengthSq);
        return target;
    }

    /// <summary>Unsigned angle in degrees between two vectors; 0 when either is zero.</summary>
    public static float angle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>Signed angle in degrees from one vector to the other, counter-clockwise positive, in −180…180.</summary>
    public static float signedAngle(Vector2 from, Vector2 to)
    {
        var unsigned = angle(from, to);
        var cross = from.X * to.Y - from.Y * to.X;
        return cross < 0f ? -unsigned : unsigned;
    }

    /// <summary>True when the motion points away from the opening direction by more than a right angle.</summary>
    public static bool isBackwards(Vector2 openingDirection, Vector2 motion) => angle(openingDirection, motion) > 90f;

    /// <summary>Shortest difference between two angles in degrees, in −180…180.</summary>
    public static float deltaAngle(float current, float target)
    {
        var d = (target - current) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Turns a vector counter-clockwise by degrees.</summary>
    public static Vector2 rotate(Vector2 v, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
