using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Graphics;

namespace Pinhollow.Puzzle.Sandbox;

/// <summary>
/// Test beds for the substances. "Sandbox-Liquids": water pours onto a lava pool (steam and rocks), lava and
/// acid pour into a tray together (toxic gas), water fills a pool at the bottom until it overflows, and a
/// generator's circuit runs through that pool and electrifies it.
/// </summary>
public static class SandboxScenes
{
    public const string LIQUIDS = "Sandbox-Liquids";

    public static void register(SceneManager scenes) => scenes.Register(LIQUIDS, BuildLiquids);

    public static void BuildLiquids(Scene scene)
    {
        SandboxRoom.build(scene);
        scene.CreateObject("Liquids").AddComponent<LiquidRenderPass>();

        // The room: floor, a shelf on the left and a tray on the right.
        SubstanceTemplates.createObstacle(scene, "Floor", new Vector2(0, -7.75f), new Vector2(9f, 0.5f), sprite: "floor_stone");
        SubstanceTemplates.createObstacle(scene, "Shelf", new Vector2(-2.3f, 0.8f), new Vector2(3.6f, 0.3f), sprite: "floor_stone");
        SubstanceTemplates.createObstacle(scene, "ShelfLip", new Vector2(-0.6f, 1.25f), new Vector2(0.2f, 0.7f));
        SubstanceTemplates.createObstacle(scene, "Tray", new Vector2(2.4f, 2.6f), new Vector2(3.4f, 0.3f), sprite: "floor_stone");
        SubstanceTemplates.createObstacle(scene, "TrayLip", new Vector2(0.8f, 3.1f), new Vector2(0.2f, 0.8f));

        // Water meets lava: a lava pool on the shelf with water pouring onto it.
        var lavaPool = SubstanceTemplates.createPool(scene, GameEntityType.LAVA, new Vector2(-2.45f, 0.95f), new Vector2(3.3f, 0.5f), volume: 10f);
        lavaPool.fallRate = 0.02f; // a deep pool: it takes the whole pour to cool it
        spout(scene, "WaterOnLava", SubstanceTemplates.waterDropPrefab, new Vector2(-2.6f, 6.5f), 18f, 70);

        // Lava and acid poured into one tray.
        spout(scene, "LavaIntoTray", SubstanceTemplates.lavaDropPrefab, new Vector2(1.8f, 7f), 14f, 50);
        spout(scene, "AcidIntoTray", SubstanceTemplates.acidPrefab, new Vector2(3.3f, 7f), 14f, 50, delay: 0.8f);

        // A water pool that fills from above and lets the surplus out at its emitters.
        var emitter = scene.CreateObject("OverflowEmitter");
        emitter.Transform.Position = new Vector2(3.6f, -2.5f);
        SubstanceTemplates.createPool(scene, GameEntityType.WATER, new Vector2(0f, -7.5f), new Vector2(8.2f, 0.8f),
            volume: 10f, maxScale: 2.2f, emitters: [emitter.Transform]);
        spout(scene, "WaterIntoPool", SubstanceTemplates.waterDropPrefab, new Vector2(0.2f, 7.5f), 24f, 140);

        // A generator whose circuit runs through the pool.
        SubstanceTemplates.createGenerator(scene, new Vector2(-3.6f, -4.6f),
            (new Vector2(-3.4f, -6.9f), new Vector2(0.8f, 0.8f)),
            (new Vector2(-1.8f, -6.9f), new Vector2(0.8f, 0.8f)));
    }

    static void spout(Scene scene, string name, ObjectTemplate template, Vector2 at, float rate, int count, float delay = 0f)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<DropSpout>(s => { s.template = template; s.perSecond = rate; s.maxDrops = count; s.delay = delay; });
    }
}
