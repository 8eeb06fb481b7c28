/*
 * Turns contact with water, ice or acid into a change handed to entitiesManager, or made by the
 * drop itself when there is no manager; a jelly is handled here in either case. A changed drop
 * keeps its scene object active and switches off only its own component, physics and picture,
 * because the rock and steam are built as its children and would vanish with it. reuseEntity
 * switches those same three parts on again.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;

namespace Pinhollow.Puzzle.Entities;

/// <summary>A drop of lava; it carries the rock it turns into and the steam it gives off.</summary>
public sealed class LavaDropController : GameEntityController
{
    public RockController? rock;
    public GasController? steam;

    /// <summary>The drop's picture, hidden once it is no longer lava.</summary>
    public SceneObject? sprite;

    public override void onStart() { }

    public override void collideWithEntity(GameEntityController otherEntity, Contact2D? collision)
    {
        switch (otherEntity.type)
        {
            case GameEntityType.WATER or GameEntityType.ICE:
                if (entitiesManager is not null) entitiesManager.solidifyLava(this); else solidifyLava();
                // A single drop of water only makes rock; steam needs a whole pool.
                if (otherEntity.isPool()) activateSteam();
                break;
            case GameEntityType.ACID:
                if (entitiesManager is not null) entitiesManager.oxidizeLava(this); else destroyEntity();
                break;
            case GameEntityType.ENEMY:
                // Enemies other than a jelly leave the drop as it is. A jelly puts it out with
                // steam but no rock.
                if (otherEntity.GetComponent<EnemyController>() is not { enemyType: EnemyType.JELLY }) break;
                deactivateLava();
                activateSteam();
                break;
        }
    }

    public void deactivateLava()
    {
        Enabled = false;
        setPhysics(false);
        setVisible(sprite, false);
        // The scale is reset so that a rock or steam hanging under the drop shows at its own size.
        Transform.LocalScale = Vector2.One;
    }

    public void activateRock()
    {
        if (rock is null) return;
        var velocity = thisRigidbody?.Velocity ?? Vector2.Zero;
        rock.SceneObject.SetActive(true);
        rock.Enabled = true;
        // thisCollider may still be unset on a rock that has been inactive, so the component is
        // looked up as a fallback.
        var rc = rock.thisCollider ?? rock.GetComponent<Collider>();
        if (rc is not null) rc.Enabled = true;
        setVisible(rock.picture, true);
        // The rock carries on where the lava was going.
        if (rock.GetComponent<RigidBody>() is { } body) { body.Simulated = true; body.Velocity = velocity; }
    }

    public void activateSteam()
    {
        if (steam is null) return;
        steam.SceneObject.SetActive(true);
        steam.Enabled = true;
    }

    public void solidifyLava(bool createRock = true)
    {
        if (createRock) activateRock(); // before the lava stops, so the rock takes its velocity
        deactivateLava();
    }

    public override void destroyEntity()
    {
        if (destroyed) return;
        base.destroyEntity();
        deactivateLava();
        // The rock goes with the drop only if it has already been released; a rock still waiting
        // inactive is left alone.
        if (rock is not null && rock.SceneObject.ActiveInHierarchy && rock.Enabled) rock.destroyEntity();
    }

    public override void reuseEntity()
    {
        base.reuseEntity();
        Enabled = true;
        setPhysics(true);
        setVisible(sprite, true);
    }
}
