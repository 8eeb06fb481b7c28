using System.Numerics;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Physics;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// The touch selectable of a pin or lever: a finger takes it where it lands on one of the colliders on this
/// object or below it, so the touch area grows with the pin when a scaler stretches the colliders.
/// </summary>
public sealed class PinTouchArea : Selectable
{
    readonly List<Collider> _colliders = new();

    public override bool HitTest(Vector2 worldPoint)
    {
        _colliders.Clear();
        SceneObject.GetComponentsInChildren(_colliders);
        foreach (var c in _colliders)
            if (c.IsActiveAndEnabled && c.OverlapPoint(worldPoint)) return true;
        return base.HitTest(worldPoint);
    }
}
