using System.Numerics;

namespace Pinhollow.Engine.Input;

/// <summary>Gesture centres and movements of a set of fingers.</summary>
public static class Gesture
{
    /// <summary>Average screen position of the fingers; <paramref name="fallback"/> when there are none.</summary>
    public static Vector2 ScreenCenter(IReadOnlyList<Finger> fingers, Vector2 fallback = default)
    {
        if (fingers.Count == 0) return fallback;
        var sum = Vector2.Zero;
        for (var i = 0; i < fingers.Count; i++) sum += fingers[i].ScreenPosition;
        return sum / fingers.Count;
    }

    /// <summary>Average of the fingers' positions in the previous frame.</summary>
    public static Vector2 LastScreenCenter(IReadOnlyList<Finger> fingers, Vector2 fallback = default)
    {
        if (fingers.Count == 0) return fallback;
        var sum = Vector2.Zero;
        for (var i = 0; i < fingers.Count; i++) sum += fingers[i].LastScreenPosition;
        return sum / fingers.Count;
    }

    /// <summary>Move of the screen centre since the last frame.</summary>
    public static Vector2 ScreenDelta(IReadOnlyList<Finger> fingers) =>
        fingers.Count == 0 ? Vector2.Zero : ScreenCenter(fingers) - LastScreenCenter(fingers);

    /// <summary>Move of the centre since the last frame, in world units on the plane at depth 0.</summary>
    public static Vector2 WorldDelta(IReadOnlyList<Finger> fingers, TouchManager touches) =>
        fingers.Count == 0 ? Vector2.Zero : touches.ScreenToWorld(ScreenCenter(fingers)) - touches.ScreenToWorld(LastScreenCenter(fingers));
}
