/*
 * Builds in code the drops, rocks, ice and gas that a level spawns, and the fixed objects placed
 * in it. The private build methods each fill an empty scene object and are wrapped in
 * ObjectTemplate fields, and assign hands some of these to the entities manager. The public create
 * methods make their object directly in a scene. Shared helpers make the pictures, drop bodies,
 * gas puffs and rocks; inside a builder, children come before the controller that refers to them.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Graphics;
using Transform = Pinhollow.Engine.Scenes.Transform;

namespace Pinhollow.Puzzle.Entities;

/// <summary>
/// The substance templates and builders for the level objects made of them. Every layer comes from
/// <see cref="GameLayers"/>; sizes are in metres (a drop is 0.2 m across).
/// </summary>
public static class SubstanceTemplates
{
    /// <summary>
    /// The collider's radius. Drop pictures are 0.26 across, a little wider than the 0.2 body, so
    /// touching drops overlap on screen.
    /// </summary>
    public const float DropRadius = 0.1f;
    static readonly string[] RockSprites = ["rock_1", "rock_2", "rock_3"];

    public static readonly ObjectTemplate waterDropPrefab = new("WaterDrop", buildWaterDrop);
    public static readonly ObjectTemplate lavaDropPrefab = new("LavaDrop", buildLavaDrop);
    public static readonly ObjectTemplate acidPrefab = new("AcidDrop", buildAcidDrop);
    /// <summary>
    /// A rock made on its own has radius 0.16; the one inside a lava drop is smaller, at 0.11.
    /// </summary>
    public static readonly ObjectTemplate rockPrefab = new("Rock", o => buildRock(o, 0.16f));
    public static readonly ObjectTemplate icePrefab = new("Ice", buildIce);
    public static readonly ObjectTemplate toxicGasPrefab = new("ToxicGas", buildToxicGas);
    public static readonly ObjectTemplate gameEntityDestroyerPrefab = new("GameEntityDestroyer", buildDestroyer);

    /// <summary>Gives the entities asset the real templates.</summary>
    public static void assign(GameEntitiesManager m)
    {
        // Only acid, rock, ice and toxic gas are handed over here; the water drop, lava drop and
        // destroyer templates are not.
        m.acidPrefab = acidPrefab;
        m.rockPrefab = rockPrefab;
        m.icePrefab = icePrefab;
        m.toxicGasPrefab = toxicGasPrefab;
        // Loot compares what it hits with this tag to decide whether to clink, so it must be the
        // tag createObstacle puts on walls.
        m.obstaclesTag = GameLayers.ObstacleTag;
        m.electricityCheckFilter = GameLayers.ElectricityCheckFilter;
        m.obstacleCheckFilter = GameLayers.ObstacleCheckFilter;
    }

    /// <summary>
    /// Puts the sprite on a child object, so that the picture can be hidden while the body and its
    /// other children stay active.
    /// </summary>
    static SceneObject picture(SceneObject parent, string name, string? sprite, float size, int sortingLayer, bool active = true)
    {
        var o = new SceneObject(name, parent.Transform);
        // The layer is copied once, at this moment, so callers set the parent's layer before
        // adding a picture.
        o.Layer = parent.Layer;
        o.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.Size = new Vector2(size); r.SortingLayer = sortingLayer; });
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A small dynamic round body: drops never turn, skip the costly time-of-impact pass, and meet each other in
    /// the engine's particle pass, so a chamber can hold hundreds of them; they meet everything else through
    /// Aether, as contacts the entities see.
    /// </summary>
    static void dropBody(SceneObject o, int layer, float friction)
    {
        o.Layer = layer;
        o.AddComponent<RigidBody>(rb => { rb.FreezeRotation = true; rb.CollisionDetection = CollisionDetectionMode.Discrete; rb.IsParticle = true; });
        o.AddComponent<CircleCollider>(c => { c.Radius = DropRadius; c.Material = new PhysicsMaterial(friction, 0f); });
    }

    /// <summary>
    /// Makes a child that carries one puff of gas. STEAM gets the faster and shorter rise, and any
    /// other kind gets the slower, longer one. Puffs made inactive wait until their owner switches
    /// on both the object and the controller.
    /// </summary>
    static GasController puff(SceneObject parent, string name, GameEntityType kind, string sprite, float size, bool active)
    {
        var o = new SceneObject(name, parent.Transform) { Layer = GameLayers.Gas };
        // The renderer is made before the controller, which needs a reference to it.
        var r = o.AddComponent<SpriteRenderer>(s => { s.Sprite = sprite; s.Size = new Vector2(size); s.SortingLayer = SortingLayers.Effects; s.Color = Color.White.WithAlpha(0.85f); });
        var gas = o.AddComponent<GasController>(g =>
        {
            g.type = kind;
            g.spriteRenderer = r;
            // A single choice, the same sprite the renderer already shows.
            g.gasSprites = [sprite];
            g.risingSpeed = kind == GameEntityType.STEAM ? 0.9f : 0.5f;
            g.risingTime = kind == GameEntityType.STEAM ? 1.8f : 3f;
            g.endAlpha = 0f;
            g.gasSound = kind == GameEntityType.STEAM ? "steam_hiss" : "gas_puff";
        });
        if (!active) o.SetActive(false);
        return gas;
    }

    /// <summary>
    /// Sparks and steam start inactive: toggleElectricity shows the first, and evaporateWater the
    /// second.
    /// </summary>
    static void buildWaterDrop(SceneObject o)
    {
        dropBody(o, GameLayers.Water, 0f);
        var sprite = picture(o, "Sprite", "water_drop", 0.26f, GameSortingLayers.Liquids);
        var sparks = picture(o, "Sparks", "spark", 0.3f, SortingLayers.Effects, active: false);
        var steam = puff(o, "Steam", GameEntityType.STEAM, "steam_puff", 0.5f, active: false);
        // The trail sits on the root because WaterDropController looks it up there in onStart. It
        // narrows from 0.14 to nothing while its colour fades out.
        o.AddComponent<TrailRenderer>(t => { t.Time = 0.12f; t.StartWidth = 0.14f; t.EndWidth = 0f; t.SortingLayer = GameSortingLayers.Liquids; t.Colors = ColorGradient.Between(Color.FromHex("#5fb4ff"), Color.FromHex("#5fb4ff").WithAlpha(0f)); });
        var drop = o.AddComponent<WaterDropController>(d =>
        {
            d.type = GameEntityType.WATER;
            d.sprite = sprite;
            d.electricitySparks = sparks;
            d.steam = steam;
        });
        o.AddComponent<LiquidBody>(l => { l.entity = drop; l.picture = sprite; });
    }

    static void buildLavaDrop(SceneObject o)
    {
        dropBody(o, GameLayers.Lava, 0.2f);
        var sprite = picture(o, "Sprite", "lava_drop", 0.26f, GameSortingLayers.Liquids);
        var rockObj = new SceneObject("Rock", o.Transform);
        // The radius comes to 0.11 and the rock's picture to 0.264, nearly the 0.26 of the lava
        // picture, so the swap hardly changes the size on screen. buildRock also puts the rock on
        // the Solids layer, although its parent is on Lava.
        var rock = buildRock(rockObj, DropRadius * 1.1f);
        // The rock is the same matter as the lava, already counted where the lava fell; it adds nothing more.
        rock.volume = 0f;
        // Kept inactive, with its own body and collider, until LavaDropController.activateRock
        // releases it.
        rockObj.SetActive(false);
        var steam = puff(o, "Steam", GameEntityType.STEAM, "steam_puff", 0.5f, active: false);
        var drop = o.AddComponent<LavaDropController>(d =>
        {
            d.type = GameEntityType.LAVA;
            d.sprite = sprite;
            d.rock = rock;
            d.steam = steam;
        });
        o.AddComponent<LiquidBody>(l => { l.entity = drop; l.picture = sprite; });
    }

    static void buildAcidDrop(SceneObject o)
    {
        dropBody(o, GameLayers.Acid, 0f);
        var sprite = picture(o, "Sprite", "acid_drop", 0.26f, GameSortingLayers.Liquids);
        var drop = o.AddComponent<AcidDropController>(d => d.type = GameEntityType.ACID);
        // A spent acid drop leaves the level's view and its physics.
        drop.onDestroyEvents = () => stopAndHide(o, sprite);
        o.AddComponent<LiquidBody>(l => { l.entity = drop; l.picture = sprite; });
    }

    /// <summary>
    /// Hides the picture and stops the physics but leaves the root object active. The collider and
    /// body are looked up when the entity is destroyed, and either may be missing.
    /// </summary>
    static void stopAndHide(SceneObject o, SceneObject sprite)
    {
        sprite.SetActive(false);
        if (o.GetComponent<Collider>() is { } c) c.Enabled = false;
        if (o.GetComponent<RigidBody>() is { } rb) rb.Simulated = false;
    }

    /// <summary>
    /// Builds both the stand-alone rock and the one inside a lava drop. It returns the controller
    /// so that the lava builder can link it and set its volume to zero.
    /// </summary>
    static RockController buildRock(SceneObject o, float radius)
    {
        o.Layer = GameLayers.Solids;
        o.AddComponent<RigidBody>(rb => rb.CollisionDetection = CollisionDetectionMode.Continuous);
        var pts = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            // Corners lie 60 degrees apart, counter-clockwise from the right. For radius 0.16 the
            // first is (0.16, 0) and the second about (0.08, 0.139).
            var a = i * MathF.PI / 3f;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        o.AddComponent<PolygonCollider>(c => { c.SetPoints(pts); c.Density = 2.5f; c.Material = new PhysicsMaterial(0.6f, 0.05f); });
        // The picture is wider than the hexagon: radius 0.16 gives 0.384 against 0.32 from corner
        // to corner.
        var sprite = picture(o, "Sprite", "rock_1", radius * 2.4f, SortingLayers.Default);
        // The crumbs have their own object beside the sprite, so hiding the rock's picture does
        // not hide them.
        var burst = new SceneObject("Crumbs", o.Transform);
        var particles = burst.AddComponent<ParticleSystem>(p =>
        {
            // With no steady emission, no looping and no automatic start, crumbs appear only as a
            // burst when RockController calls Play.
            p.PlayOnAwake = false; p.Looping = false; p.Duration = 0.2f; p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 12, 1, 0f));
            p.StartSpeed = new FloatRange(1f, 3f); p.StartSize = new FloatRange(0.04f, 0.09f);
            p.StartLifetime = new FloatRange(0.4f, 0.8f); p.GravityScale = 1f;
            p.StartColor = Color.FromHex("#8a7f74"); p.SortingLayer = SortingLayers.Effects;
        });
        o.AddComponent<Characters.MovementSoundController>(m => m.collisionSound = "rock_hit");
        return o.AddComponent<RockController>(r =>
        {
            r.type = GameEntityType.ROCK;
            // rock_1 set above is only a first look; RockController.onStart picks one of these at
            // random.
            r.sprites = RockSprites;
            r.spriteRenderer = sprite.GetComponent<SpriteRenderer>();
            r.destructionParticles = particles;
            r.destructionSound = "rock_break";
        });
    }

    static void buildIce(SceneObject o)
    {
        o.Layer = GameLayers.Solids;
        o.AddComponent<RigidBody>(rb => rb.CollisionDetection = CollisionDetectionMode.Continuous);
        // Friction is far below the rock's 0.6, so ice slides easily, and its density of 0.9
        // against 2.5 makes it much lighter for its size.
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector2(0.3f); c.Density = 0.9f; c.Material = new PhysicsMaterial(0.03f, 0f); });
        var sprite = picture(o, "Sprite", "ice_block", 0.34f, SortingLayers.Default);
        o.AddComponent<Characters.MovementSoundController>(m => m.collisionSound = "ice_crack");
        var ice = o.AddComponent<IceController>(i => i.type = GameEntityType.ICE);
        // IceController has no destroyEntity of its own, so this callback is what removes the
        // block's picture and physics.
        ice.onDestroyEvents = () => stopAndHide(o, sprite);
    }

    static void buildToxicGas(SceneObject o)
    {
        o.Layer = GameLayers.Gas;
        // Active from the start, since nothing else here switches it on. Its rising time is 3, so
        // the root's lifetime comes to 3.5.
        var gas = puff(o, "Puff", GameEntityType.TOXIC_GAS, "gas_puff", 0.7f, active: true);
        // The puff hides itself when it has risen; the root then cleans up after it.
        o.AddComponent<AutoDestructionController>(a => a.lifetime = gas.risingTime + 0.5f);
    }

    /// <summary>
    /// The box is a trigger, gets no size here and starts disabled, so it meets nothing until it is
    /// enabled.
    /// </summary>
    static void buildDestroyer(SceneObject o)
    {
        o.Tag = GameLayers.DestroyerTag;
        o.Layer = GameLayers.KillZones;
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Enabled = false; });
    }

    // ---- level objects ----

    /// <summary>A static piece of level geometry carrying the obstacle tag.</summary>
    public static SceneObject createObstacle(Scene scene, string name, Vector2 centre, Vector2 size, float rotation = 0f, string? sprite = "wall_stone")
    {
        var o = scene.CreateObject(name);
        o.Tag = GameLayers.ObstacleTag;
        o.Layer = GameLayers.Obstacles;
        o.Transform.Position = centre;
        o.Transform.Rotation = rotation;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        // Passing null for the sprite gives an invisible wall that still collides.
        if (sprite is not null) o.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.Size = size; });
        return o;
    }

    /// <summary>
    /// A pool whose origin is the middle of its floor, so its surface rises as its vertical scale grows.
    /// </summary>
    public static PoolController createPool(Scene scene, GameEntityType kind, Vector2 floorCentre, Vector2 size,
        float volume = 10f, float maxScale = -1f, Transform[]? emitters = null)
    {
        var o = scene.CreateObject(kind + "Pool");
        // A kind other than lava or acid falls through to the water layer.
        o.Layer = kind switch { GameEntityType.LAVA => GameLayers.Lava, GameEntityType.ACID => GameLayers.Acid, _ => GameLayers.Water };
        o.Transform.Position = floorCentre;
        // Raising the box by half its height puts its bottom on the origin. A box 2 high is
        // centred at 1 and spans 0 to 2, so scaling it vertically moves only the top.
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.Offset = new Vector2(0, size.Y * 0.5f); c.Material = new PhysicsMaterial(0f, 0f); });
        SceneObject? sparks = null;
        // Only water gets sparks; for the other kinds the field stays null and toggleElectricity
        // does nothing.
        if (kind == GameEntityType.WATER)
        {
            sparks = new SceneObject("Sparks", o.Transform);
            sparks.Transform.LocalPosition = new Vector2(0, size.Y * 0.5f);
            sparks.AddComponent<ParticleSystem>(p =>
            {
                p.Shape = ParticleShape.Box; p.ShapeSize = size; p.EmissionRate = 30f; p.StartLifetime = new FloatRange(0.1f, 0.25f);
                p.StartSpeed = new FloatRange(0.2f, 0.8f); p.StartSize = new FloatRange(0.08f, 0.16f);
                p.Sprite = "spark"; p.BlendMode = BlendMode.Additive; p.SortingLayer = SortingLayers.Effects;
            });
            sparks.SetActive(false);
        }
        var pool = o.AddComponent<PoolController>(p =>
        {
            p.type = kind;
            // PoolController.onStart takes this as the initial volume that later levels are
            // measured against, so it must be set by then.
            p.volume = volume;
            p.maxScale = maxScale;
            p.body = o;
            p.electricitySparks = sparks;
            // Emitters matter only together with a positive maxScale, because a pool without a
            // limit never queues drops to release.
            p.overflowEmitters = emitters;
        });
        o.AddComponent<LiquidBody>(l => l.entity = pool);
        return pool;
    }

    public static SpikeController createSpikes(Scene scene, Vector2 centre, float width)
    {
        var o = scene.CreateObject("Spikes");
        o.Layer = GameLayers.Hazards;
        o.Transform.Position = centre;
        // The collider spans the full width but is slightly lower than the picture, 0.25 against
        // 0.3.
        o.AddComponent<BoxCollider>(c => c.Size = new Vector2(width, 0.25f));
        o.AddComponent<SpriteRenderer>(r => { r.Sprite = "spikes"; r.Size = new Vector2(width, 0.3f); });
        return o.AddComponent<SpikeController>(s => s.type = GameEntityType.SPIKE);
    }

    /// <summary>One link of a circuit: a trigger box the circuit tests for water.</summary>
    public static ElectronController createElectron(Scene scene, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var o = scene.CreateObject("Electron", parent);
        o.Layer = GameLayers.Electricity;
        // Position is set after parenting and is not the local one, so centre is a point in the
        // level even when the electron hangs under a circuit.
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        o.AddComponent<SpriteRenderer>(r => { r.Sprite = "wire_node"; r.Size = new Vector2(0.25f); r.SortingLayer = SortingLayers.Foreground; });
        var electron = o.AddComponent<ElectronController>(e => e.type = GameEntityType.ELECTRICITY);
        // The sparks get 80 percent of the zone: a 1 by 0.5 zone gives 0.8 by 0.4.
        var sparks = Effects.LiveWireSparks.crackle(o, size * 0.8f);
        o.AddComponent<Effects.LiveWireSparks>(l => { l.link = electron; l.sparks = sparks; });
        return electron;
    }

    public static readonly Vector2 GENERATOR_SIZE = new(0.8f, 0.8f);

    /// <summary>A generator with one circuit through the given electron zones (the first is fed directly).</summary>
    public static ElectricityGeneratorController createGenerator(Scene scene, Vector2 position, params (Vector2 centre, Vector2 size)[] chain) =>
        createGenerator(scene, position, GENERATOR_SIZE, chain);

    /// <summary>A generator of the given size (what falls on any part of it breaks it).</summary>
    public static ElectricityGeneratorController createGenerator(Scene scene, Vector2 position, Vector2 size, params (Vector2 centre, Vector2 size)[] chain)
    {
        var o = scene.CreateObject("Generator");
        o.Layer = GameLayers.Devices;
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        // The picture is an eighth larger than the collider, so the default 0.8 box shows as 0.9.
        var sprite = o.AddComponent<SpriteRenderer>(r => { r.Sprite = "generator"; r.Size = size * 1.125f; });
        var circuitObj = scene.CreateObject("Circuit", o.Transform);
        // ToArray creates the electrons once, here, in the order of the chain. That order matters
        // because the first one is the one fed directly. An empty chain gives a circuit with no
        // electrons.
        var electrons = chain.Select(z => createElectron(scene, z.centre, z.size, circuitObj.Transform)).ToArray();
        var circuit = circuitObj.AddComponent<ElectricCircuitController>(c => c.electrons = electrons);
        var generator = o.AddComponent<ElectricityGeneratorController>(g =>
        {
            g.type = GameEntityType.ELECTRICITY_GENERATOR;
            g.circuits = [circuit];
            g.spriteRenderer = sprite;
        });
        o.AddComponent<CircuitWiring>();
        return generator;
    }

    /// <summary>The level's area; kill zones are laid around it before the first frame.</summary>
    public static GameEntityDestructionController createLevelArea(Scene scene, Vector2 min, Vector2 max)
    {
        var o = scene.CreateObject("LevelArea");
        o.Layer = GameLayers.LevelBounds;
        // Corners (-5, -3) and (5, 7) give centre (0, 2) and size (10, 10). min must be the lower
        // left corner, or the size turns negative.
        o.Transform.Position = (min + max) * 0.5f;
        // Only its bounds matter, so it takes no part in the simulation.
        o.AddComponent<BoxCollider>(c => { c.Size = max - min; c.IsTrigger = true; c.Enabled = false; });
        return o.AddComponent<GameEntityDestructionController>(d => d.gameEntityDestroyerPrefab = gameEntityDestroyerPrefab);
    }
}
