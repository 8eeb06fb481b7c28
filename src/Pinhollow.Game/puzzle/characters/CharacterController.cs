/*
 * Decides when a character dies and carries out the death. Physics callbacks pass each touched
 * entity to collideWithEntity, which picks an overridable method by type; that method may kill
 * outright, measure the impact first or do nothing. Electricity is not found through these
 * callbacks: FixedUpdate calls checkDeath periodically to look for electrified entities
 * overlapping the collider. All these paths end in killCharacter, which records the reason, enters
 * the destroyed state and then starts the sound and animation, if there is an animation
 * controller.
 */
using System.Globalization;
using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Puzzle.Characters;

/// <summary>
/// Base of the hero and the enemies: an entity that can die — by lava, acid, spikes, enemies, a hard enough
/// impact along the contact normal, or current found by a periodic overlap check.
/// </summary>
public abstract class CharacterController : GameEntityController
{
    /// <summary>
    /// Compared with the speed along the contact normal, as computed in checkImpactEnergy; mass
    /// plays no part.
    /// </summary>
    public float entityImpactEnergyLimit = 12f;
    public float obstacleImpactEnergyLimit = 12f;
    public float deathCheckPeriod = 1f;
    public MovementAnimationController? animationController;
    public ContactFilter electricityCheckFilter;
    public float lastDeathCheckTime;
    public bool killed;
    /// <summary>
    /// Cleared and refilled at each check, so the list is reused instead of allocated anew.
    /// </summary>
    public readonly List<Collider> deadlyContacts = new();

    public override void onStart()
    {
        if (entitiesManager is not null) electricityCheckFilter = entitiesManager.electricityCheckFilter;
    }

    protected override void FixedUpdate()
    {
        var t = (float)Host.Clock.Time;
        // checkDeath itself stores the time, so an override that neither calls the base nor sets
        // lastDeathCheckTime would run on every fixed step once the period has passed.
        if (t - lastDeathCheckTime > deathCheckPeriod) checkDeath(t);
    }

    public override void onTriggerEnter(Collider other)
    {
        var entity = other.GetComponent<GameEntityController>();
        // A trigger gives no contact data, so null is passed on; rock and ice then do no harm,
        // while lava, acid and spikes still kill.
        if (entity is not null) collideWithEntity(entity, null);
    }

    public override void onCollisionEnter(Contact2D collision)
    {
        var tag = entitiesManager?.obstaclesTag;
        if (!string.IsNullOrEmpty(tag) && collision.OtherCollider.SceneObject.CompareTag(tag))
            checkImpactEnergy(collision, obstacleImpactEnergyLimit);
        // The obstacle check above may just have killed the character; stopping here keeps the
        // same collision from being handled as a second death.
        if (destroyed) return;
        var entity = collision.OtherCollider.GetComponent<GameEntityController>();
        if (entity is not null) collideWithEntity(entity, collision);
    }

    /// <summary>
    /// Entity types without a case are ignored.
    /// </summary>
    public override void collideWithEntity(GameEntityController other, Contact2D? collision)
    {
        switch (other.type)
        {
            case GameEntityType.WATER: collideWithWater(other, collision); break;
            case GameEntityType.LAVA: collideWithLava(other, collision); break;
            case GameEntityType.ACID: collideWithAcid(other, collision); break;
            case GameEntityType.ROCK: collideWithRock(other, collision); break;
            case GameEntityType.ICE: collideWithIce(other, collision); break;
            case GameEntityType.SPIKE: collideWithSpike(other, collision); break;
            case GameEntityType.ENEMY: collideWithEnemy(other, collision); break;
        }
    }

    public virtual void collideWithWater(GameEntityController water, Contact2D? collision) { }
    public virtual void collideWithLava(GameEntityController lava, Contact2D? collision) => killCharacter(GameEntityType.LAVA);
    public virtual void collideWithAcid(GameEntityController acid, Contact2D? collision)
    {
        // A pool of acid drowns; a drop dissolves. Only the look of the death differs.
        diedInPool = acid is PoolController;
        killCharacter(GameEntityType.ACID);
    }

    /// <summary>The acid that killed was a pool, not a drop.</summary>
    public bool diedInPool;

    public virtual void collideWithRock(GameEntityController rock, Contact2D? collision)
    {
        if (collision is { } c) checkImpactEnergy(c, entityImpactEnergyLimit);
    }

    public virtual void collideWithIce(GameEntityController ice, Contact2D? collision)
    {
        if (collision is { } c) checkImpactEnergy(c, entityImpactEnergyLimit);
    }

    public virtual void collideWithSpike(GameEntityController spike, Contact2D? collision) => killCharacter(GameEntityType.SPIKE);

    public virtual void collideWithEnemy(GameEntityController enemy, Contact2D? collision)
    {
        // An enemy kills only while it is not destroyed itself and has a type other than NONE.
        var controller = enemy.GetComponent<EnemyController>();
        if (controller is null || controller.enemyType == EnemyType.NONE || controller.destroyed) return;
        killCharacter(GameEntityType.ENEMY, "Enemy is " + controller.enemyType);
    }

    public virtual void checkDeath(float currentTime)
    {
        // Stored before the early return, so a character without a collider also waits a full
        // period before the next check.
        lastDeathCheckTime = currentTime;
        deadlyContacts.Clear();
        if (thisCollider is null) return;
        CharacterPhysics.overlap(thisCollider, electricityCheckFilter, deadlyContacts);
        foreach (var c in deadlyContacts)
        {
            var entity = c.GetComponent<GameEntityController>();
            if (entity is null || !entity.electrified) continue;
            killCharacter(GameEntityType.ELECTRICITY);
            // One live contact is enough; going on would run the death again for each further one.
            return;
        }
    }

    public virtual void checkImpactEnergy(Contact2D collision, float impactEnergyLimit)
    {
        if (collision.ContactCount == 0) return;
        var point = collision.GetContact(0);
        // Only motion along the normal counts. With normal (0, 1), a relative velocity of (3, -13)
        // gives 13 and kills at the limit of 12, while sliding past at (13, -3) gives only 3. Only
        // the first contact point is measured.
        var energy = MathF.Abs(System.Numerics.Vector2.Dot(point.Normal, point.RelativeVelocity));
        if (energy < impactEnergyLimit) return;
        // The reason is ROCK for ice and tagged obstacles as well; the description tells what was
        // really hit.
        killCharacter(GameEntityType.ROCK,
            string.Format(CultureInfo.InvariantCulture, "{0} hit with energy = {1}", collision.OtherCollider.SceneObject.Name, energy));
    }

    /// <summary>What killed the character (<see cref="GameEntityType.NONE"/> while it lives).</summary>
    public GameEntityType deathReason;

    public virtual void killCharacter(GameEntityType reason, string description = "")
    {
        // The first reason is kept if the method runs again, though the sound and deathCause below
        // follow the reason of the latest call.
        if (!killed) deathReason = reason;
        killed = true;
        enterDestroyedState();
        if (animationController is null) return;
        animationController.stopMovementSound();
        animationController.playDeathSound(reason);
        // Reads diedInPool, so collideWithAcid has to set that flag before it calls killCharacter.
        animationController.deathCause = DeathCauses.of(reason, diedInPool);
        animationController.animateDeath();
    }

    /// <summary>The entity's own destroyed state, never an override's extra steps.</summary>
    protected void enterDestroyedState() => base.destroyEntity();

    /// <summary>
    /// Takes the character out of the physics simulation, skipping a missing collider or body.
    /// killCharacter does not call it; that is left to subclasses.
    /// </summary>
    protected void stopBody()
    {
        if (thisCollider is not null) thisCollider.Enabled = false;
        if (thisRigidbody is not null) thisRigidbody.Simulated = false;
    }
}
