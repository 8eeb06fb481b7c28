using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Ui.Tutorial;

/// <summary>Moves the tutorial hand again and again the way its pin is pulled, so it shows the pull, not just the bar:
/// along a sliding pin's way, round the pivot of a pin that turns; with no way to pull (a lever, a tap on the
/// level) it taps: lifts a little and comes down on its point.</summary>
public sealed class TutorialHandPull : Component
{
    /// <summary>The way of the pull (start to end of the pin), in world units; zero for a lever, which is tapped.</summary>
    public Vector2 direction;
    public float distance = 1.2f;
    /// <summary>For a pin that turns: the point it turns about and how far, in degrees (counter-clockwise positive).</summary>
    public Vector2 pivot;
    public float turn;
    public float period = 1.4f;
    /// <summary>How high the hand lifts between two taps, in world units.</summary>
    public float tapLift = 0.2f;
    public float tapPeriod = 0.9f;

    Vector2 _origin;
    double _since;

    protected override void OnEnable()
    {
        _origin = Transform.Position;
        _since = Host.Clock.Time;
    }

    protected override void OnDisable() => Transform.Position = _origin;

    protected override void LateUpdate()
    {
        if (turn != 0f)
        {
            Transform.Position = pivot + rotate(_origin - pivot, turn * eased(period));
            return;
        }
        if (direction == Vector2.Zero)
        {
            // Up and down again, then a short rest on the point, as a finger taps.
            var p = (float)((Host.Clock.Time - _since) % tapPeriod / tapPeriod);
            var lift = p < 0.6f ? MathF.Sin(p / 0.6f * MathF.PI) : 0f;
            Transform.Position = _origin + new Vector2(0f, tapLift * lift);
            return;
        }
        Transform.Position = _origin + Vector2.Normalize(direction) * distance * eased(period);
    }

    // Out along the gesture, a short rest at its end, then back to the start at once, as a finger would show it.
    float eased(float length)
    {
        var t = (float)((Host.Clock.Time - _since) % length / length);
        var s = MathF.Min(1f, t / 0.75f);
        return s * s * (3f - 2f * s);
    }

    static Vector2 rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
