using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Effects;

namespace Pinhollow.Puzzle.Pins;

/// <summary>A pin pulled all the way out snaps free with a click and a little burst at its handle.</summary>
public sealed class PinSnapController : Component
{
    /// <summary>Within this distance of its end (metres) a pin counts as pulled all the way.</summary>
    public const float END_DISTANCE = 0.06f;

    public BasicPinController? pin;
    public Transform? handle;
    public bool atEnd;
    public int snaps;

    protected override void Start() => atEnd = isAtEnd();

    protected override void LateUpdate()
    {
        var now = isAtEnd();
        if (now && !atEnd) snap();
        atEnd = now;
    }

    bool isAtEnd()
    {
        if (pin is null || pin.thisRigidbody is not { } body || pin.startToEndDistanceSq <= 0f) return false;
        return (body.Position - pin.endPosition).LengthSquared() < END_DISTANCE * END_DISTANCE;
    }

    void snap()
    {
        snaps++;
        var at = handle?.Position ?? Transform.Position;
        SceneObject.Scene?.GetSystem<LevelEffects>()?.play(EffectKind.PinSnap, at);
    }
}
