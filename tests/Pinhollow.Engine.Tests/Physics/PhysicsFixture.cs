/*
 * Gives a physics test a GameHost with one scene, whose own physics world is exposed as World. A
 * test places bodies with Box and Ball, advances them with Steps, and disposes the fixture, which
 * disposes the host.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Tests.Physics;

/// <summary>A headless host with an empty scene and small builders for bodies.</summary>
sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        Host = new GameHost { RethrowComponentExceptions = true };
        Scene = Host.Scenes.CreateEmptyScene("physics-test");
        World = Scene.Physics;
    }

    public GameHost Host { get; }
    public Scene Scene { get; }
    public PhysicsWorld World { get; }

    public SceneObject Box(string name, Vector2 at, Vector2 size, RigidBodyType? type = null, int layer = 0, bool trigger = false)
    {
        var o = Scene.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = at;
        // Without a type the box gets a collider but no RigidBody, so GetComponent<RigidBody> has
        // nothing to return. Pass a type, as the shelf and plank tests do, when the test must move
        // or read the body.
        if (type is { } t) o.AddComponent<RigidBody>(rb => rb.BodyType = t);
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return o;
    }

    public SceneObject Ball(string name, Vector2 at, float radius = 0.25f, RigidBodyType type = RigidBodyType.Dynamic, int layer = 0)
    {
        var o = Scene.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<RigidBody>(rb => rb.BodyType = type);
        o.AddComponent<CircleCollider>(c => c.Radius = radius);
        return o;
    }

    /// <summary>Whole frames of exactly one physics step each.</summary>
    public void Steps(int n) => Host.Step(n, 0.02f);

    public void Dispose() => Host.Dispose();
}
