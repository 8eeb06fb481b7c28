using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;

using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Entities.Loot;

/// <summary>
/// Loot the level releases at a scripted moment (an event list calls <see cref="activateDiadem"/>); until then it
/// is held by a parent constraint with its physics off. Lava and acid do not harm it.
/// </summary>
public class DiademController : LootController
{
    public SceneObject? particles;

    /// <summary>What holds the diadem until it is released.</summary>
    public Component? parentConstraint;

    public override void onStart() { }

    public override void collideWithEntity(GameEntityController other, Contact2D? collision)
    {
        if (other.type == GameEntityType.PLAYER) collectLoot();
    }

    public void activateDiadem()
    {
        entitiesManager ??= Host.entities;
        thisCollider ??= GetComponent<Collider>();
        thisRigidbody ??= GetComponent<RigidBody>();
        if (parentConstraint is not null) parentConstraint.Enabled = false;
        Enabled = true;
        if (thisCollider is not null) thisCollider.Enabled = true;
        if (thisRigidbody is not null) thisRigidbody.Simulated = true;
        particles?.SetActive(true);
        thisRigidbody?.AddImpulse(Vector2.UnitY);
    }
}
