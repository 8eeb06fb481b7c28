/*
 * Resizes a spinning pin's colliders and sprites according to how far its local position has moved
 * from a recorded start. initPosition stores that position and the sizes, and scalePin derives new
 * sizes from them. Sizes are recomputed from the stored baseline, not from the last result, so
 * repeated calls do not accumulate growth.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Puzzle.Pins;

/// <summary>Stretches a spinning pin, which grows at both ends about its centre.</summary>
public class SpinningPinScalerController : PinScaler
{
    public BoxCollider? inputCollider;
    public SpriteRenderer[] uiBodyParts = [];
    public BoxCollider[] obstacleColliders = [];
    public BoxCollider[] pinColliders = [];
    public Vector3 initialPosition;
    public Vector3 initialInputColliderSize;
    public Vector3[] initialUIBodyPartSizes = [];
    public Vector3[] initialObstacleColliderSizes = [];
    public Vector3[] initialPinColliderSizes = [];

    /// <summary>
    /// Must run before scalePin, while the pin still has its unstretched size; calling it on a
    /// stretched pin makes that size the new baseline.
    /// </summary>
    public override void initPosition()
    {
        initialPosition = flat(Transform.LocalPosition);
        if (inputCollider is not null) initialInputColliderSize = flat(inputCollider.Size);
        initialUIBodyPartSizes = uiBodyParts.Select(pinSize).ToArray();
        initialObstacleColliderSizes = obstacleColliders.Select(c => flat(c.Size)).ToArray();
        initialPinColliderSizes = pinColliders.Select(c => flat(c.Size)).ToArray();
    }

    public override void scalePin()
    {
        if (!active) return;
        var current = flat(Transform.LocalPosition);
        var s = (current - initialPosition).Length();
        // Length changes by twice the shift, growing when the pin is farther from its parent's
        // origin than at the start. From (0, 1) to (0, 1.5), s is 0.5 and g is 1, so a height of
        // 2.4 becomes 3.4.
        var g = current.Length() > initialPosition.Length() ? 2f * s : -2f * s;

        if (inputCollider is not null) inputCollider.Size = new Vector2(initialInputColliderSize.X, initialInputColliderSize.Y + g);
        // The second bound skips parts that have no recorded size.
        for (var i = 0; i < uiBodyParts.Length && i < initialUIBodyPartSizes.Length; i++)
            setPinSize(uiBodyParts[i], initialUIBodyPartSizes[i].X, initialUIBodyPartSizes[i].Y + g);
        for (var i = 0; i < obstacleColliders.Length && i < initialObstacleColliderSizes.Length; i++)
            obstacleColliders[i].Size = new Vector2(initialObstacleColliderSizes[i].X, initialObstacleColliderSizes[i].Y + g);
        for (var i = 0; i < pinColliders.Length && i < initialPinColliderSizes.Length; i++)
            pinColliders[i].Size = new Vector2(initialPinColliderSizes[i].X, initialPinColliderSizes[i].Y + g);
    }
}
