using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// Gives what a moving pin runs into head-on a shove along the pin's motion. With a reference mass every body
/// gets the same change of speed, whatever its own mass.
/// </summary>
public class PushingPinController : Component
{
    public BasicPinController? pinController;
    public float pushingSpeed;
    public float referenceMass;
    public string? pushingSound;

    protected override void OnContactEnter(Contact2D collision) => push(collision.OtherCollider, collision.Normal);

    /// <summary>One contact: the other collider and the contact's normal (pointing from it towards the pin).</summary>
    public bool push(Collider other, Vector2 normal)
    {
        if (pushingSpeed == 0f || pinController is null) return false;
        var motion = pinController.movementVector;
        if (motion.LengthSquared() < 1e-10f) return false;
        var entity = GameEntityController.of(other);
        if (entity is null) return false;
        var direction = Vector2.Normalize(motion);
        if (PinMath.angle(direction, normal) <= 135f) return false;
        var massFactor = referenceMass != 0f ? (other.AttachedRigidbody?.Mass ?? 1f) / referenceMass : 1f;
        var target = entity.thisRigidbody ?? entity.GetComponent<RigidBody>();
        if (target is null) return false;
        target.AddImpulse(direction * pushingSpeed * massFactor);
        Host.sounds.playSound(pushingSound);
        return true;
    }
}
