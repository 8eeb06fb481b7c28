using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Levels.Runtime;
using Transform = Pinhollow.Engine.Scenes.Transform;

namespace Pinhollow.Puzzle.Menu;

/// <summary>
/// The world behind the main menu's buttons: the dungeon wall and floor, two lanes the heroes and monsters walk
/// along in turn, and a rain of coins onto a heap of gold that sparkles and clinks. Scenery only: nothing here
/// touches the player's game.
/// </summary>
public static class MainMenuShow
{
    /// <summary>The stage the camera always shows whole; its floor lines up with the bottom of the menu.</summary>
    public static readonly Vector2 StageMin = new(-4.5f, -8f);
    public static readonly Vector2 StageMax = new(4.5f, 8f);
    public const float FLOOR_TOP = -5.8f;
    public const string COIN_SOUND = "coin_clink";

    public static void build(Scene scene)
    {
        GameLayers.EnsureConfigured();
        var host = scene.Host;
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>(c => c.BackgroundColor = Color.FromHex("#1e1a18"));
        cameraObject.AddComponent<LevelCameraFit>(f => { f.camera = camera; f.min = StageMin; f.max = StageMax; });
        var stage = cameraObject.AddComponent<MainMenuStage>(s => s.camera = camera);

        buildWallAndFloor(scene);
        buildHeap(scene);
        buildCoinRain(scene);
        buildWalkers(scene, stage);
    }

    static void buildWallAndFloor(Scene scene)
    {
        // Tiles wide enough for a landscape window: the stage itself is portrait.
        const float tile = 4.5f;
        var wall = scene.CreateObject("Wall");
        for (var x = -27f; x <= 27f; x += tile)
            for (var y = -9f + tile / 2f; y < 9f + tile; y += tile)
                sprite(wall.Transform, "background_dungeon", new Vector2(x, y), new Vector2(tile), SortingLayers.Background, 0, new Color(150, 138, 132));

        var floor = SubstanceTemplates.createObstacle(scene, "Floor", new Vector2(0f, FLOOR_TOP - 1.5f), new Vector2(60f, 3f), sprite: null);
        // Neither side of a walker's step on the floor asks for the time-of-impact pass, which allocates.
        floor.AddComponent<RigidBody>(rb => { rb.BodyType = RigidBodyType.Static; rb.CollisionDetection = CollisionDetectionMode.Discrete; });
        const float stone = 1.6f;
        for (var x = -27f; x <= 27f; x += stone)
            for (var row = 0; row < 2; row++)
                sprite(floor.Transform, "floor_stone", new Vector2(x, FLOOR_TOP - stone / 2f - row * stone), new Vector2(stone), SortingLayers.Default, 0, Color.White);
    }

    static void buildHeap(Scene scene)
    {
        var heap = scene.CreateObject("GoldHeap");
        heap.Layer = GameLayers.MenuHeap;
        heap.Transform.Position = new Vector2(0f, FLOOR_TOP);
        sprite(heap.Transform, "chest", new Vector2(0.9f, FLOOR_TOP + 0.55f), new Vector2(1.4f, 1.1f), SortingLayers.Default, 1, Color.White);
        sprite(heap.Transform, "coin_pile", new Vector2(-0.1f, FLOOR_TOP + 0.5f), new Vector2(2.4f, 1.3f), SortingLayers.Default, 2, Color.White);
        // A low mound: coins glance off it and roll down to the floor.
        heap.AddComponent<RigidBody>(rb => rb.BodyType = RigidBodyType.Static);
        heap.AddComponent<CircleCollider>(c => { c.Radius = 1.6f; c.Offset = new Vector2(-0.1f, -1.05f); c.Material = new PhysicsMaterial(0.2f, 0.35f); });
        heap.AddComponent<MainMenuGoldHeap>(h =>
        {
            h.coinCollisionEffectPrefab = sparkleTemplate;
            h.coinCollisionSound = COIN_SOUND;
        });

        var bin = scene.CreateObject("CoinDeactivator");
        bin.Layer = GameLayers.MenuHeap;
        bin.Transform.Position = new Vector2(0f, FLOOR_TOP - 0.3f);
        bin.AddComponent<BoxCollider>(c => c.Size = new Vector2(60f, 0.4f));
        bin.AddComponent<MainMenuCoinDeactivator>();
    }

    static readonly ObjectTemplate sparkleTemplate = new("CoinSparkle", o => o.AddComponent<ParticleSystem>(p =>
    {
        p.PlayOnAwake = false; p.Looping = false; p.Duration = 0.6f; p.EmissionRate = 0f; p.MaxParticles = 16;
        p.Bursts.Add(new ParticleBurst(0f, 12));
        p.Direction = 90f; p.Spread = 160f;
        p.StartSpeed = new FloatRange(1f, 2.6f); p.StartSize = new FloatRange(0.08f, 0.2f);
        p.StartLifetime = new FloatRange(0.3f, 0.6f); p.GravityScale = 0.4f; p.Drag = 1.5f;
        p.Sprite = "spark"; p.BlendMode = BlendMode.Additive;
        p.StartPalette = [Color.FromHex("#fff1a0"), Color.FromHex("#ffd34d"), Color.White];
        p.SizeOverLife = FloatCurve.Linear(1f, 0.2f);
        p.SortingLayer = SortingLayers.Effects;
    }));

    static ObjectTemplate coinTemplate(int n) => new("MenuCoin" + n, o =>
    {
        o.Layer = GameLayers.MenuCoins;
        o.AddComponent<RigidBody>(rb => rb.CollisionDetection = CollisionDetectionMode.Continuous);
        o.AddComponent<CircleCollider>(c => { c.Radius = 0.16f; c.Material = new PhysicsMaterial(0.3f, 0.3f); });
        sprite(o.Transform, "coin", o.Transform.Position, new Vector2(0.38f), SortingLayers.Default, 3, Color.White);
    });

    static void buildCoinRain(Scene scene)
    {
        var strip = scene.CreateObject("CoinSpawner");
        strip.Layer = GameLayers.LevelBounds; // marks the strip, meets nothing
        strip.Transform.Position = new Vector2(-0.1f, StageMax.Y + 0.6f);
        strip.AddComponent<BoxCollider>(c => { c.Size = new Vector2(2.2f, 0.2f); c.IsTrigger = true; c.Enabled = false; });
        strip.AddComponent<MainMenuCoinSpawner>(s => s.coinPrefabs = Enumerable.Range(0, 6).Select(coinTemplate).ToArray());
    }

    static void buildWalkers(Scene scene, MainMenuStage stage)
    {
        var spawner = scene.CreateObject("HeroSpawner");
        spawner.Layer = GameLayers.LevelTriggers;
        spawner.AddComponent<RigidBody>(rb => rb.BodyType = RigidBodyType.Static);
        foreach (var side in new[] { -1f, 1f })
        {
            var zone = scene.CreateObject(side < 0 ? "LeftExit" : "RightExit", spawner.Transform);
            zone.Layer = GameLayers.LevelTriggers;
            zone.Transform.Position = new Vector2(0f, FLOOR_TOP + 1.5f);
            zone.AddComponent<BoxCollider>(c => { c.Size = new Vector2(1f, 3f); c.IsTrigger = true; });
            stage.wings.Add((zone.Transform, side * 2.5f));
        }

        // Each way into each lane has a path of its own: from where the walker enters to beyond the other wing.
        PathController path(string name, float from)
        {
            var root = scene.CreateObject(name);
            var points = new WaypointController[2];
            for (var i = 0; i < 2; i++)
            {
                var w = scene.CreateObject("waypoint" + i, root.Transform);
                w.Layer = GameLayers.LevelTriggers;
                w.Transform.Position = new Vector2(0f, FLOOR_TOP + 0.3f);
                w.AddComponent<CircleCollider>(c => { c.Radius = 0.3f; c.IsTrigger = true; });
                stage.wings.Add((w.Transform, i == 0 ? from : -from * 4f));
                points[i] = w.AddComponent<WaypointController>();
            }
            return root.AddComponent<PathController>(p => p.waypoints = points);
        }

        Transform entry(string name, float side, float height)
        {
            var o = scene.CreateObject(name, spawner.Transform);
            o.Transform.Position = new Vector2(0f, FLOOR_TOP + height / 2f + 0.05f);
            stage.wings.Add((o.Transform, side * 1f));
            return o.Transform;
        }

        HeroSpawnerGroup lane(string name, float scale, int order) => new()
        {
            spawners =
            [
                new HeroSpawner { heroPath = path(name + "ToRight", -1f), heroScale = new Vector2(scale), heroSortingOrder = order, spawnPoint = entry(name + "EnterLeft", -1f, 0.9f * scale) },
                new HeroSpawner { heroPath = path(name + "ToLeft", 1f), heroScale = new Vector2(scale), heroSortingOrder = order, spawnPoint = entry(name + "EnterRight", 1f, 0.9f * scale) },
            ],
        };

        spawner.AddComponent<MainMenuHeroSpawnerController>(c =>
        {
            c.heroesPrefabs =
            [
                walker(CharacterTemplates.hero(PlayerType.BRAMBLE)),
                walker(CharacterTemplates.hero(PlayerType.QUENTRIX)),
                walker(CharacterTemplates.jelly()),
                walker(CharacterTemplates.ghost()),
                walker(CharacterTemplates.redcap()),
            ];
            // The front lane walks at full size; the back one smaller and behind it.
            c.heroSpawnerGroups = [lane("Front", 2f, 20), lane("Back", 1.4f, 10)];
        });
    }

    /// <summary>A character made scenery: it walks, it is drawn, it meets only the floor and the exits.</summary>
    public static ObjectTemplate walker(ObjectTemplate character) => character.Then("Menu" + character.Name, root =>
    {
        root.Tag = MainMenuHeroSpawnerController.WALKER_TAG;
        setLayer(root.Transform, GameLayers.MenuWalkers);
        // A walk on flat ground cannot tunnel; the discrete step spares the menu the time-of-impact pass.
        if (root.GetComponent<RigidBody>() is { } body) body.CollisionDetection = CollisionDetectionMode.Discrete;
        // Scenery walks quietly: no footsteps under the menu music.
        if (root.GetComponent<MovementAnimationController>() is { } animation) animation.movementSound = null;
    });

    static void setLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var child in t.Children) setLayer(child, layer);
    }

    static void sprite(Transform parent, string name, Vector2 at, Vector2 size, int layer, int order, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.AddComponent<SpriteRenderer>(r => { r.Sprite = name; r.Size = size; r.SortingLayer = layer; r.SortingOrder = order; r.Color = color; });
    }
}
