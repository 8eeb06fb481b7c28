/*
 * Sets up the world the character tests share: a GameHost on a private temporary folder, an
 * AppManager wired to its event and entity managers, and a recorder in place of the sound output.
 * Tests place floors, heroes and paths through the helpers and step host themselves. To check an
 * event they call listen first, then read heard or lastParam. Disposing the world ends the host
 * and removes the folder.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;
using Pinhollow.Sys.Events;

namespace Pinhollow.Game.Tests.Characters;

/// <summary>A headless host with an application manager, the shared assets and helpers to lay out a small level.</summary>
public sealed class CharacterWorld : IDisposable
{
    /// <summary>
    /// Used both as the entity manager's obstacle tag and as the tag of each floor; the two must
    /// stay equal for floors to count as obstacles.
    /// </summary>
    public const string Obstacle = "Obstacle";
    public readonly GameHost host;
    public readonly AppManager app;
    public readonly CustomEventsManager events = new();
    public readonly GameEntitiesManager entities;
    public readonly RecordingSounds sounds = new();
    readonly string _folder;

    public CharacterWorld()
    {
        // A new GUID per world keeps tests that run side by side out of each other's folders.
        _folder = Path.Combine(Path.GetTempPath(), "pinhollow-characters-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        host = new GameHost(new PlatformPaths(_folder, _folder, _folder)) { RethrowComponentExceptions = true };
        host.SetService<ISoundSink>(sounds);
        entities = new GameEntitiesManager { obstaclesTag = Obstacle };
        // Triggers are included because the tests build water as a trigger collider; a filter
        // without them would miss it.
        entities.electricityCheckFilter = ContactFilter.ForLayers(1 << GameLayers.Water | 1 << GameLayers.Electricity, useTriggers: true);
        entities.obstacleCheckFilter = ContactFilter.ForLayers(1 << GameLayers.Obstacles | 1 << GameLayers.Solids);
        app = new SceneObject("app").AddComponent<AppManager>(a =>
        {
            a.eventsManager = events;
            a.entitiesManager = entities;
        });
    }

    public void Dispose()
    {
        // The host goes first, so it is finished with the folder before the delete. A folder that
        // cannot be removed because of an IOException is left behind and does not fail the test.
        host.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    public SceneObject floor(Vector2 centre, Vector2 size)
    {
        var o = new SceneObject("floor") { Tag = Obstacle, Layer = GameLayers.Obstacles };
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    public PlayerController hero(Vector2 at, PathController? path = null)
    {
        var o = CharacterTemplates.hero(PlayerType.BRAMBLE, path).Instantiate(host, at, 0f);
        return o.GetComponent<PlayerController>()!;
    }

    public PathController path(params Vector2[] points) => path<PathController>(points);

    /// <summary>
    /// Waypoints become children of the path in the order of the points. ToArray runs the lazy
    /// Select here, so the objects exist before the path component receives them.
    /// </summary>
    public T path<T>(params Vector2[] points) where T : PathController, new()
    {
        var root = new SceneObject("path");
        var waypoints = points.Select((p, i) =>
        {
            var w = new SceneObject("waypoint" + i, root.Transform) { Layer = GameLayers.LevelTriggers };
            w.Transform.Position = p;
            w.AddComponent<CircleCollider>(c => { c.Radius = 0.3f; c.IsTrigger = true; });
            return w.AddComponent<WaypointController>();
        }).ToArray();
        return root.AddComponent<T>(c => c.waypoints = waypoints);
    }

    /// <summary>
    /// Counting starts at this call; earlier events are missed, and heard or lastParam on a channel
    /// without it throws. A second call for the same channel starts again from zero with a new
    /// listener.
    /// </summary>
    public void listen(CustomEvent channel)
    {
        var listener = new CountingListener();
        channel.registerListener(listener);
        counters[channel] = listener;
    }

    readonly Dictionary<CustomEvent, CountingListener> counters = new();
    public int heard(CustomEvent channel) => counters[channel].calls;
    public object? lastParam(CustomEvent channel) => counters[channel].lastParam;

    sealed class CountingListener : IEventListener
    {
        public int calls;
        public object? lastParam;
        public void respond() => calls++;
        /// <summary>
        /// Only the first parameter is kept. An event without parameters raises the count but
        /// leaves the previous lastParam in place.
        /// </summary>
        public void respond(object? param1, object? param2, object? param3) { calls++; lastParam = param1; }
    }
}
