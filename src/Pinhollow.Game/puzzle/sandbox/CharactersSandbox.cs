/*
 * Registers and builds a scene of walking heroes and standing enemies on three ledges. The
 * registered callback adds the application manager and then calls build, which makes the room, the
 * ledges, and the characters with their paths. Each character template is given its path when it
 * is made, so the path helper runs before the matching Instantiate. Heights are all worked out
 * from the ledge tops.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Entities.Loot;
using Pinhollow.Sys.Events;

namespace Pinhollow.Puzzle.Sandbox;

/// <summary>
/// "Sandbox-Characters": a look at the characters. Both heroes walk their ledges to and fro (one past two coins),
/// and the four enemies stand on the floor below, the redcap facing a wall so it does not charge.
/// </summary>
public static class CharactersSandbox
{
    public const string SCENE_NAME = "Sandbox-Characters";

    public static void register(GameHost host, Func<Scene, SceneObject> addAppManager, CustomEventsManager events) =>
        host.Scenes.Register(SCENE_NAME, scene =>
        {
            // The manager goes in before build, because SandboxRoom.build looks for it and
            // installs default substance rules only when it finds neither a manager nor an
            // entities service.
            addAppManager(scene);
            build(scene);
        });

    public static void build(Scene scene)
    {
        var host = scene.Host;
        SandboxRoom.build(scene);
        const float upperLedge = 3f, middleLedge = -1.5f, floor = -6f;
        ledge(scene, "UpperLedge", upperLedge);
        ledge(scene, "MiddleLedge", middleLedge);
        ledge(scene, "Floor", floor);

        var brambleWay = path<LoopPathController>(scene, "BramblePath", upperLedge, -3f, 3f);
        // The hero starts over the first waypoint, with its origin 0.46 above the ledge top.
        CharacterTemplates.hero(PlayerType.BRAMBLE, brambleWay).Instantiate(host, new Vector2(-3f, upperLedge + 0.46f), 0f);
        foreach (var x in new[] { -1f, 1.2f })
            LootTemplates.coin(5).Instantiate(host, new Vector2(x, upperLedge + LootTemplates.CoinRadius), 0f);

        // The waypoints run from right to left here, the reverse of the upper path.
        var quentrixWay = path<LoopPathController>(scene, "QuentrixPath", middleLedge, 3f, -3f);
        CharacterTemplates.hero(PlayerType.QUENTRIX, quentrixWay).Instantiate(host, new Vector2(2.5f, middleLedge + 0.46f), 0f);

        // The enemies stand still: a path of one point each where they stand.
        var standing = new (ObjectTemplate template, float x, float halfHeight)[]
        {
            (CharacterTemplates.jelly(path<PathController>(scene, "JellySpot", floor, -3f)), -3f, 0.32f),
            (CharacterTemplates.squish(path<PathController>(scene, "SquishSpot", floor, -1.3f)), -1.3f, 0.32f),
            (CharacterTemplates.ghost(path<PathController>(scene, "GhostSpot", floor, 0.7f)), 0.7f, 0.4f),
            (CharacterTemplates.redcap(path<PathController>(scene, "RedcapSpot", floor, 2.8f, 3.4f)), 2.8f, 0.4f),
        };
        // The half height lifts each origin so the feet meet the floor, and 0.01 leaves a small
        // gap: the jelly starts at -6 + 0.32 + 0.01 = -5.67.
        foreach (var (template, x, halfHeight) in standing)
            template.Instantiate(host, new Vector2(x, floor + halfHeight + 0.01f), 0f);
    }

    // A ledge whose top is at y.
    static void ledge(Scene scene, string name, float y) =>
        SubstanceTemplates.createObstacle(scene, name, new Vector2(0f, y - 0.25f), new Vector2(8.2f, 0.5f), sprite: "floor_stone");

    /// <summary>
    /// Waypoints keep the order of xs and are children of the path's object. At least one x is
    /// expected by the callers' use, and each point is named by its index, such as BramblePath0.
    /// </summary>
    static T path<T>(Scene scene, string name, float groundY, params float[] xs) where T : PathController, new()
    {
        var root = scene.CreateObject(name);
        var points = xs.Select((x, i) =>
        {
            var w = scene.CreateObject(name + i, root.Transform);
            w.Layer = GameLayers.LevelTriggers;
            w.Transform.Position = new Vector2(x, groundY + 0.1f);
            // A trigger reports overlaps without blocking, so characters can pass through the
            // points.
            w.AddComponent<CircleCollider>(c => { c.Radius = 0.3f; c.IsTrigger = true; });
            return w.AddComponent<WaypointController>();
        }).ToArray();
        return root.AddComponent<T>(p => p.waypoints = points);
    }
}
