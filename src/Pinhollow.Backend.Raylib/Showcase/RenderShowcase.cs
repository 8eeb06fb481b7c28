/*
 * Builds a demo room entirely in code, so drawing features can be compared by eye in one view.
 * Register only ties the scene name to Build; the scene manager then has Build to fill a scene.
 * Build sets up the camera, the backdrop and the room through the Sprite and Pin helpers, then
 * hands the same scene to Effects for the particle emitters and the orbiting wisp. Nothing is kept
 * between calls: each object belongs to the scene it was created in, and layout is plain
 * coordinates, with y pointing up and the room centred on the origin.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Backend.Raylib.Showcase;

/// <summary>
/// A small dungeon room that exercises the drawing layer: tiled backdrop, walls, floor, hero, enemies, pins, loot,
/// sparks, steam, confetti, a coin shower, a trail and a shader pass. Load it with the scene name
/// <see cref="SceneName"/> to check the window and the art by eye.
/// </summary>
public static class RenderShowcase
{
    public const string SceneName = "RenderShowcase";

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>(c =>
        {
            // The backdrop below reaches 9 units above and below the centre and 7 to each side; a
            // larger view needs more tiles to stay covered.
            c.OrthographicSize = 8f;
            c.BackgroundColor = Color.FromHex("#1b1614");
        });
        cam.AddComponent<VignettePass>();

        // Backdrop tiles, 2 m squares behind everything.
        for (var x = -3; x <= 3; x++)
            for (var y = -4; y <= 4; y++)
                Sprite(scene, "background_dungeon", new Vector2(x * 2f, y * 2f), new Vector2(2f, 2f), SortingLayers.Background);

        // Side walls and a floor of stone slabs.
        for (var y = -7; y <= 7; y++)
        {
            // One-unit slabs at one-unit steps meet without gaps. Centred on x = ±4, they leave
            // the room open between -3.5 and 3.5.
            Sprite(scene, "wall_stone", new Vector2(-4f, y), new Vector2(1f, 1f), SortingLayers.Default);
            Sprite(scene, "wall_stone", new Vector2(4f, y), new Vector2(1f, 1f), SortingLayers.Default);
        }
        // A float counter works here because halves and whole steps are exact in binary, so x
        // lands on 3.5 and the eighth slab is laid. A step such as 0.1 would gather rounding error
        // and could drop the last one.
        for (var x = -3.5f; x <= 3.5f; x += 1f)
        {
            // With slabs half a unit high, the tops lie at -4.5 and 1.5. The things standing on
            // them are placed by their centres, so changing an item's size means moving it too:
            // the redcap is 1.6 high at -3.7, which puts its feet at -4.5.
            Sprite(scene, "floor_stone", new Vector2(x, -4.75f), new Vector2(1f, 0.5f), SortingLayers.Default);
            Sprite(scene, "floor_stone", new Vector2(x, 1.25f), new Vector2(1f, 0.5f), SortingLayers.Default);
        }

        // An upper chamber with loot behind a pin, a lower one with the hero and enemies.
        Sprite(scene, "chest", new Vector2(-1.8f, 2.1f), new Vector2(1.6f, 1.28f), SortingLayers.Characters);
        Sprite(scene, "coin_pile", new Vector2(0.4f, 1.9f), new Vector2(1.2f, 0.9f), SortingLayers.Characters);
        Sprite(scene, "diadem", new Vector2(2f, 2f), new Vector2(1f, 0.8f), SortingLayers.Characters);
        Pin(scene, new Vector2(0f, 3.7f), "pin_gem_blue", 0f);
        Pin(scene, new Vector2(0.3f, -1.2f), "pin_gem_red", -25f);
        Sprite(scene, "rock_1", new Vector2(-2.2f, 4.6f), new Vector2(0.9f, 0.9f), SortingLayers.Characters);
        Sprite(scene, "rock_2", new Vector2(-1.3f, 4.7f), new Vector2(0.8f, 0.8f), SortingLayers.Characters);
        Sprite(scene, "ice_block", new Vector2(2.4f, 4.6f), new Vector2(0.9f, 0.9f), SortingLayers.Characters);

        Sprite(scene, "hero_bramble_idle", new Vector2(-2.2f, -3.55f), new Vector2(2f, 2f), SortingLayers.Characters);
        Sprite(scene, "enemy_jelly_idle", new Vector2(0.2f, -3.9f), new Vector2(1.4f, 1.4f), SortingLayers.Characters);
        var redcap = Sprite(scene, "enemy_redcap_idle", new Vector2(2.3f, -3.7f), new Vector2(1.6f, 1.6f), SortingLayers.Characters);
        // Sprite returns the renderer it made, so settings that the helper has no parameter for
        // are applied afterwards, here and on the ghost below.
        redcap.FlipX = true;
        Sprite(scene, "enemy_ghost_idle", new Vector2(1.8f, -1.8f), new Vector2(1.4f, 1.4f), SortingLayers.Characters).Color = Color.White.WithAlpha(0.85f);
        Sprite(scene, "exit_door", new Vector2(-2.6f, -6.1f), new Vector2(1.6f, 2f), SortingLayers.Default);
        Sprite(scene, "spikes", new Vector2(2f, -5.35f), new Vector2(1.6f, 0.8f), SortingLayers.Characters);
        Sprite(scene, "torch", new Vector2(-3.2f, -0.5f), new Vector2(0.6f, 1.2f), SortingLayers.Characters);
        Sprite(scene, "torch", new Vector2(3.2f, -0.5f), new Vector2(0.6f, 1.2f), SortingLayers.Characters);

        Effects(scene);
    }

    /// <summary>
    /// Each emitter has its own fixed seed, 1 to 5, so no two of them draw on the same random
    /// sequence; give a new emitter an unused number.
    /// </summary>
    static void Effects(Scene scene)
    {
        // Torch sparks: additive, short-lived, rising.
        foreach (var x in new[] { -3.2f, 3.2f })
        {
            // Also places the object before the component is added, so the emitter is already at
            // the torch when it is created.
            scene.CreateObject("Sparks").Also(o => o.Transform.LocalPosition = new Vector2(x, 0f)).AddComponent<ParticleSystem>(p =>
            {
                p.SortingLayer = SortingLayers.Effects;
                p.EmissionRate = 18f;
                p.StartLifetime = new FloatRange(0.4f, 0.9f);
                p.StartSpeed = new FloatRange(0.6f, 1.6f);
                p.StartSize = new FloatRange(0.08f, 0.18f);
                p.Direction = 90f;
                p.Spread = 50f;
                // A negative scale turns gravity round, so the sparks keep drifting upwards
                // instead of falling back.
                p.GravityScale = -0.05f;
                p.Sprite = "spark";
                p.BlendMode = BlendMode.Additive;
                // The last colour carries a fourth hex pair, an alpha of 00, so a spark fades out
                // instead of vanishing at full strength.
                p.ColorOverLife = new ColorGradient((0f, Color.FromHex("#fff2b0")), (0.5f, Color.FromHex("#ffa040")), (1f, Color.FromHex("#ff503000")));
                p.SizeOverLife = FloatCurve.Linear(1f, 0.3f);
                // The two torches share every setting but position, so different seeds keep them
                // from flickering in step.
                p.Seed = x > 0 ? 2 : 1;
            });
        }

        // Steam over the jelly.
        scene.CreateObject("Steam").Also(o => o.Transform.LocalPosition = new Vector2(0.2f, -3.2f)).AddComponent<ParticleSystem>(p =>
        {
            p.SortingLayer = SortingLayers.Effects;
            p.EmissionRate = 6f;
            p.StartLifetime = new FloatRange(1.5f, 2.5f);
            p.StartSpeed = new FloatRange(0.3f, 0.7f);
            p.StartSize = new FloatRange(0.5f, 0.9f);
            p.Direction = 90f;
            p.Spread = 40f;
            p.Shape = ParticleShape.Circle;
            p.ShapeRadius = 0.3f;
            p.Sprite = "steam_puff";
            // Puffs swell while the sparks above shrink: one that starts at size 0.5 goes from 0.3
            // to 0.8 over its life.
            p.SizeOverLife = FloatCurve.Linear(0.6f, 1.6f);
            p.ColorOverLife = ColorGradient.FadeOut(Color.White.WithAlpha(0.7f), 0.3f);
            p.AngularVelocity = new FloatRange(-30f, 30f);
            p.Seed = 3;
        });

        // Confetti from the top: a palette, spinning, falling slowly.
        scene.CreateObject("Confetti").Also(o => o.Transform.LocalPosition = new Vector2(0f, 7.5f)).AddComponent<ParticleSystem>(p =>
        {
            p.SortingLayer = SortingLayers.Effects;
            // At 40 a second and at most 4 seconds of life, about 160 pieces are alive at once, so
            // the cap leaves room. Raise it along with the rate or the lifetime.
            p.MaxParticles = 300;
            p.EmissionRate = 40f;
            p.StartLifetime = new FloatRange(3f, 4f);
            p.StartSpeed = new FloatRange(0.5f, 1.5f);
            p.StartSize = new FloatRange(0.12f, 0.22f);
            p.Direction = -90f;
            p.Spread = 60f;
            p.Shape = ParticleShape.Box;
            // As wide as the gap between the side walls, so confetti starts across the whole room.
            p.ShapeSize = new Vector2(7f, 0.2f);
            p.GravityScale = 0.12f;
            p.Drag = 0.6f;
            p.StartRotation = new FloatRange(0f, 360f);
            p.AngularVelocity = new FloatRange(-360f, 360f);
            p.StartPalette = [Color.FromHex("#f4b73a"), Color.FromHex("#d04a3a"), Color.FromHex("#5f9e3c"), Color.FromHex("#4a8fd8"), Color.FromHex("#b05cc8")];
            p.ColorOverLife = ColorGradient.FadeOut(Color.White, 0.8f);
            p.Seed = 4;
        });

        // A coin shower bursting from the chest.
        scene.CreateObject("Coins").Also(o => o.Transform.LocalPosition = new Vector2(-1.8f, 2.6f)).AddComponent<ParticleSystem>(p =>
        {
            p.SortingLayer = SortingLayers.Effects;
            // Steady emission is off, so coins come only from the burst added below.
            p.EmissionRate = 0f;
            p.Duration = 1.2f;
            p.Bursts.Add(new ParticleBurst(0f, 14, 4, 0.3f));
            p.StartLifetime = new FloatRange(1.4f, 1.8f);
            p.StartSpeed = new FloatRange(3f, 5f);
            p.StartSize = new FloatRange(0.3f, 0.4f);
            p.Direction = 90f;
            p.Spread = 70f;
            p.GravityScale = 0.8f;
            p.Sprite = "coin";
            p.ColorOverLife = ColorGradient.FadeOut(Color.White, 0.85f);
            p.Seed = 5;
        });

        // A glowing wisp circling the room with a trail.
        var wisp = scene.CreateObject("Wisp");
        // Orbit flattens the vertical axis to 0.6, so the path is an ellipse 2.2 wide and 1.32
        // high from its centre. At 1.6 radians a second one round takes about 3.9 seconds.
        wisp.AddComponent<Orbit>(o => { o.Radius = 2.2f; o.Centre = new Vector2(0f, 0f); o.Speed = 1.6f; });
        wisp.AddComponent<TrailRenderer>(t =>
        {
            t.SortingLayer = SortingLayers.Effects;
            // At the wisp's speed, 0.6 seconds is about 55 degrees of the orbit, so the tail never
            // closes into a ring.
            t.Time = 0.6f;
            t.StartWidth = 0.22f;
            t.EndWidth = 0f;
            t.Colors = ColorGradient.Between(Color.FromHex("#9fe8ff"), Color.FromHex("#4a8fd800"));
            t.BlendMode = BlendMode.Additive;
        });
        wisp.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "spark";
            s.Size = new Vector2(0.45f, 0.45f);
            s.SortingLayer = SortingLayers.Effects;
            // The trail shares this layer, so the higher order draws the wisp's head over it.
            s.SortingOrder = 1;
            s.BlendMode = BlendMode.Additive;
        });
    }

    /// <summary>
    /// The name serves both as the object's name and as the sprite to draw, so it must be a sprite
    /// name.
    /// </summary>
    static SpriteRenderer Sprite(Scene scene, string name, Vector2 at, Vector2 size, int layer, float rotation = 0f)
    {
        var o = scene.CreateObject(name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = rotation;
        return o.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = name;
            s.Size = size;
            s.SortingLayer = layer;
        });
    }

    /// <summary>
    /// Builds a chain of bar, handle and gem, each the child of the one before, so moving or
    /// turning the bar carries the rest along.
    /// </summary>
    static void Pin(Scene scene, Vector2 at, string gem, float rotation)
    {
        var pin = scene.CreateObject("Pin");
        pin.Transform.LocalPosition = at;
        pin.Transform.LocalRotation = rotation;
        pin.AddComponent<SpriteRenderer>(s => { s.Sprite = "pin_bar"; s.Size = new Vector2(6.2f, 0.42f); s.SortingLayer = SortingLayers.Foreground; });
        var handle = scene.CreateObject("Handle", pin.Transform);
        // The bar is 6.2 long, so its end is 3.1 from the centre; the handle sits 0.2 beyond that,
        // along the bar's own axis whatever its rotation.
        handle.Transform.LocalPosition = new Vector2(3.3f, 0f);
        handle.AddComponent<SpriteRenderer>(s => { s.Sprite = "pin_handle"; s.Size = new Vector2(0.9f, 0.9f); s.SortingLayer = SortingLayers.Foreground; s.SortingOrder = 1; });
        // Gets no position of its own and so stays at the handle's origin; order 2 keeps it above
        // the handle, which is above the bar.
        var g = scene.CreateObject("Gem", handle.Transform);
        g.AddComponent<SpriteRenderer>(s => { s.Sprite = gem; s.Size = new Vector2(0.42f, 0.42f); s.SortingLayer = SortingLayers.Foreground; s.SortingOrder = 2; });
    }

    /// <summary>
    /// Hands back the same object, so a setup step fits into a call chain ahead of AddComponent.
    /// </summary>
    static SceneObject Also(this SceneObject o, Action<SceneObject> act)
    {
        act(o);
        return o;
    }
}
