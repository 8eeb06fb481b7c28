/*
 * Reacts to what a water drop touches, mostly through entitiesManager; without one, lava still
 * evaporates the drop, but ice and acid have no effect. destroyEntity switches the drop's parts
 * off without deactivating its object, so a full pool can later bring the same drop back through
 * reuseEntity.
 */
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;

namespace Pinhollow.Puzzle.Entities;

/// <summary>A drop of water: steams on lava, freezes on ice, turns to acid on acid, is swallowed by a jelly.</summary>
public sealed class WaterDropController : GameEntityController
{
    public SceneObject? sprite;
    public SceneObject? electricitySparks;
    public GasController? steam;
    public TrailRenderer? thisTrail;

    public override void onStart() => thisTrail = GetComponent<TrailRenderer>();

    public override void collideWithEntity(GameEntityController otherEntity, Engine.Physics.Contact2D? collision)
    {
        var m = entitiesManager;
        switch (otherEntity.type)
        {
            case GameEntityType.LAVA: if (m is not null) m.evaporateWater(this); else evaporateWater(); break;
            case GameEntityType.ICE: m?.freezeWater(this); break;
            case GameEntityType.ACID: m?.oxidizeWater(this); break;
            case GameEntityType.ENEMY:
                if (otherEntity.GetComponent<EnemyController>() is { enemyType: EnemyType.JELLY }) destroyEntity();
                break;
        }
    }

    /// <summary>
    /// The drop is destroyed first and its steam switched on afterwards. The steam is a separate
    /// child object, so it shows although the drop's own picture is hidden. Without a steam
    /// controller only the level effect plays.
    /// </summary>
    public void evaporateWater()
    {
        SceneObject.Scene?.GetSystem<Effects.LevelEffects>()?.play(Effects.EffectKind.Steam, Transform.Position);
        destroyEntity();
        if (steam is null) return;
        steam.SceneObject.SetActive(true);
        steam.Enabled = true;
    }

    public override void destroyEntity()
    {
        if (destroyed) return;
        base.destroyEntity();
        Enabled = false;
        setPhysics(false);
        if (thisTrail is not null) thisTrail.Enabled = false;
        setVisible(sprite, false);
        toggleElectricity(false);
    }

    public override void reuseEntity()
    {
        base.reuseEntity();
        Enabled = true;
        setPhysics(true);
        if (thisTrail is not null) thisTrail.Enabled = true;
        setVisible(sprite, true);
        // A drop that was charged when it was absorbed comes back without sparks.
        toggleElectricity(false);
    }

    public override void toggleElectricity(bool show) => electricitySparks?.SetActive(show);
}
