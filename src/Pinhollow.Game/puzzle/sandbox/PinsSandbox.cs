using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Puzzle.Pins;
using Pinhollow.Sys.Events;

namespace Pinhollow.Puzzle.Sandbox;

/// <summary>
/// "Sandbox-Pins": a dungeon cross-section with one of each pin kind, to grab with the mouse. Rocks wait
/// behind a pushing pin, a lever switches a pin, a locked pin waits for the pin above it, a secret door
/// slides aside and the turnable and spinning pins turn on their pivots.
/// </summary>
public static class PinsSandbox
{
    public const string SCENE_NAME = "Sandbox-Pins";
    const float Tile = 0.64f;

    /// <summary>Registers the scene; <paramref name="addAppManager"/> puts the game's application manager in first.</summary>
    public static void register(GameHost host, Func<Scene, SceneObject> addAppManager, CustomEventsManager events) =>
        host.Scenes.Register(SCENE_NAME, scene =>
        {
            addAppManager(scene);
            build(scene, events);
        });

    public static void build(Scene scene, CustomEventsManager events)
    {
        GameLayers.EnsureConfigured();
        var host = scene.Host;
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 8f; c.BackgroundColor = Color.FromHex("#2e2724"); });

        background(scene, new Vector2(-5.2f, -8.4f), new Vector2(5.2f, 8.4f));

        // Outer walls and the floors of three chambers.
        wall(scene, new Vector2(-4.8f, 0f), new Vector2(0.64f, 16.6f));
        wall(scene, new Vector2(4.8f, 0f), new Vector2(0.64f, 16.6f));
        wall(scene, new Vector2(0f, -7.7f), new Vector2(10.2f, 0.64f));
        wall(scene, new Vector2(0f, 7.7f), new Vector2(10.2f, 0.64f));
        // Upper chamber: rocks on a shelf, held back by a pushing pin through a slot in the divider.
        wall(scene, new Vector2(-2.1f, 3.4f), new Vector2(4.8f, 0.64f));
        wall(scene, new Vector2(0.64f, 5.1f), new Vector2(0.64f, 2.8f));
        wall(scene, new Vector2(3.6f, 3.4f), new Vector2(1.9f, 0.64f));
        // Middle floor with a gap the lever's pin covers.
        wall(scene, new Vector2(-2.9f, -1.2f), new Vector2(3.2f, 0.64f));
        wall(scene, new Vector2(2.9f, -1.2f), new Vector2(3.2f, 0.64f));
        // Lower floor ledge.
        wall(scene, new Vector2(-3.2f, -4.6f), new Vector2(2.6f, 0.64f));

        for (var i = 0; i < 9; i++)
            SubstanceTemplates.rockPrefab.Instantiate(host, new Vector2(-3.8f + (i % 5) * 0.36f, 4.0f + (i / 5) * 0.36f), 0f);

        // A pushing pin closes the shelf's mouth; pulled up, the rocks roll down into the middle chamber.
        PinTemplates.pushingPin(new PinShape { rotation = 0f, travel = 2.2f, length = 2.6f, revertSpeed = 0f, gem = "green" }, 4f, 1f)
            .Instantiate(host, new Vector2(0.15f, 3.72f), 0f);

        // A pin that slides back when let go, lying across the upper chamber.
        var upper = PinTemplates.straightPin(new PinShape { rotation = -90f, travel = 2f, length = 2.4f, revertSpeed = 2f, gem = "blue" })
            .Instantiate(host, new Vector2(1.4f, 6.0f), 0f);

        // The locked pin waits for the pin above it to be pulled.
        var locked = PinTemplates.lockedPin(new PinShape { rotation = 90f, travel = 2f, length = 2.8f, revertSpeed = 0f, gem = "red" })
            .Instantiate(host, new Vector2(4.2f, 2.4f), 0f);
        locked.GetComponent<LockedPinController>()!.pinsDependsOn = [upper];

        // The lever's pin covers the middle gap; the lever sits on the middle floor.
        var switched = PinTemplates.straightPin(new PinShape { rotation = -90f, travel = 1.8f, length = 1.9f, activatable = true, gem = "yellow" })
            .Instantiate(host, new Vector2(-1.3f, -1.2f), 0f);
        var lever = PinTemplates.lever(oneWay: false).Instantiate(host, new Vector2(-3.4f, -0.72f), 0f);
        lever.GetComponent<BasicPinTrigger>()!.targets = [switched.GetComponentInChildren<BasicPinController>()!];

        // A turnable gate and a spinning bar in the lower chamber.
        PinTemplates.turnablePin(new PinShape { rotation = 0f, turn = -90f, length = 2.2f, revertSpeed = 45f, gem = "purple" })
            .Instantiate(host, new Vector2(1.2f, -4.2f), 0f);
        PinTemplates.spinningPin(new PinShape { length = 2.4f, revertSpeed = 30f, gem = "blue" })
            .Instantiate(host, new Vector2(-2.4f, -2.9f), 0f);

        // The secret door in the right wall of the lower chamber.
        PinTemplates.secretDoor(new PinShape { travel = 1.3f, revertSpeed = 0f, gem = "purple" }, new GameLevel { id = -1 })
            .Instantiate(host, new Vector2(3.9f, -7.05f), 0f);

        // The hero with the mage staff, the loot and the exit.
        sprite(scene, "Hero", "hero_quentrix_idle", new Vector2(-3.4f, -3.8f), new Vector2(0.96f), GameSortingLayers.Characters);
        var staff = PinTemplates.mageStaff(events).Instantiate(host, new Vector2(-2.95f, -3.55f), 0f);
        _ = staff;
        sprite(scene, "Chest", "chest", new Vector2(2.7f, -6.95f), new Vector2(0.8f, 0.6f), SortingLayers.Default);
        sprite(scene, "Coins", "coin_pile", new Vector2(-3.0f, 0.6f), new Vector2(0.8f, 0.5f), SortingLayers.Default);
        sprite(scene, "Exit", "exit_door", new Vector2(-3.8f, -6.82f), new Vector2(0.8f, 1.12f), SortingLayers.Background + 1);
        sprite(scene, "Torch", "torch", new Vector2(-1.0f, 1.4f), new Vector2(0.32f, 0.64f), SortingLayers.Background + 1);
        sprite(scene, "Torch", "torch", new Vector2(2.2f, -2.6f), new Vector2(0.32f, 0.64f), SortingLayers.Background + 1);
    }

    static void background(Scene scene, Vector2 min, Vector2 max)
    {
        const float size = 1.28f;
        var root = scene.CreateObject("Background");
        for (var x = min.X; x < max.X; x += size)
            for (var y = min.Y; y < max.Y; y += size)
            {
                var o = scene.CreateObject("Tile", root.Transform);
                o.Transform.Position = new Vector2(x + size * 0.5f, y + size * 0.5f);
                o.AddComponent<SpriteRenderer>(r => { r.Sprite = "background_dungeon"; r.Size = new Vector2(size + 0.01f); r.SortingLayer = SortingLayers.Background; });
            }
    }

    // A wall is one collider drawn as stone tiles.
    static void wall(Scene scene, Vector2 centre, Vector2 size)
    {
        var o = SubstanceTemplates.createObstacle(scene, "Wall", centre, size, sprite: null);
        var nx = Math.Max(1, (int)MathF.Round(size.X / Tile));
        var ny = Math.Max(1, (int)MathF.Round(size.Y / Tile));
        var tile = new Vector2(size.X / nx, size.Y / ny);
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < ny; j++)
            {
                var t = scene.CreateObject("Stone", o.Transform);
                t.Transform.LocalPosition = new Vector2(-size.X * 0.5f + tile.X * (i + 0.5f), -size.Y * 0.5f + tile.Y * (j + 0.5f));
                t.AddComponent<SpriteRenderer>(r => { r.Sprite = "wall_stone"; r.Size = tile + new Vector2(0.01f); });
            }
    }

    static void sprite(Scene scene, string name, string picture, Vector2 at, Vector2 size, int layer)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<SpriteRenderer>(r => { r.Sprite = picture; r.Size = size; r.SortingLayer = layer; });
    }
}
