using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinhollow.Benchmarks;

/// <summary>
/// The shared layout: a walled basin with two pins across it and drops above on a grid, half water, half
/// lava, built once in our physics layer and once as a bare Aether world with the same bodies.
/// </summary>
static class DropBasin
{
    public const int Drops = 600;
    public const float DropRadius = 0.1f;
    public const int WaterLayer = 3, LavaLayer = 4, WallLayer = 1;

    // Tall enough for the top rows of 1,600 drops to fall inside.
    public static readonly (Vector2 centre, Vector2 size)[] Walls =
    [
        (new(0, -0.25f), new(8.5f, 0.5f)),
        (new(-4.25f, 10f), new(0.5f, 20.5f)),
        (new(4.25f, 10f), new(0.5f, 20.5f)),
    ];

    public static readonly (Vector2 centre, Vector2 size)[] Pins =
    [
        (new(-1.6f, 2f), new(2.6f, 0.15f)),
        (new(1.6f, 2.6f), new(2.6f, 0.15f)),
    ];

    /// <summary>Start positions on a jittered grid (bodies at the very same point stall the solver).</summary>
    public static Vector2[] DropPositions(int count = Drops)
    {
        var rng = new Random(42);
        var list = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var col = i % 30;
            var row = i / 30;
            list[i] = new Vector2(-3.3f + col * 0.228f + (float)rng.NextDouble() * 0.02f, 3.4f + row * 0.228f + (float)rng.NextDouble() * 0.02f);
        }
        return list;
    }

    /// <summary>
    /// The basin in our layer, built as the game builds its drops (particle bodies that never turn), each drop
    /// with a contact listener so the step includes dispatching contacts to game code.
    /// </summary>
    public static PhysicsWorld BuildOurs(GameHost host, int drops = Drops)
    {
        var scene = host.Scenes.CreateEmptyScene("bench");
        var world = scene.Physics;
        world.Layers.IgnoreLayerCollision(WallLayer, WallLayer);
        foreach (var (c, s) in Walls)
        {
            var o = scene.CreateObject("Wall");
            o.Layer = WallLayer;
            o.Transform.Position = c;
            o.AddComponent<BoxCollider>(b => b.Size = s);
        }
        foreach (var (c, s) in Pins)
        {
            var o = scene.CreateObject("Pin");
            o.Layer = WallLayer;
            o.Transform.Position = c;
            o.AddComponent<RigidBody>(rb => rb.BodyType = RigidBodyType.Kinematic);
            o.AddComponent<BoxCollider>(b => b.Size = s);
        }
        var positions = DropPositions(drops);
        for (var i = 0; i < positions.Length; i++)
        {
            var o = scene.CreateObject(i % 2 == 0 ? "Water" : "Lava");
            o.Layer = i % 2 == 0 ? WaterLayer : LavaLayer;
            o.Transform.Position = positions[i];
            o.AddComponent<RigidBody>(rb => { rb.FreezeRotation = true; rb.IsParticle = true; });
            o.AddComponent<CircleCollider>(c => { c.Radius = DropRadius; c.Friction = 0f; });
            o.AddComponent<ContactCounter>();
        }
        return world;
    }

    /// <summary>
    /// The same bodies in a bare Aether world: rigid circles that never turn and skip the time-of-impact pass,
    /// pins that skip it too, walls as Aether makes them.
    /// </summary>
    public static World BuildRaw(int drops = Drops)
    {
        // Same process-wide settings as our layer uses.
        _ = new PhysicsWorld(new GameHost().Scenes.CreateEmptyScene("settings"));
        var raw = new World(new AVec(0f, -9.81f));
        foreach (var (c, s) in Walls)
        {
            var f = raw.CreateBody(new AVec(c.X, c.Y), 0f, BodyType.Static).CreateRectangle(s.X, s.Y, 1f, AVec.Zero);
            f.CollisionCategories = Category.Cat2;
            f.CollidesWith = Category.Cat4 | Category.Cat5;
        }
        foreach (var (c, s) in Pins)
        {
            var pin = raw.CreateBody(new AVec(c.X, c.Y), 0f, BodyType.Kinematic);
            pin.IgnoreCCD = true;
            var f = pin.CreateRectangle(s.X, s.Y, 1f, AVec.Zero);
            f.CollisionCategories = Category.Cat2;
            f.CollidesWith = Category.Cat4 | Category.Cat5;
        }
        var positions = DropPositions(drops);
        for (var i = 0; i < positions.Length; i++)
        {
            var b = raw.CreateBody(new AVec(positions[i].X, positions[i].Y), 0f, BodyType.Dynamic);
            b.FixedRotation = true;
            b.IgnoreCCD = true;
            var f = b.CreateCircle(DropRadius, 1f);
            f.Friction = 0f;
            f.CollisionCategories = i % 2 == 0 ? Category.Cat4 : Category.Cat5;
            f.CollidesWith = Category.Cat2 | Category.Cat4 | Category.Cat5;
        }
        return raw;
    }
}
