/*
 * Turns a level map into the objects of a scene. Callers first pass the map through check, which
 * returns the wrapper that build accepts; build then makes one builder and runs buildAll once.
 * That makes the shared parts, then anchors and paths, then the remaining objects through the
 * Builders table, each builder reading its properties with the helpers at the end of the class.
 * Builders record what they make in dictionaries keyed by map id, and queue work that needs other
 * objects in _links. The links run after both passes, and the rock is built last from the outlines
 * and slots gathered on the way.
 */
using System.Globalization;
using System.Numerics;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Effects;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Entities.Loot;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Runtime;
using Pinhollow.Puzzle.Pins;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Scenes.Triggers;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Puzzle.Ui.Tutorial;
using Pinhollow.Sys;
using Pinhollow.Sys.Utils;
using Transform = Pinhollow.Engine.Scenes.Transform;

namespace Pinhollow.Puzzle.Building;

/// <summary>
/// Builds a level scene from a validated level file: the shared parts every level has (the level kit's interface,
/// level controller and loot list; camera fitted to the level, background, kill zones, the pin list and its
/// level-end response) and one
/// set of scene objects per map object. References are resolved in two passes, so an object may refer to one
/// that comes later in the file.
/// </summary>
public sealed class LevelBuilder
{
    public const string PINS_ROOT = "Pins";

    /// <summary>A level up to this tall (metres) is seen whole; a taller one shows this much of itself and pans.</summary>
    public const float SEEN_HEIGHT = 10f;

    /// <summary>How much wider than its bar a pin's slot in the rock is, metres.</summary>
    public const float SLOT_ROOM = 0.08f;

    /// <summary>At most this many props in a level, each this far (metres) from anything of the puzzle.</summary>
    public const int MAX_PROPS = 3;
    public const float PROP_ROOM = 0.6f;

    readonly LevelMap _map;
    readonly GameLevel _level;
    readonly LevelTheme _theme;
    readonly Scene _scene;
    readonly GameHost _host;
    /// <summary>
    /// Scene objects by map id, filled by both passes and, for a secret door's entrance, by
    /// placeEntrance. Links look their targets up here, so reading it inside a builder would miss
    /// objects that come later in the file.
    /// </summary>
    readonly Dictionary<int, SceneObject> _built = new();
    /// <summary>
    /// Anchors by map id, complete after the first pass. Only the Anchor builder adds to it, so
    /// looking up an id of another class throws.
    /// </summary>
    readonly Dictionary<int, Transform> _anchors = new();
    /// <summary>
    /// Paths by map id. Heroes and enemies read it directly while they are being built, not through
    /// a link, which is why paths belong to the first pass.
    /// </summary>
    readonly Dictionary<int, PathController> _paths = new();
    /// <summary>
    /// Work put off until every object is in _built; run once, in the order it was queued.
    /// </summary>
    readonly List<Action> _links = new();
    /// <summary>
    /// World-space outlines of the walls and floors that are drawn as rock. A rectangle with a
    /// sprite of its own is left out.
    /// </summary>
    readonly List<Vector2[]> _rock = new();
    /// <summary>
    /// World-space quads cut out of the rock, one for each sliding pin or secret door.
    /// </summary>
    readonly List<Vector2[]> _slots = new();
    /// <summary>
    /// These parents and the effects pool stay null until buildShared sets them, so no object
    /// builder may run before it.
    /// </summary>
    Transform _lootRoot = null!;
    Transform _pinsRoot = null!;
    Transform _substances = null!;
    LevelEffects _effects = null!;

    LevelBuilder(LevelMap map, GameLevel level, Scene scene)
    {
        _map = map;
        _level = level;
        // The map's own theme comes first, then the chapter's; a level without a chapter takes the
        // theme of chapter 1. Reading the property goes through _map, so that field has to be
        // assigned before this line.
        _theme = LevelTheme.Named(str(null, "theme")) ?? LevelTheme.ForChapter(level.chapter?.id ?? 1);
        _scene = scene;
        _host = scene.Host;
    }

    /// <summary>Builds a map that <see cref="check"/> has passed for its level into the scene.</summary>
    public static void build(CheckedLevelMap level, Scene scene) => new LevelBuilder(level.map, level.level, scene).buildAll();

    /// <summary>
    /// Everything the file must satisfy to be built for this level: the file's own rules, and what only the level
    /// asset can tell (whether a secret door has a secret level to open). The one check a load makes.
    /// </summary>
    /// <exception cref="LevelFormatException">the map has problems</exception>
    public static CheckedLevelMap check(LevelMap map, GameLevel level)
    {
        // The builders use required references and the class table without a fallback, so a map
        // that skipped this step could fail halfway through building a scene.
        LevelValidator.validate(map);
        // Problems are collected over all doors, so one exception names each door that has no
        // level to open.
        var problems = new List<string>();
        foreach (var door in map.objects.Where(o => o.cls == "SecretDoor"))
            if (secretLevelOf(door, level) is null)
                problems.Add($"{door.describe()}: chapter {level.chapter?.id.ToString(CultureInfo.InvariantCulture) ?? "(none)"} has no such secret level.");
        if (problems.Count > 0) throw new LevelFormatException(map.file, problems);
        return new CheckedLevelMap(map, level);
    }

    /// <summary>
    /// Finds the secret level a door opens, both for check and again when the door is built. With
    /// no secretLevel value, or 0, it is the chapter's first secret level; otherwise the id must
    /// match exactly, so -2 finds only the level whose id is -2. The result is null when nothing
    /// matches or the level has no chapter.
    /// </summary>
    static GameLevel? secretLevelOf(LevelMapObject door, GameLevel level)
    {
        var wanted = door.properties.TryGetValue("secretLevel", out var p) && p.value is long id ? (int)id : 0;
        var secrets = level.chapter?.secretLevels ?? [];
        return wanted == 0 ? secrets.FirstOrDefault() : secrets.FirstOrDefault(s => s.id == wanted);
    }

    void buildAll()
    {
        var (min, max) = bounds();
        // Comes before any object builder, because those hang their objects under the parents and
        // use the effects pool made here.
        buildShared(min, max);
        // Anchors and paths first: the objects after them point at them.
        foreach (var o in _map.objects)
            if (passOf(o) == LevelBuildPass.Referenced) _built[o.id] = Builders[o.cls](this, o)!;
        // Classes that belong to neither pass are skipped here and read by whoever needs them, as
        // bounds() reads LevelBounds. A builder may return null, and then the object gets no entry
        // in _built.
        foreach (var o in _map.objects)
        {
            if (passOf(o) != LevelBuildPass.Object) continue;
            var obj = Builders[o.cls](this, o);
            if (obj is not null) _built[o.id] = obj;
        }
        // Tags each built object with its map id and class. It runs after both passes so that it
        // also reaches secret entrances, which get into _built through their door's builder.
        foreach (var o in _map.objects)
            if (_built.TryGetValue(o.id, out var obj))
                obj.AddComponent<LevelMapObjectId>(m => { m.id = o.id; m.cls = o.cls; });
        // From here on _built is complete, so a link may refer to an object from anywhere in the
        // file. An id without a built object would throw here.
        foreach (var link in _links) link();
        // Has to follow the object pass: walls fill _rock and sliding pins fill _slots while they
        // are built.
        buildRock(min, max);
        // Switches on the pin handles of the whole scene, those under inactive objects included.
        // It comes last so that no handle made by a builder is missed.
        var handles = new List<PinHandleInView>();
        _scene.FindComponents(handles, includeInactive: true);
        foreach (var h in handles) h.Enabled = true;
    }

    /// <summary>
    /// Expects a class the table knows; an unknown one gives a null reference here, before any
    /// builder is looked up.
    /// </summary>
    static LevelBuildPass passOf(LevelMapObject o) => LevelObjectClasses.find(o.cls)!.pass;

    (Vector2 min, Vector2 max) bounds()
    {
        // Gives the lower-left and upper-right corners of the level in metres. Without a
        // LevelBounds object the level runs from the world's origin to the map's full size. With
        // one, its box is turned into corners: centre (4, 5) and size (8, 10) give (0, 0) and (8,
        // 10).
        var b = _map.objects.FirstOrDefault(o => o.cls == "LevelBounds");
        if (b is null) return (Vector2.Zero, _map.sizeMetres);
        var (c, s) = _map.box(b);
        return (c - s / 2f, c + s / 2f);
    }

    // ---- shared parts ----

    void buildShared(Vector2 min, Vector2 max)
    {
        // The value is discarded: the getter is called only for what reading it does.
        _ = _host.Touch;
        var cameraObject = _scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = (min + max) / 2f;
        var camera = cameraObject.AddComponent<Camera>(c => c.BackgroundColor = _theme.cameraBackground);
        // A level taller than the play area is dragged up and down; a finger that starts on a pin, a lever or the
        // interface works that instead.
        var pan = cameraObject.AddComponent<CameraController>(c => { c.Use.IgnoreStartedOnSelectable = true; c.Use.IgnoreSelecting = true; });
        // The hero is taken from the map because its scene object does not exist yet. The camera
        // uses its position as focus, or the level's upper right corner when there is no hero.
        var hero = _map.objects.FirstOrDefault(o => o.cls == "Hero");
        var fit = cameraObject.AddComponent<LevelCameraFit>(f =>
        {
            f.camera = camera;
            f.min = min;
            f.max = max;
            f.seenHeight = SEEN_HEIGHT;
            f.controller = pan;
            f.focus = hero is null ? max : _map.position(hero);
        });
        cameraObject.AddComponent<DragThresholdTweaker>();
        // Splashes, steam, dust and the rest come from one pool per level; the camera can shake for them.
        _effects = LevelEffects.addTo(_scene);
        _effects.cameraShake = cameraObject.AddComponent<CameraShake>(s => s.target = camera);
        // Drops and pools of each kind are drawn together as one liquid.
        var liquids = _scene.CreateObject("Liquids");
        liquids.AddComponent<LiquidRenderPass>();
        liquids.AddComponent<MaterialSelector>();

        var background = _scene.CreateObject("Background");
        background.Transform.Position = (min + max) / 2f;
        // A sprite named by the map replaces both the drawn backdrop and its torches. It is made
        // 1.3 times the level's size around the same centre, so a 10 by 20 level gets a 13 by 26
        // picture that reaches 15 percent past each edge.
        if (str(null, "background") is { } bgSprite)
            background.AddComponent<SpriteRenderer>(r => { r.Sprite = bgSprite; r.Size = (max - min) * 1.3f; r.SortingLayer = SortingLayers.Background; });
        else
            background.AddComponent<BackdropRenderer>(r =>
            {
                r.min = min;
                r.max = max;
                r.theme = _theme;
                r.lights = backdropLights(min, max);
                r.SortingLayer = SortingLayers.Background;
                r.SortingOrder = -10;
            });
        // Torches come only with the drawn backdrop. The same calculation gave the backdrop its
        // lights, and it depends on the bounds alone, so each torch stands exactly at one of them.
        // Order -5 lies between the backdrop's -10 and the props' -4.
        if (str(null, "background") is null)
            foreach (var light in backdropLights(min, max))
            {
                var torch = _scene.CreateObject("Torch", background.Transform);
                torch.Transform.Position = light;
                torch.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = _theme.torchSprite;
                    r.Size = new Vector2(0.5f, 0.85f);
                    r.SortingLayer = SortingLayers.Background;
                    r.SortingOrder = -5;
                });
            }

        SubstanceTemplates.createLevelArea(_scene, min, max);

        // The level interface, the level controller and the loot total come from the level kit.
        var parts = LevelSceneKit.addTo(_scene, _level);
        // The fit component was added before there was an interface, so it receives the top bar
        // only now.
        fit.topBar = LevelInterfaceKit.topBar(parts.levelUIController.Transform);
        // Coins and diadems are placed under the kit's loot object, not at the root of the scene.
        _lootRoot = parts.levelLoot.Transform;
        var pins = _scene.CreateObject(PINS_ROOT);
        _pinsRoot = pins.Transform;
        var pinList = pins.AddComponent<LevelPinsController>();
        pins.AddComponent<LevelEndResponse>(r => r.pins = pinList);
        _substances = _scene.CreateObject("Substances").Transform;
    }

    // ---- objects ----

    // One builder for each class of the table that is built on its own; the table says when.
    static readonly Dictionary<string, Func<LevelBuilder, LevelMapObject, SceneObject?>> Builders = new(StringComparer.Ordinal)
    {
        ["Anchor"] = (b, o) => b.buildAnchor(o),
        ["Path"] = (b, o) => b.buildPath(o),
        ["Wall"] = (b, o) => b.buildWall(o),
        ["Floor"] = (b, o) => b.buildWall(o),
        ["Pin"] = (b, o) => b.buildSlidingPin(o),
        ["SecretDoor"] = (b, o) => b.buildSlidingPin(o),
        ["TurnablePin"] = (b, o) => b.buildTurningPin(o),
        ["SpinningPin"] = (b, o) => b.buildTurningPin(o),
        ["Lever"] = (b, o) => b.buildLever(o),
        ["PassTrigger"] = (b, o) => b.buildZone(o, "PassTrigger", LevelTriggers).SceneObject,
        ["Water"] = (b, o) => b.fill(o, SubstanceTemplates.waterDropPrefab),
        ["Lava"] = (b, o) => b.fill(o, SubstanceTemplates.lavaDropPrefab),
        ["Acid"] = (b, o) => b.fill(o, SubstanceTemplates.acidPrefab),
        ["Rock"] = (b, o) => b.fill(o, SubstanceTemplates.rockPrefab),
        ["Ice"] = (b, o) => b.fill(o, SubstanceTemplates.icePrefab),
        ["Pool"] = (b, o) => b.buildPool(o),
        ["Spikes"] = (b, o) => b.buildSpikes(o),
        ["Loot"] = (b, o) => b.buildLoot(o),
        ["Diadem"] = (b, o) => b.buildDiadem(o),
        ["Hero"] = (b, o) => b.buildHero(o),
        ["Jelly"] = (b, o) => b.buildEnemy(o),
        ["Squish"] = (b, o) => b.buildEnemy(o),
        ["Ghost"] = (b, o) => b.buildEnemy(o),
        ["Redcap"] = (b, o) => b.buildEnemy(o),
        ["RoadSign"] = (b, o) => b.buildRoadSign(o),
        ["ThinkCloud"] = (b, o) => b.buildThinkCloud(o),
        ["SpinningBard"] = (b, o) => b.buildBard(o),
        ["Exit"] = (b, o) => b.buildExit(o),
        ["Generator"] = (b, o) => b.buildGenerator(o),
        ["MovingPart"] = (b, o) => b.buildMovingPart(o),
        ["TutorialHand"] = (b, o) => b.buildTutorialHand(o),
        ["TutorialTrigger"] = (b, o) => b.buildTutorialTrigger(o),
    };

    /// <summary>
    /// Classes of the table that should have a builder and have none, or builders of classes the table does not
    /// know; empty when the two agree.
    /// </summary>
    public static IReadOnlyList<string> tableMismatches()
    {
        // Compares both ways. A class in one of the two passes without a builder would make
        // buildAll throw at the dictionary lookup; a builder for any other class would never be
        // called, because buildAll filters by pass first.
        var wanted = LevelObjectClasses.all.Where(c => c.pass is LevelBuildPass.Referenced or LevelBuildPass.Object).Select(c => c.name).ToHashSet();
        return wanted.Where(n => !Builders.ContainsKey(n)).Select(n => "no builder for " + n)
            .Concat(Builders.Keys.Where(n => !wanted.Contains(n)).Select(n => "builder for " + n + ", which the table does not build on its own"))
            .ToList();
    }

    const int LevelTriggers = GameLayers.LevelTriggers;

    /// <summary>
    /// An unnamed object is named by class and id, so a Pin with id 12 becomes "Pin12".
    /// </summary>
    string label(LevelMapObject o) => o.name.Length > 0 ? o.name : o.cls + o.id.ToString(CultureInfo.InvariantCulture);

    SceneObject buildAnchor(LevelMapObject o)
    {
        var a = _scene.CreateObject(label(o));
        a.Transform.Position = _map.position(o);
        _anchors[o.id] = a.Transform;
        return a;
    }

    /// <summary>
    /// Makes one trigger circle for each point of the line, as children of the path object; a map
    /// object drawn as a point gives a path with a single waypoint.
    /// </summary>
    SceneObject buildPath(LevelMapObject o)
    {
        var root = _scene.CreateObject(label(o));
        var radius = num(o, "radius");
        var points = o.shape == LevelMapShape.Point ? [_map.position(o)] : _map.worldPoints(o);
        // The closing ToArray makes the waypoints here, once. Left as a lazy sequence, the objects
        // would be created on each enumeration instead.
        var waypoints = points.Select((p, i) =>
        {
            var w = _scene.CreateObject("waypoint" + i.ToString(CultureInfo.InvariantCulture), root.Transform);
            w.Layer = LevelTriggers;
            w.Transform.Position = p;
            w.AddComponent<CircleCollider>(c => { c.Radius = radius; c.IsTrigger = true; });
            return w.AddComponent<WaypointController>();
        }).ToArray();
        // Any mode other than "loop" and "first", a missing one included, gives the plain path
        // controller.
        PathController path = str(o, "mode") switch
        {
            "loop" => root.AddComponent<LoopPathController>(c => c.waypoints = waypoints),
            "first" => root.AddComponent<OneWayPathController>(c => c.waypoints = waypoints),
            _ => root.AddComponent<PathController>(c => c.waypoints = waypoints),
        };
        _paths[o.id] = path;
        return root;
    }

    /// <summary>
    /// A rectangle becomes a box obstacle with its rotation; any other shape becomes a polygon
    /// collider. Both get the map's friction and the obstacle effects, and both may add an outline
    /// to _rock, which is how they are seen when they have no picture.
    /// </summary>
    SceneObject buildWall(LevelMapObject o)
    {
        var sprite = str(o, "sprite");
        var friction = num(o, "friction");
        if (o.shape == LevelMapShape.Rectangle)
        {
            var (centre, size) = _map.box(o);
            var wall = SubstanceTemplates.createObstacle(_scene, label(o), centre, size, LevelMap.worldRotation(o), sprite);
            wall.GetComponent<BoxCollider>()!.Friction = friction;
            ObstacleEffects.attach(wall, _effects);
            // A wall with its own sprite stays out of the rock. Otherwise its four corners,
            // counter-clockwise from the lower left, go through the wall's transform, so a turned
            // wall adds a turned outline.
            if (sprite is null)
            {
                var h = size / 2f;
                _rock.Add([.. new Vector2[] { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) }.Select(wall.Transform.TransformPoint)]);
            }
            return wall;
        }
        var pts = _map.worldPoints(o);
        // The object sits at the mean of the corners and the collider gets offsets from it.
        // Corners (0, 0), (4, 0) and (4, 2) give about (2.67, 0.67), and the first offset is
        // (-2.67, -0.67). The two steps must use the same centre, or the collider shifts away from
        // the drawn rock.
        var centroid = pts.Aggregate(Vector2.Zero, (a, b) => a + b) / pts.Length;
        var local = pts.Select(p => p - centroid).ToArray();
        var obj = _scene.CreateObject(label(o));
        obj.Tag = GameLayers.ObstacleTag;
        obj.Layer = GameLayers.Obstacles;
        obj.Transform.Position = centroid;
        obj.AddComponent<PolygonCollider>(c => { c.SetPoints(local); c.Friction = friction; });
        ObstacleEffects.attach(obj, _effects);
        // These points are already in world space, so they go in without the transform a rectangle
        // needs.
        _rock.Add(pts);
        return obj;
    }

    // Every wall and floor is drawn together, as one mass of the theme's stone with the pins' slots cut in it.
    void buildRock(Vector2 min, Vector2 max)
    {
        var rock = _scene.CreateObject("Rock");
        var mass = RockMass.build(_rock, min, max, _theme, _slots);
        rock.AddComponent<RockRenderer>(r =>
        {
            r.mass = mass;
            r.theme = _theme;
            r.SortingOrder = -50;
        });
        // Props need the finished mass, whose edges and pieces tell where there is open floor or
        // ceiling.
        placeProps(mass);
    }

    // A few of the theme's props where the rock meets a chamber and nothing of the puzzle is near: on a floor or
    // under a ceiling, on the back wall's layer, so they never hide what matters.
    void placeProps(RockMass mass)
    {
        var props = _theme.props;
        if (props.Count == 0) return;
        // Walls and floors are left out because the test against the rock's pieces covers them;
        // bounds, paths and anchors take up no visible room.
        var busy = _map.objects.Where(o => o.cls is not ("Wall" or "Floor" or "LevelBounds" or "Path" or "Anchor")).Select(boxOf).ToList();
        var placed = new List<Vector2>();
        // Counts the props placed in the whole level, so the choice moves on after each one.
        var next = 0;
        // The longest edges are tried first, and an edge gets at most one prop, since placing one
        // leaves the inner loop.
        foreach (var e in mass.edges.OrderByDescending(e => Vector2.Distance(e.from, e.to)))
        {
            if (placed.Count >= MAX_PROPS) break;
            // Level floors and ceilings only: a prop stands or hangs straight.
            var standing = e.outward.Y > 0.999f;
            // For an outward normal of length 1, a Y near 1 is a floor and near -1 a ceiling. The
            // limit of 0.999 lets through a tilt of about 2.6 degrees; steeper edges and walls are
            // passed over.
            if (!standing && e.outward.Y > -0.999f) continue;
            var fitting = props.Where(p => p.hangs == !standing).ToList();
            if (fitting.Count == 0) continue;
            // Takes the fitting props in turn: with two of them and one prop already placed, index
            // 1 is next.
            var prop = fitting[next % fitting.Count];
            // An edge may run in either direction, so its ends are sorted before the sweep from
            // left to right.
            var (lo, hi) = (MathF.Min(e.from.X, e.to.X), MathF.Max(e.from.X, e.to.X));
            // Tries a place each quarter metre, keeping the prop 0.3 clear of both ends. A prop 1
            // wide on an edge from 0 to 2 is tried at 0.8 and 1.05, the limit being 1.2. An edge
            // shorter than the prop's width plus 0.6 gets no try.
            for (var x = lo + prop.size.X / 2f + 0.3f; x <= hi - prop.size.X / 2f - 0.3f; x += 0.25f)
            {
                var y = e.from.Y;
                // A standing prop reaches up from the edge and a hanging one down from it, so the
                // edge is the near side of the area in both cases.
                var area = standing ? Rect.FromMinMax(new Vector2(x - prop.size.X / 2f, y), new Vector2(x + prop.size.X / 2f, y + prop.size.Y))
                    : Rect.FromMinMax(new Vector2(x - prop.size.X / 2f, y - prop.size.Y), new Vector2(x + prop.size.X / 2f, y));
                // Grown on all four sides, so a prop of 1 by 1 asks for 2.2 by 2.2 free of puzzle
                // objects. Props also keep 2.5 between their centres.
                var room = new Rect(area.X - PROP_ROOM, area.Y - PROP_ROOM, area.Width + 2 * PROP_ROOM, area.Height + 2 * PROP_ROOM);
                if (busy.Any(b => b.Overlaps(room)) || placed.Any(p => Vector2.Distance(p, area.Center) < 2.5f)) continue;
                // Tests the two corners on the side away from the edge, drawn in by 0.02 so that
                // merely touching rock does not count. If either lies inside a piece, the chamber
                // is too tight at this x and the next one is tried.
                if (mass.pieces.Any(piece => RockMass.contains(RockMass.counterClockwise(piece), new Vector2(area.X + 0.02f, standing ? area.Bottom - 0.02f : area.Y + 0.02f))
                    || RockMass.contains(RockMass.counterClockwise(piece), new Vector2(area.Right - 0.02f, standing ? area.Bottom - 0.02f : area.Y + 0.02f)))) continue;
                var obj = _scene.CreateObject("Prop");
                obj.Transform.Position = area.Center;
                obj.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = prop.sprite;
                    r.Size = prop.size;
                    // A little into the shade of the chamber, so it reads as scenery.
                    r.Color = new Color(205, 200, 195);
                    r.SortingLayer = SortingLayers.Background;
                    r.SortingOrder = -4;
                });
                placed.Add(area.Center);
                next++;
                break;
            }
        }
    }

    /// <summary>
    /// Gives the room a map object takes up, for keeping props away from it: the box of a rectangle
    /// or ellipse, the bounds of a line or polygon, or a body's room for a point.
    /// </summary>
    Rect boxOf(LevelMapObject o)
    {
        if (o.shape is LevelMapShape.Rectangle or LevelMapShape.Ellipse)
        {
            var (c, s) = _map.box(o);
            return Rect.FromMinMax(c - s / 2f, c + s / 2f);
        }
        if (o.points.Count > 0)
        {
            var pts = _map.worldPoints(o);
            return Rect.FromMinMax(pts.Aggregate(Vector2.Min), pts.Aggregate(Vector2.Max));
        }
        // A point at (3, 1) counts as x from 2.6 to 3.4 and y from 1 to 2.
        var p = _map.position(o);
        // Characters and other points stand on their spot: count a body's room around it.
        return Rect.FromMinMax(p - new Vector2(0.4f, 0f), p + new Vector2(0.4f, 1f));
    }

    // The ground a sliding pin's bar covers from shut to fully pulled, a little wider than the bar.
    void addSlot(LevelMapObject o)
    {
        var start = anchorAt(o, "start");
        var end = anchorAt(o, "end");
        // The longer side is the bar's length and the shorter its thickness, so it makes no
        // difference whether the map draws the bar lying or upright; the direction comes from the
        // anchors.
        var length = LevelMap.toMetres(MathF.Max(o.width, o.height));
        var half = (LevelMap.toMetres(MathF.Min(o.width, o.height)) + SLOT_ROOM) / 2f;
        var d = end - start;
        // With start and end in the same spot there is no direction to normalise and the division
        // would give NaN, so the slot points straight up.
        var dir = d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
        var side = new Vector2(-dir.Y, dir.X) * half;
        // At full pull the bar reaches its own length past the end anchor. A bar 2 long and 0.2
        // thick, pulled from (0, 0) to (0, 1), gets a slot from y -0.04 to 3 and x -0.14 to 0.14:
        // half of 0.2 plus SLOT_ROOM on each side, and half of SLOT_ROOM behind the start.
        var far = end + dir * length;
        var near = start - dir * (SLOT_ROOM / 2f);
        _slots.Add([near - side, far - side, far + side, near + side]);
    }

    // Light on the back wall: two lamps high up in the level, one low; the same level always lights the same way.
    static Vector2[] backdropLights(Vector2 min, Vector2 max)
    {
        // Places are fixed fractions of the level's size: a 10 by 20 level from the origin gets
        // lights at (2.2, 15.6), (8, 11) and (4, 3.6).
        var size = max - min;
        return [min + new Vector2(size.X * 0.22f, size.Y * 0.78f), min + new Vector2(size.X * 0.8f, size.Y * 0.55f),
            min + new Vector2(size.X * 0.4f, size.Y * 0.18f)];
    }

    // ---- pins ----

    /// <summary>Degrees counter-clockwise from straight up to the direction.</summary>
    static float angleFromUp(Vector2 d) => MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI;

    /// <summary>
    /// Degrees from one direction to the other, counter-clockwise positive, between -180 and 180.
    /// From (1, 0) to (0, 1) is 90 and the reverse -90. The lengths do not matter, and the shorter
    /// way round is the one measured, so a turn of 270 degrees comes out as -90.
    /// </summary>
    static float signedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * 180f / MathF.PI;

    /// <summary>
    /// Reads the position from the map, not from the built anchor. The property must name an object
    /// that exists in the map; a missing one throws.
    /// </summary>
    Vector2 anchorAt(LevelMapObject o, string property) => _map.position(_map.find(reference(o, property)!.Value)!);

    PinShape pinShape(LevelMapObject o, bool turning)
    {
        var length = LevelMap.toMetres(MathF.Max(o.width, o.height));
        var start = anchorAt(o, "start");
        var end = anchorAt(o, "end");
        var common = new PinShape
        {
            length = length,
            revertSpeed = num(o, "revertSpeed"),
            oneWay = flag(o, "oneWay"),
            activatable = flag(o, "activatable"),
            gem = str(o, "gem") ?? "blue",
        };
        // A sliding pin from (0, 0) to (3, 0) has travel 3 and rotation -90, a quarter turn
        // clockwise from upright.
        if (!turning) return common with { travel = Vector2.Distance(start, end), rotation = angleFromUp(end - start) };
        var pivot = anchorAt(o, "pivot");
        // A turning pin points from its pivot to the start anchor and turns by the angle between
        // the two anchors. With the pivot at (0, 0), start (0, 1) and end (1, 0), the rotation is
        // 0 and the turn -90.
        return common with { rotation = angleFromUp(start - pivot), turn = signedAngle(start - pivot, end - pivot) };
    }

    /// <summary>
    /// Builds plain pins and secret doors alike, at the start anchor. The instance gets rotation 0
    /// because the shape already carries the pin's angle.
    /// </summary>
    SceneObject buildSlidingPin(LevelMapObject o)
    {
        var shape = pinShape(o, turning: false);
        var at = anchorAt(o, "start");
        // Done before the two kinds part, so a secret door has its slot cut as well.
        addSlot(o);
        var lockers = lockersOf(o);
        if (o.cls == "SecretDoor")
        {
            var door = PinTemplates.secretDoor(shape, secretLevelOf(o, _level)).Instantiate(_host, at, 0f, _pinsRoot);
            door.Name = label(o);
            placeEntrance(door, _map.find(reference(o, "entrance")!.Value)!);
            return door;
        }
        // One lockedBy reference is enough for the locked template; lockLinks then looks for its
        // lock controller and fills in the pins it depends on.
        var template = lockers.Count > 0 ? PinTemplates.lockedPin(shape) : PinTemplates.straightPin(shape);
        var pin = template.Instantiate(_host, at, 0f, _pinsRoot);
        pin.Name = label(o);
        lockLinks(pin, o, lockers);
        // With a reference mass of 1 every body it hits gets the same change of speed, the map's 'push'.
        if (num(o, "push") is > 0f and var push)
            PinTemplates.addPushing(pin.GetComponentInChildren<BasicPinController>(includeInactive: true)!, push, 1f);
        return pin;
    }

    void placeEntrance(SceneObject door, LevelMapObject entrance)
    {
        // The entrance comes as part of the door's template and is taken out of it here, so that
        // it does not move with the door.
        var controller = door.GetComponentInChildren<SecretLevelEntranceController>(includeInactive: true)!;
        var (centre, size) = _map.box(entrance);
        // The entrance stays where the map draws it, whatever the door does; it has no picture, being secret.
        controller.Transform.SetParent(_scene.CreateObject(label(entrance)).Transform);
        // Set after the change of parent, so the map's centre is the position that holds.
        controller.Transform.Position = centre;
        controller.GetComponent<BoxCollider>()!.Size = size;
        // The entrance has a map id of its own but no builder, so it is entered here; without this
        // it would miss its id component in buildAll.
        _built[entrance.id] = controller.SceneObject;
    }

    /// <summary>
    /// Reads lockedBy1 up to the highest allowed number. OfType drops the empty ones, so gaps do no
    /// harm: lockedBy1 and lockedBy3 alone give two ids.
    /// </summary>
    List<int> lockersOf(LevelMapObject o) =>
        Enumerable.Range(1, LevelObjectClasses.MAX_LOCKS).Select(i => reference(o, "lockedBy" + i)).OfType<int>().ToList();

    void lockLinks(SceneObject pin, LevelMapObject o, List<int> lockers)
    {
        if (lockers.Count == 0) return;
        // A turning pin gets its lock here, its cloud over the pivot it turns about.
        var locked = pin.GetComponent<LockedPinController>() ?? PinTemplates.addLock(pin, Vector2.Zero);
        var passTrigger = reference(o, "passTrigger");
        // The locking pins and the pass trigger may come later in the file, so only their ids are
        // read now and the objects are looked up in the link.
        _links.Add(() =>
        {
            foreach (var id in lockers) locked.pinsDependsOn.Add(_built[id]);
            if (passTrigger is { } t) locked.princessPassedPinTrigger = _built[t].GetComponent<PrincessPassedPinTriggerController>();
        });
    }

    /// <summary>
    /// The pivot is the object's position, unlike a sliding pin, which sits at its start. No slot
    /// is added, so the rock is not cut for a turning pin.
    /// </summary>
    SceneObject buildTurningPin(LevelMapObject o)
    {
        var shape = pinShape(o, turning: true);
        var template = o.cls == "SpinningPin" ? PinTemplates.spinningPin(shape) : PinTemplates.turnablePin(shape);
        var pin = template.Instantiate(_host, anchorAt(o, "pivot"), 0f, _pinsRoot);
        pin.Name = label(o);
        lockLinks(pin, o, lockersOf(o));
        return pin;
    }

    SceneObject buildLever(LevelMapObject o)
    {
        // Levers stay out of the pin list: that list pairs each pin with its own effects.
        var lever = PinTemplates.lever(flag(o, "oneWay")).Instantiate(_host, _map.position(o), 0f);
        lever.Name = label(o);
        var trigger = lever.GetComponent<BasicPinTrigger>()!;
        var targets = Enumerable.Range(1, LevelObjectClasses.MAX_LEVER_PINS).Select(i => reference(o, "pin" + i)).OfType<int>().ToList();
        // Put off because a lever may come before its pins. The controller may sit on a child or
        // an inactive object, so the search covers both; each target has to have one.
        _links.Add(() => trigger.targets = targets.Select(id => _built[id].GetComponentInChildren<BasicPinController>(includeInactive: true)!).ToArray());
        return lever;
    }

    // ---- substances and loot ----

    SceneObject fill(LevelMapObject o, ObjectTemplate template)
    {
        // One parent for each region keeps its drops together under the region's name, with one
        // instance of the template at each fill point.
        var group = _scene.CreateObject(label(o), _substances);
        foreach (var p in LevelRegionFill.points(_map, o))
            template.Instantiate(_host, p, 0f, group.Transform);
        return group;
    }

    SceneObject buildPool(LevelMapObject o)
    {
        var (centre, size) = _map.box(o);
        var kind = str(o, "kind") switch { "lava" => GameEntityType.LAVA, "acid" => GameEntityType.ACID, _ => GameEntityType.WATER };
        // The pool is placed by the middle of its bottom edge, not by its centre: a box centred at
        // (4, 2) and 1 high passes (4, 1.5). A kind other than "lava" and "acid" is water.
        var pool = SubstanceTemplates.createPool(_scene, kind, centre - new Vector2(0, size.Y / 2f), size, num(o, "volume"));
        pool.SceneObject.Name = label(o);
        pool.changeSpeed = num(o, "changeSpeed"); // drawn by the liquids pass with the drops
        return pool.SceneObject;
    }

    SceneObject buildSpikes(LevelMapObject o)
    {
        var (centre, size) = _map.box(o);
        // Only the drawn width counts; the height of the box is not passed on.
        var spikes = SubstanceTemplates.createSpikes(_scene, centre, size.X);
        spikes.SceneObject.Name = label(o);
        spikes.Transform.Rotation = LevelMap.worldRotation(o);
        return spikes.SceneObject;
    }

    SceneObject buildLoot(LevelMapObject o)
    {
        var group = _scene.CreateObject(label(o), _lootRoot);
        var worth = integer(o, "worth");
        var sprite = str(o, "sprite") ?? "coin";
        // The worth belongs to each piece and not to the region: ten fill points with worth 5 make
        // 50 in all.
        foreach (var p in LevelRegionFill.points(_map, o)) coin(group.Transform, p, worth, sprite, diadem: false);
        return group;
    }

    SceneObject buildDiadem(LevelMapObject o) => coin(_lootRoot, _map.position(o), integer(o, "worth"), "diadem", diadem: true);

    /// <summary>
    /// Shared by coins, chests and the diadem: a body on the loot layer, its picture on a child
    /// object, and a second child for the pop-up. The children are made before the loot controller
    /// because setUp hands them to it.
    /// </summary>
    SceneObject coin(Transform parent, Vector2 at, int worth, string sprite, bool diadem)
    {
        var obj = _scene.CreateObject(diadem ? "Diadem" : "Coin", parent);
        obj.Layer = GameLayers.Loot;
        obj.Transform.Position = at;
        // Radius by kind: diadem 0.22, chest 0.3, anything else 0.13. The picture is 2.3 radii
        // wide, so a coin of diameter 0.26 is drawn at about 0.3, slightly larger than its
        // collider.
        var radius = diadem ? 0.22f : sprite == "chest" ? 0.3f : 0.13f;
        // Coins do not roll: they slide and come to rest where they fall, so a pile stays a pile.
        obj.AddComponent<RigidBody>(rb => { rb.CollisionDetection = CollisionDetectionMode.Continuous; rb.FreezeRotation = true; });
        obj.AddComponent<CircleCollider>(c => { c.Radius = radius; c.Material = new PhysicsMaterial(0.6f, 0.1f); });
        var picture = _scene.CreateObject("Sprite", obj.Transform);
        var renderer = picture.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.Size = new Vector2(radius * 2.3f); r.SortingLayer = SortingLayers.Default; r.SortingOrder = 5; });
        var popUp = _scene.CreateObject("PopUp", obj.Transform);
        popUp.AddComponent<SpriteRenderer>(r => { r.Sprite = "icon_star_small"; r.Size = new Vector2(0.3f); r.SortingLayer = SortingLayers.Effects; });
        // Starts hidden; the controller holds the reference to it.
        popUp.SetActive(false);
        // Takes the base controller type, so the same set-up serves the diadem's controller, which
        // derives from it.
        void setUp(LootController l)
        {
            l.type = GameEntityType.LOOT;
            l.worth = worth;
            l.sprites = [sprite];
            l.spriteRenderer = renderer;
            l.lootPopUp = popUp;
            l.lootCollectionSound = "coin_clink";
            l.lootCollisionSound = "coin_clink_2";
        }
        if (diadem) obj.AddComponent<DiademController>(setUp);
        else obj.AddComponent<LootController>(setUp);
        return obj;
    }

    // ---- characters ----

    SceneObject buildHero(LevelMapObject o)
    {
        // Any value but "quentrix" gives BRAMBLE.
        var player = str(o, "player") == "quentrix" ? PlayerType.QUENTRIX : PlayerType.BRAMBLE;
        var path = reference(o, "path") is { } p ? _paths[p] : null;
        // The template receives the events manager only for a hero with the staff flag, and null
        // when no application manager is running.
        var staff = flag(o, "staff") ? AppManager.Instance?.eventsManager : null;
        var hero = CharacterTemplates.hero(player, path, heading(o), staff).Instantiate(_host, feet(o, 0.9f), 0f);
        if (o.name.Length > 0) hero.Name = o.name;
        return hero;
    }

    // A road-sign walker's first direction; none for one that follows its path.
    static Vector2? heading(LevelMapObject o) => (valueOf(o, "walk") as string) switch
    {
        "left" => -Vector2.UnitX,
        "right" => Vector2.UnitX,
        _ => null,
    };

    /// <summary>
    /// Turns the spot a character stands on into the centre of its body: half the height up, plus
    /// 0.02 so that it starts just above the ground and not in it. A height of 0.9 at y 1 gives
    /// 1.47.
    /// </summary>
    Vector2 feet(LevelMapObject o, float height) => _map.position(o) + new Vector2(0, height / 2f + 0.02f);

    SceneObject buildEnemy(LevelMapObject o)
    {
        var path = reference(o, "path") is { } p ? _paths[p] : null;
        // Each kind's body height goes with its template because feet needs it to stand the
        // character on its spot; a height that does not match the body would sink it or drop it.
        // The last case serves Redcap, the one other class the table sends here.
        var (template, height) = o.cls switch
        {
            "Jelly" => (CharacterTemplates.jelly(path, num(o, "volume"), heading(o)), 0.64f),
            "Squish" => (CharacterTemplates.squish(path, reference(o, "giveUpPath") is { } g ? _paths[g] : null, num(o, "volume")), 0.64f),
            "Ghost" => (CharacterTemplates.ghost(path), 0.8f),
            _ => (CharacterTemplates.redcap(path), 0.8f),
        };
        var enemy = template.Instantiate(_host, feet(o, height), 0f);
        if (o.name.Length > 0) enemy.Name = o.name;
        return enemy;
    }

    SceneObject buildRoadSign(LevelMapObject o)
    {
        // A sign drawn as a point gets a zone 0.6 wide and 1 high that stands on that point.
        var zone = buildZone(o, "RoadSign", LevelTriggers, point: new Vector2(0.6f, 1f));
        zone.SceneObject.Tag = RoadSignController.ROAD_SIGN_TAG;
        var sign = zone.SceneObject.AddComponent<RoadSignController>();
        var dir = reference(o, "direction")!.Value;
        // A post standing at the zone's foot, its arrow turned the way the sign sends walkers.
        var (_, size) = o.shape == LevelMapShape.Point ? (Vector2.Zero, new Vector2(0.6f, 1f)) : _map.box(o);
        var post = _scene.CreateObject("post", zone.Transform);
        // Lines the post's foot up with the bottom of the zone. For a zone 1 high centred at y 2,
        // the post of 0.75 is centred at 1.875, and both bottoms are at 1.5.
        post.Transform.Position = zone.Transform.Position - new Vector2(0f, size.Y / 2f - ROAD_SIGN_SIZE.Y / 2f);
        // Compares positions from the map; the picture is mirrored when the target lies left of
        // the sign.
        var pointsLeft = _map.position(_map.find(dir)!).X < zone.Transform.Position.X;
        post.AddComponent<SpriteRenderer>(r => { r.Sprite = "road_sign"; r.Size = ROAD_SIGN_SIZE; r.FlipX = pointsLeft; r.SortingLayer = SortingLayers.Background; r.SortingOrder = 8; });
        // The direction must name an anchor, since _anchors holds nothing else.
        _links.Add(() => sign.directionPoint = _anchors[dir]);
        return zone.SceneObject;
    }

    SceneObject buildBard(LevelMapObject o)
    {
        var phrases = LevelObjectClasses.phrasesOf(str(o, "phrases"));
        var bard = CharacterTemplates.spinningBard(phrases, num(o, "period"), num(o, "duration")).Instantiate(_host, _map.position(o), 0f);
        bard.Name = label(o);
        return bard;
    }

    static readonly Vector2 ROAD_SIGN_SIZE = new(0.5f, 0.75f);

    SceneObject buildThinkCloud(LevelMapObject o)
    {
        var zone = buildZone(o, "ThinkCloud", LevelTriggers);
        var cloud = _scene.CreateObject("cloud", zone.Transform);
        cloud.Transform.Position = zone.Transform.Position + ThinkCloudController.OVER_HEAD;
        cloud.AddComponent<SpriteRenderer>(r => { r.Sprite = "think_cloud"; r.Size = new Vector2(1.2f, 0.9f); r.SortingLayer = SortingLayers.Effects; });
        if (str(o, "sprite") is { } thought)
        {
            // The cloud's round body lies a little above its middle; its trail of bubbles fills the lower left.
            var picture = _scene.CreateObject("thought", cloud.Transform);
            picture.Transform.LocalPosition = new Vector2(0.08f, 0.1f);
            picture.Transform.LocalScale = new Vector2(0.6f, 0.6f);
            picture.AddComponent<SpriteRenderer>(r => { r.Sprite = thought; r.SortingLayer = SortingLayers.Effects; r.SortingOrder = 1; });
        }
        // Switched off once the thought picture is attached, so the two are hidden and shown
        // together through the cloud.
        cloud.SetActive(false);
        zone.SceneObject.AddComponent<ThinkCloudController>(t => t.cloud = cloud);
        return zone.SceneObject;
    }

    /// <summary>
    /// Makes the trigger box under pass triggers, signs, clouds, exits and tutorial texts. The size
    /// in point is needed only for an object drawn as a point; a caller that leaves it out depends
    /// on the map drawing a box, and a point would throw.
    /// </summary>
    BoxCollider buildZone(LevelMapObject o, string kind, int layer, Vector2? point = null)
    {
        var obj = _scene.CreateObject(label(o));
        obj.Layer = layer;
        Vector2 centre, size;
        // The point is the zone's foot, so the centre is raised by half the height: (2, 0) with a
        // size of 0.6 by 1 gives centre (2, 0.5).
        if (o.shape == LevelMapShape.Point) { centre = _map.position(o) + new Vector2(0, point!.Value.Y / 2f); size = point.Value; }
        else (centre, size) = _map.box(o);
        obj.Transform.Position = centre;
        obj.Transform.Rotation = LevelMap.worldRotation(o);
        var box = obj.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        // Only the pass trigger gets its controller here, as its table entry does nothing more
        // than call this method; the other callers add their own.
        if (kind == "PassTrigger") obj.AddComponent<PrincessPassedPinTriggerController>();
        return box;
    }

    SceneObject buildExit(LevelMapObject o)
    {
        var zone = buildZone(o, "Exit", LevelTriggers);
        var (_, size) = _map.box(o);
        zone.SceneObject.AddComponent<LevelExitController>();
        // The picture has a least size of 0.9 by 1.3, while the trigger keeps the drawn one: an
        // exit drawn 0.5 by 2 shows a door 0.9 by 2.
        zone.SceneObject.AddComponent<SpriteRenderer>(r => { r.Sprite = "exit_door"; r.Size = new Vector2(MathF.Max(size.X, 0.9f), MathF.Max(size.Y, 1.3f)); r.SortingLayer = SortingLayers.Background; r.SortingOrder = 10; });
        return zone.SceneObject;
    }

    SceneObject buildGenerator(LevelMapObject o)
    {
        var circuits = Enumerable.Range(1, LevelObjectClasses.MAX_CIRCUITS).Select(i => reference(o, "circuit" + i)).OfType<int>()
            .Select(id => _map.find(id)!).ToList();
        // At least one circuit is required, or this throws. The first is passed to the generator's
        // template method, and only the others are built below.
        var first = circuits[0];
        var (_, drawn) = _map.box(o);
        // A point gives the standard generator; a rectangle gives its own size.
        var size = drawn.X > 0f && drawn.Y > 0f ? drawn : SubstanceTemplates.GENERATOR_SIZE;
        var generator = SubstanceTemplates.createGenerator(_scene, _map.position(o), size, zones(first));
        generator.SceneObject.Name = label(o);
        var extra = new List<ElectricCircuitController>();
        foreach (var more in circuits.Skip(1))
        {
            var circuitObj = _scene.CreateObject("Circuit", generator.Transform);
            // ToArray creates the electrons now, before the circuit's controller is added and
            // given them.
            var electrons = zones(more).Select(z => SubstanceTemplates.createElectron(_scene, z.centre, z.size, circuitObj.Transform)).ToArray();
            extra.Add(circuitObj.AddComponent<ElectricCircuitController>(c => c.electrons = electrons));
        }
        // Appended to the circuits the generator already has, so the first one keeps its place at
        // the front.
        if (extra.Count > 0) generator.circuits = generator.circuits.Concat(extra).ToArray();
        // The cables follow the circuit lines as drawn in the map.
        if (generator.GetComponent<CircuitWiring>() is { } wiring)
            wiring.paths = circuits.Select(c => (Vector2[]?)_map.worldPoints(c)).ToArray();
        return generator.SceneObject;
    }

    // Each segment of the wire is one live zone: its bounding box, widened by the wire's width.
    (Vector2 centre, Vector2 size)[] zones(LevelMapObject circuit)
    {
        var w = num(circuit, "width");
        var pts = _map.worldPoints(circuit);
        // Pairs each point with the next, so n points give n - 1 zones. The wire from (0, 0) to
        // (3, 0) with width 0.2 gives centre (1.5, 0) and size 3.2 by 0.2. A slanted segment takes
        // its whole bounding box: (0, 0) to (2, 2) becomes 2.2 by 2.2.
        return pts.Zip(pts.Skip(1), (a, b) => ((a + b) / 2f, Vector2.Abs(b - a) + new Vector2(w))).ToArray();
    }

    SceneObject buildMovingPart(LevelMapObject o)
    {
        var (centre, size) = _map.box(o);
        var obj = _scene.CreateObject(label(o));
        obj.Tag = GameLayers.ObstacleTag;
        obj.Layer = GameLayers.Obstacles;
        obj.Transform.Position = centre;
        obj.Transform.Rotation = LevelMap.worldRotation(o);
        // Kinematic, so forces and collisions do not push the platform; its motion comes from
        // code.
        obj.AddComponent<RigidBody>(rb => rb.BodyType = RigidBodyType.Kinematic);
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        if (str(o, "sprite") is { } sprite)
            obj.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.Size = size; });
        else
        {
            // A slab of the level's rock that rides along with the platform.
            var h = size / 2f;
            // The corners pass through the transform, so position and rotation must already be set
            // on the object.
            var outline = new Vector2[] { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) }.Select(obj.Transform.TransformPoint).ToArray();
            var (min, max) = bounds();
            // Built as a mass of its own and not added to _rock, because the level's rock stays
            // still while this one has to move.
            var slab = RockMass.build([outline], min, max, _theme, surround: false);
            obj.AddComponent<RockRenderer>(r => { r.mass = slab; r.theme = _theme; r.carried = true; r.SortingOrder = -49; });
        }
        obj.AddComponent<ParentTransformProvider>();
        var to = reference(o, "to")!.Value;
        var speed = num(o, "speed");
        var part = obj.AddComponent<LevelMovingPart>(m => { m.from = centre; m.speed = speed; });
        // The target has to be an anchor. The part starts from the centre of its drawn box, so
        // only this end of the way needs a reference.
        _links.Add(() => part.to = _anchors[to].Position);
        return obj;
    }

    SceneObject buildTutorialHand(LevelMapObject o)
    {
        var root = _scene.CreateObject(label(o));
        var hand = _scene.CreateObject("hand", root.Transform);
        hand.Transform.Position = _map.position(o);
        hand.AddComponent<SpriteRenderer>(r => { r.Sprite = "hand_pointer"; r.Size = new Vector2(0.8f); r.Pivot = new Vector2(0.3f, 1f); r.SortingLayer = SortingLayers.Effects; r.SortingOrder = 10; });
        var controller = hand.AddComponent<TutorialHandController>();
        // Only the hand is hidden. The root stays active, and so does the component on it that
        // holds the hand and its target.
        hand.SetActive(false);
        var wiring = root.AddComponent<LevelTutorialHand>(w => w.hand = controller);
        var pull = hand.AddComponent<TutorialHandPull>();
        // Without a pin reference no link is queued, and the hand keeps no target and no pull.
        if (reference(o, "pin") is { } pin)
            _links.Add(() =>
            {
                // Null for a lever, which has no pin controller; its trigger then becomes the
                // target and the pull stays unset.
                var slider = _built[pin].GetComponentInChildren<BasicPinController>(includeInactive: true);
                wiring.target = (Component?)slider ?? _built[pin].GetComponentInChildren<BasicPinTrigger>(includeInactive: true);
                // A sliding pin is shown pulled along its way, a turning one turned round its pivot; a lever is tapped.
                if (slider is TurnablePinController { startPoint: { } start, endPoint: { } end } turning)
                    (pull.pivot, pull.turn) = (turning.Transform.Position, PinMath.signedAngle(start.Position - turning.Transform.Position, end.Position - turning.Transform.Position));
                else if (slider is { startPoint: { } from, endPoint: { } to }) pull.direction = to.Position - from.Position;
            });
        return root;
    }

    SceneObject buildTutorialTrigger(LevelMapObject o)
    {
        var zone = buildZone(o, "TutorialTrigger", LevelTriggers);
        var text = str(o, "text") ?? "";
        zone.SceneObject.AddComponent<TutorialInfoPanelTriggerController>(t => t.infoText = text);
        return zone.SceneObject;
    }

    // ---- property values with the class defaults ----

    static object? valueOf(LevelMapObject? o, string name)
    {
        // Looks for the object's own value first, then the default of its class, then gives null;
        // a property that is present but empty also falls back to the default. With no object it
        // gives only the default of a map property, since a static method cannot see the map; str
        // adds the map's own value.
        if (o is null) return LevelObjectClasses.mapProperties.FirstOrDefault(p => p.name == name)?.defaultValue;
        if (o.properties.TryGetValue(name, out var p) && p.value is not null) return p.value;
        return LevelObjectClasses.find(o.cls)?.property(name)?.defaultValue;
    }

    /// <summary>
    /// With a null object it reads a property of the map itself. A value that is not a string
    /// counts as missing, and for the map the default is then used.
    /// </summary>
    string? str(LevelMapObject? o, string name) =>
        o is null ? (_map.properties.TryGetValue(name, out var p) ? p.value as string : null) ?? valueOf(null, name) as string : valueOf(o, name) as string;

    /// <summary>
    /// Convert accepts whole and fractional numbers alike, so a value written as 2 reads the same
    /// as 2.0. A property with neither value nor default gives 0.
    /// </summary>
    static float num(LevelMapObject o, string name) => valueOf(o, name) is { } v ? Convert.ToSingle(v, CultureInfo.InvariantCulture) : 0f;

    static int integer(LevelMapObject o, string name) => valueOf(o, name) is { } v ? Convert.ToInt32(v, CultureInfo.InvariantCulture) : 0;

    /// <summary>
    /// True only for a stored or default boolean true; a missing value or one of another type is
    /// false.
    /// </summary>
    static bool flag(LevelMapObject o, string name) => valueOf(o, name) is true;

    /// <summary>
    /// Skips the class defaults, as an id only has meaning inside its own file. An absent property,
    /// a value that is not a whole number and 0 all mean no reference, which is how optional links
    /// are left empty.
    /// </summary>
    static int? reference(LevelMapObject o, string name) => o.properties.TryGetValue(name, out var p) && p.value is long id and not 0 ? (int)id : null;
}
