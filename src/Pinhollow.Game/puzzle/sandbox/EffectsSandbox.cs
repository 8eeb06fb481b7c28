using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Effects;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Sys.Events;

namespace Pinhollow.Puzzle.Sandbox;

/// <summary>
/// "Sandbox-Effects": a look at what the matter and the heroes show. Water and lava splash onto a shelf, water
/// hisses into steam on a lava pool, acid bubbles over rocks, a circuit crackles through a pool of water, a rock
/// crashes down on a hero (dust, a knock and a shake), and along the floor seven heroes meet their ends one by one, each
/// in its own way, while the last one cheers.
/// </summary>
public static class EffectsSandbox
{
    public const string SCENE_NAME = "Sandbox-Effects";
    public const float FLOOR = -6.5f;

    public static void register(GameHost host, Func<Scene, SceneObject> addAppManager, CustomEventsManager events) =>
        host.Scenes.Register(SCENE_NAME, scene =>
        {
            addAppManager(scene);
            build(scene);
        });

    public static void build(Scene scene)
    {
        var host = scene.Host;
        SandboxRoom.build(scene);
        scene.CreateObject("Liquids").AddComponent<LiquidRenderPass>();
        var effects = LevelEffects.addTo(scene);
        var camera = scene.FindObject("Main Camera")!;
        effects.cameraShake = camera.AddComponent<CameraShake>(s => s.target = camera.GetComponent<Engine.Rendering.Camera>());

        // Splashes: water and lava poured onto a shelf.
        obstacle(scene, effects, "SplashShelf", new Vector2(0f, 4.2f), new Vector2(8f, 0.3f));
        spout(scene, "Water", SubstanceTemplates.waterDropPrefab, new Vector2(-2.5f, 7f), 10f, 40);
        spout(scene, "Lava", SubstanceTemplates.lavaDropPrefab, new Vector2(2.5f, 7f), 10f, 40, delay: 0.5f);

        // Steam: water onto a lava pool. Bubbles: acid onto rocks.
        obstacle(scene, effects, "SteamShelf", new Vector2(-2.2f, 0.6f), new Vector2(3.8f, 0.3f));
        var lava = SubstanceTemplates.createPool(scene, GameEntityType.LAVA, new Vector2(-2.2f, 0.75f), new Vector2(3.4f, 0.4f), volume: 10f);
        lava.fallRate = 0.01f;
        spout(scene, "WaterOnLava", SubstanceTemplates.waterDropPrefab, new Vector2(-2.2f, 3.6f), 12f, 60, delay: 0.3f);
        obstacle(scene, effects, "AcidShelf", new Vector2(2.2f, 0.6f), new Vector2(3.8f, 0.3f));
        for (var i = 0; i < 6; i++)
            SubstanceTemplates.rockPrefab.Instantiate(host, new Vector2(1.2f + i * 0.4f, 0.95f), 0f);
        obstacle(scene, effects, "AcidLipLeft", new Vector2(0.35f, 0.95f), new Vector2(0.15f, 0.5f));
        obstacle(scene, effects, "AcidLipRight", new Vector2(4.05f, 0.95f), new Vector2(0.15f, 0.5f));
        spout(scene, "AcidOnRocks", SubstanceTemplates.acidPrefab, new Vector2(2.2f, 3.6f), 8f, 16, delay: 0.6f);

        // Sparks: a circuit through a pool of water.
        obstacle(scene, effects, "WireShelf", new Vector2(0f, -3f), new Vector2(8f, 0.3f));
        SubstanceTemplates.createPool(scene, GameEntityType.WATER, new Vector2(0.5f, -2.85f), new Vector2(5f, 0.5f), volume: 10f);
        SubstanceTemplates.createGenerator(scene, new Vector2(-3.4f, -2.3f),
            (new Vector2(-2.2f, -2.6f), new Vector2(1.6f, 0.5f)),
            (new Vector2(-0.4f, -2.6f), new Vector2(1.6f, 0.5f)),
            (new Vector2(1.4f, -2.6f), new Vector2(1.6f, 0.5f)));

        // The floor, with a rock that falls on it hard after a while.
        obstacle(scene, effects, "Floor", new Vector2(0f, FLOOR - 0.25f), new Vector2(8.6f, 0.5f));
        var rock = scene.CreateObject("FallingRock");
        rock.Transform.Position = new Vector2(1.2f, -3.6f);
        rock.AddComponent<DropSpout>(s => { s.template = SubstanceTemplates.rockPrefab; s.perSecond = 1f; s.maxDrops = 1; s.delay = 3.3f; });

        // Seven heroes, six deaths and a cheer.
        var show = scene.CreateObject("Deaths").AddComponent<SandboxDeaths>();
        var causes = new (GameEntityType reason, bool pool)[]
        {
            (GameEntityType.LAVA, false), (GameEntityType.ACID, false), (GameEntityType.ACID, true), (GameEntityType.ELECTRICITY, false),
            (GameEntityType.ROCK, false), (GameEntityType.ENEMY, false), (GameEntityType.NONE, false),
        };
        for (var i = 0; i < causes.Length; i++)
        {
            var player = i % 2 == 0 ? PlayerType.BRAMBLE : PlayerType.QUENTRIX;
            var hero = CharacterTemplates.hero(player).Instantiate(host, new Vector2(-3.6f + i * 1.2f, FLOOR + 0.47f), 0f);
            show.heroes.Add((hero.GetComponent<PlayerController>()!, causes[i].reason, causes[i].pool));
        }
    }

    static void obstacle(Scene scene, LevelEffects effects, string name, Vector2 centre, Vector2 size) =>
        ObstacleEffects.attach(SubstanceTemplates.createObstacle(scene, name, centre, size, sprite: "floor_stone"), effects);

    static void spout(Scene scene, string name, ObjectTemplate template, Vector2 at, float rate, int count, float delay = 0f)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<DropSpout>(s => { s.template = template; s.perSecond = rate; s.maxDrops = count; s.delay = delay; });
    }
}

/// <summary>Kills the sandbox's heroes one after another, each by its cause; the one with none cheers.</summary>
public sealed class SandboxDeaths : Component
{
    public const float FIRST = 1.5f;
    public const float EVERY = 0.6f;

    public readonly List<(PlayerController hero, GameEntityType reason, bool pool)> heroes = new();
    int _next;

    protected override void Update()
    {
        if (_next >= heroes.Count || Host.Clock.Time < FIRST + _next * EVERY) return;
        var (hero, reason, pool) = heroes[_next++];
        if (reason == GameEntityType.NONE)
        {
            hero.GetComponent<HeroCheerController>()?.cheer();
            return;
        }
        hero.diedInPool = pool;
        hero.killCharacter(reason);
    }
}
