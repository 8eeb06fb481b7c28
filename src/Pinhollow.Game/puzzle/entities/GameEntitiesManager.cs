using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Entities;

/// <summary>
/// The shared entities asset: the substance templates, the obstacle tag, the two contact filters, and the
/// reaction operations — the only place where one substance turns into another.
/// </summary>
public sealed class GameEntitiesManager
{
    public ObjectTemplate? acidPrefab;
    public ObjectTemplate? rockPrefab;
    public ObjectTemplate? icePrefab;
    public ObjectTemplate? toxicGasPrefab;
    public string obstaclesTag = GameLayers.ObstacleTag;
    public ContactFilter electricityCheckFilter = GameLayers.ElectricityCheckFilter;
    public ContactFilter obstacleCheckFilter = GameLayers.ObstacleCheckFilter;

    public GameEntitiesManager() => GameLayers.EnsureConfigured();

    /// <summary>The game's own asset: the real substance templates and the game's layers.</summary>
    public static GameEntitiesManager createDefault()
    {
        var m = new GameEntitiesManager();
        SubstanceTemplates.assign(m);
        return m;
    }

    /// <summary>
    /// The asset an entity uses: the host's, else the application manager's (never creating one), which is then
    /// kept on the host so the hundreds of drops of a level do not each search the scene for it.
    /// </summary>
    public static GameEntitiesManager? resolve(GameHost host)
    {
        var m = host.GetService<GameEntitiesManager>();
        if (m is not null) return m;
        m = host.Scenes.FindFirst<AppManager>()?.entitiesManager;
        if (m is not null) host.SetService(m);
        return m;
    }

    static Vector2 positionOf(GameEntityController e) => e.Transform.Position;

    public void evaporateWater(WaterDropController waterDrop) => waterDrop.evaporateWater();

    public void freezeWater(GameEntityController waterDrop)
    {
        var p = positionOf(waterDrop);
        waterDrop.destroyEntity();
        createEntity(icePrefab, p, waterDrop.Host);
    }

    // Acid eating something fizzes where it happens.
    static void bubbles(GameEntityController eaten) =>
        eaten.SceneObject.Scene?.GetSystem<Effects.LevelEffects>()?.play(Effects.EffectKind.Bubbles, eaten.Transform.Position);

    public void oxidizeWater(GameEntityController waterDrop)
    {
        bubbles(waterDrop);
        var p = positionOf(waterDrop);
        waterDrop.destroyEntity();
        createEntity(acidPrefab, p, waterDrop.Host);
    }

    public void changePoolType(PoolController pool, SceneObject poolBody, GameEntityController newPoolType)
    {
        poolBody.Layer = newPoolType.SceneObject.Layer;
        pool.type = newPoolType.type;
        var box = poolBody.GetComponent<BoxCollider>() ?? pool.GetComponent<BoxCollider>();
        var material = newPoolType.thisCollider ?? newPoolType.GetComponent<Collider>();
        if (box is not null && material is not null) box.Material = material.Material;
    }

    public void electrifyLiquid(GameEntityController liquid)
    {
        if (liquid.electrified) return;
        liquid.electrified = true;
        liquid.toggleElectricity(true);
    }

    public void deelectrifyLiquid(GameEntityController liquid)
    {
        if (!liquid.electrified) return;
        liquid.electrified = false;
        liquid.toggleElectricity(false);
    }

    public void solidifyLava(LavaDropController lavaDrop) => lavaDrop.solidifyLava(createRock: true);

    public SceneObject? createRock(Vector2 position, GameHost host) => createEntity(rockPrefab, position, host, randomRotation: true);

    public void oxidizeLava(GameEntityController lavaDrop)
    {
        bubbles(lavaDrop);
        lavaDrop.destroyEntity();
    }

    public void evaporizeAcid(GameEntityController acidDrop)
    {
        var p = positionOf(acidDrop);
        acidDrop.destroyEntity();
        createEntity(toxicGasPrefab, p, acidDrop.Host);
    }

    public SceneObject? createToxicGas(Vector2 position, GameHost host) => createEntity(toxicGasPrefab, position, host);

    public void oxidizeRock(GameEntityController rock)
    {
        bubbles(rock);
        rock.destroyEntity();
    }

    public void evaporateIce(GameEntityController ice) => ice.destroyEntity();

    public void breakIce(GameEntityController ice) => ice.destroyEntity();

    public void oxidizeIce(GameEntityController ice)
    {
        bubbles(ice);
        var p = positionOf(ice);
        ice.destroyEntity();
        createEntity(acidPrefab, p, ice.Host);
    }

    public void oxidizeLoot(GameEntityController loot)
    {
        bubbles(loot);
        loot.destroyEntity();
    }

    /// <summary>The loot's own evaporation (steam puff); loot that has none is simply destroyed.</summary>
    public void evaporateLoot(GameEntityController loot)
    {
        if (loot is IEvaporatingLoot l) l.evaporateLoot();
        else loot.destroyEntity();
    }

    /// <summary>A new copy of the template at the scene's root; unrotated, or turned by a whole 0–359 degrees.</summary>
    public SceneObject? createEntity(ObjectTemplate? entityPrefab, Vector2 position, GameHost host, bool randomRotation = false)
    {
        if (entityPrefab is null) return null;
        var rotation = randomRotation ? SharedRandom.Range(0, 360) : 0f;
        return entityPrefab.Instantiate(host, position, rotation);
    }
}
