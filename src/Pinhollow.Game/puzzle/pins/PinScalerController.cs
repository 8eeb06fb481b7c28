/*
 * Resizes a pin's parts by how far this object has moved from a recorded rest position.
 * initPosition stores that position with the parts' sizes, offsets and places in the initial
 * fields; scalePin turns the later displacement into a growth and writes new values from them. So
 * initPosition has to run first, while the parts still have their reference size. Since results
 * come from the stored values and not the current ones, repeated scalePin calls do not add up.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// Stretches a straight pin to a new length in one go: move this object along the pin's up axis (it marks the
/// handle) and call <see cref="scalePin"/>; the handle follows, the body and its colliders grow at the handle end.
/// </summary>
public class PinScalerController : PinScaler
{
    public Transform? uiHandle;
    public SpriteRenderer? uiBody;
    public BoxCollider? obstacleCollider;
    public BoxCollider? inputUICollider;
    public Transform? inputHandleCollider;
    public BoxCollider? inputBodyCollider;
    public Vector3 initialPosition;
    public Vector3 initialUIHandlePosition;
    /// <summary>
    /// X is the width across the pin and Y the length along it, as pinSize returns them, even for a
    /// sprite that is turned a quarter.
    /// </summary>
    public Vector3 initialUIBodySize;
    public Vector3 initialObstacleSize;
    public Vector3 initialObstacleOffset;
    public Vector3 initialInputHandleColliderPosition;
    public Vector3 initialInputBodyColliderSize;
    public Vector3 initialInputBodyColliderOffset;
    public Vector3 initialInputUIColliderSize;
    public Vector3 initialInputUIColliderOffset;

    public override void initPosition()
    {
        // A part left null is skipped here and in scalePin, so pins that lack some parts can share
        // this scaler.
        initialPosition = flat(Transform.LocalPosition);
        if (uiHandle is not null) initialUIHandlePosition = flat(uiHandle.LocalPosition);
        if (uiBody is not null) initialUIBodySize = pinSize(uiBody);
        if (obstacleCollider is not null)
        {
            initialObstacleSize = flat(obstacleCollider.Size);
            initialObstacleOffset = flat(obstacleCollider.Offset);
        }
        if (inputHandleCollider is not null) initialInputHandleColliderPosition = flat(inputHandleCollider.LocalPosition);
        if (inputBodyCollider is not null)
        {
            initialInputBodyColliderSize = flat(inputBodyCollider.Size);
            initialInputBodyColliderOffset = flat(inputBodyCollider.Offset);
        }
        if (inputUICollider is not null)
        {
            initialInputUIColliderSize = flat(inputUICollider.Size);
            initialInputUIColliderOffset = flat(inputUICollider.Offset);
        }
    }

    public override void scalePin()
    {
        if (!active) return;
        var current = flat(Transform.LocalPosition);
        var d = current - initialPosition;
        var s = d.Length();
        // A distance has no sign, so growing or shrinking is decided by which position lies
        // farther from the parent's origin, which must therefore be the pin's fixed end. From a
        // rest of (0, 2), a move to (0, 3) gives 1 and a move to (0, 1.2) gives -0.8.
        var g = current.Length() > initialPosition.Length() ? s : -s;

        if (uiHandle is not null) uiHandle.LocalPosition = plane(initialUIHandlePosition + d);
        // Only the size changes, so the sprite's pivot decides which end stays in place.
        if (uiBody is not null) setPinSize(uiBody, initialUIBodySize.X, initialUIBodySize.Y + g);
        grow(obstacleCollider, initialObstacleSize, initialObstacleOffset, g);
        if (inputHandleCollider is not null) inputHandleCollider.LocalPosition = plane(initialInputHandleColliderPosition + d);
        grow(inputBodyCollider, initialInputBodyColliderSize, initialInputBodyColliderOffset, g);
        grow(inputUICollider, initialInputUIColliderSize, initialInputUIColliderOffset, g);
    }

    // The box grows at one end, so its centre moves by half the growth.
    static void grow(BoxCollider? box, Vector3 size, Vector3 offset, float g)
    {
        if (box is null) return;
        box.Size = new Vector2(size.X, size.Y + g);
        box.Offset = new Vector2(offset.X, offset.Y + g * 0.5f);
    }
}
