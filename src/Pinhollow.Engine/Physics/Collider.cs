using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Pinhollow.Engine.Scenes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinhollow.Engine.Physics;

/// <summary>
/// Base of the collider shapes. A collider belongs to the nearest <see cref="RigidBody"/> up its hierarchy, or,
/// when there is none, to a static body of its own placed at its transform. Geometry (offset, size, the
/// transform's scale and its place under the body) is turned into Aether fixtures in the body's space;
/// changing any of it rebuilds the fixtures (outside the step).
/// </summary>
public abstract class Collider : Component
{
    static int _nextId;

    readonly List<Fixture> _fixtures = new(1);
    readonly List<Shape> _shapeScratch = new(1);
    Vector2 _offset;
    bool _isTrigger;
    PhysicsMaterial _material = PhysicsMaterial.Default;
    float _density = 1f;
    Matrix3x2 _builtToBody;
    bool _attached;
    Component[] _receivers = Array.Empty<Component>();
    PhysicsHooks[] _receiverEach = Array.Empty<PhysicsHooks>();
    PhysicsHooks _receiverHooks;
    int _receiverStampSelf = -1, _receiverStampBody = -1;
    SceneObject? _receiverBodyObject;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal int SeenVersion;
    internal Body? ImplicitBody;
    internal PhysicsWorld? World;

    /// <summary>Set while fixtures are rebuilt, so the contacts this ends are not reported as ended.</summary>
    internal bool Rebuilding;

    /// <summary>The rigid body the collider moves with; null for a collider on its own static body.</summary>
    public RigidBody? AttachedRigidbody { get; private set; }

    internal Body? Body => AttachedRigidbody?.Body ?? ImplicitBody;
    internal List<Fixture> Fixtures => _fixtures;

    /// <summary>Shift of the shape from the object's origin, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != value) { _offset = value; GeometryChanged(); } }
    }

    /// <summary>A trigger zone reports overlaps (OnTriggerEnter/Stay/Exit) and pushes nothing.</summary>
    /// <remarks>
    /// Its fixtures are ordinary ones whose contacts the world disables before solving: Aether tests a sensor's
    /// overlap with shape copies it allocates every step, while an ordinary contact's touching state is free.
    /// </remarks>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            World?.ApplySweep(this);
        }
    }

    public PhysicsMaterial Material
    {
        get => _material;
        set
        {
            _material = value;
            foreach (var f in _fixtures) { f.Friction = value.Friction; f.Restitution = value.Bounciness; }
        }
    }

    public float Friction { get => _material.Friction; set => Material = _material with { Friction = value }; }
    public float Bounciness { get => _material.Bounciness; set => Material = _material with { Bounciness = value }; }

    /// <summary>Mass per square unit; a dynamic body's mass is the sum over its colliders unless set directly.</summary>
    public float Density
    {
        get => _density;
        set { if (_density != value) { _density = value; GeometryChanged(); } }
    }

    /// <summary>World-space bounding box of the collider's shapes (its transform's position when it has none).</summary>
    public Bounds2D Bounds
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            if (_fixtures.Count == 0)
            {
                // Not in the world (disabled): compute from the shapes at the current pose.
                _shapeScratch.Clear();
                BuildShapes(_shapeScratch, Transform.LocalToWorld);
                var xf = nkast.Aether.Physics2D.Common.Transform.Identity;
                foreach (var s in _shapeScratch) Grow(s, ref xf, ref min, ref max);
                _shapeScratch.Clear();
            }
            else
            {
                _fixtures[0].Body.GetTransform(out var bxf);
                foreach (var f in _fixtures) Grow(f.Shape, ref bxf, ref min, ref max);
            }
            if (min.X > max.X) { var p = Transform.Position; return new Bounds2D(p, p); }
            return new Bounds2D(min, max);
        }
    }

    static void Grow(Shape s, ref nkast.Aether.Physics2D.Common.Transform xf, ref Vector2 min, ref Vector2 max)
    {
        // Aether pads polygons and edges with a thin skin; the bounds are of the shape as drawn.
        var skin = s.ShapeType == ShapeType.Circle ? 0f : s.Radius;
        for (var c = 0; c < s.ChildCount; c++)
        {
            s.ComputeAABB(out var aabb, ref xf, c);
            min = Vector2.Min(min, aabb.LowerBound.ToNumerics() + new Vector2(skin));
            max = Vector2.Max(max, aabb.UpperBound.ToNumerics() - new Vector2(skin));
        }
    }

    /// <summary>Whether the collider currently overlaps a world point.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        foreach (var f in _fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the Aether shapes of this collider after applying
    /// <paramref name="toBody"/> (collider-local → body space, including scale).
    /// </summary>
    protected abstract void BuildShapes(List<Shape> into, in Matrix3x2 toBody);

    /// <summary>Subclasses call this when their size or points change.</summary>
    protected void GeometryChanged()
    {
        if (!_attached || World is null) return;
        if (World.IsLocked) World.MarkDirty(this);
        else RebuildFixtures();
    }

    protected static AVec Apply(in Matrix3x2 m, Vector2 local) => Vector2.Transform(local, m).ToAether();

    /// <summary>How much the matrix scales lengths along x and y.</summary>
    protected static Vector2 ScaleOf(in Matrix3x2 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    protected internal override void Awake() => SceneObject.LayerChanged += OnLayerChanged;

    protected internal override void OnEnable()
    {
        var scene = SceneObject.Scene;
        if (scene is null) return;
        World = scene.Physics;
        Attach();
    }

    protected internal override void OnDisable() => Detach();

    protected internal override void OnDestroy()
    {
        Detach();
        SceneObject.LayerChanged -= OnLayerChanged;
    }

    void OnLayerChanged(SceneObject _) => World?.Refilter(this);

    internal void Attach()
    {
        if (_attached || World is null) return;
        _attached = true;
        var rb = FindBody();
        if (rb is not null)
        {
            AttachedRigidbody = rb;
            rb.EnsureBody(World);
            rb.AddCollider(this);
        }
        else
        {
            ImplicitBody = World.CreateImplicitBody(this);
        }
        World.AddCollider(this);
        RebuildFixtures();
    }

    internal void Detach()
    {
        if (!_attached) return;
        _attached = false;
        RemoveFixtures();
        AttachedRigidbody?.RemoveCollider(this);
        AttachedRigidbody = null;
        if (ImplicitBody is not null) { World?.RemoveBody(ImplicitBody); ImplicitBody = null; }
        World?.RemoveCollider(this);
    }

    /// <summary>Moves the collider to another body (a rigid body appeared or went away above it).</summary>
    internal void Reattach()
    {
        if (!_attached) return;
        Detach();
        Attach();
    }

    /// <summary>
    /// Wakes whatever rests on this collider: a sleeping body would not notice the rebuilt shape, and its
    /// contact would seem to end.
    /// </summary>
    void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (!c.IsTouching || (c.FixtureA.Tag != this && c.FixtureB.Tag != this)) continue;
            if (edge.Other.BodyType != BodyType.Static) edge.Other.Awake = true;
        }
        if (body.BodyType != BodyType.Static) body.Awake = true;
    }

    /// <summary>The nearest rigid body up the hierarchy that is not on its way out.</summary>
    internal RigidBody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            foreach (var c in t.SceneObject.Components)
                if (c is RigidBody rb && !rb.IsDestroyed && !rb.IsDestroyPending && !rb.Dying) return rb;
        return null;
    }

    void RemoveFixtures()
    {
        var body = _fixtures.Count > 0 ? _fixtures[0].Body : null;
        foreach (var f in _fixtures) body?.Remove(f);
        _fixtures.Clear();
    }

    internal Matrix3x2 ComputeToBody()
    {
        var body = Body!;
        var world = Transform.LocalToWorld;
        var bodyPose = Matrix3x2.CreateRotation(body.Rotation) * Matrix3x2.CreateTranslation(body.Position.ToNumerics());
        Matrix3x2.Invert(bodyPose, out var inv);
        return world * inv;
    }

    /// <summary>Rebuilds when the collider's place or scale relative to its body has changed.</summary>
    internal void CheckGeometry()
    {
        SeenVersion = Transform.Version;
        if (!_attached || Body is null) return;
        var m = ComputeToBody();
        if (!NearlyEqual(m, _builtToBody)) RebuildFixtures();
    }

    static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float e = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e &&
               MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }

    internal void RebuildFixtures()
    {
        if (!_attached || World is null) return;
        var body = Body;
        if (body is null) return;
        WakeTouching(body);
        Rebuilding = true;
        try { RemoveFixtures(); }
        finally { Rebuilding = false; }
        _builtToBody = ComputeToBody();
        SeenVersion = Transform.Version;
        _shapeScratch.Clear();
        BuildShapes(_shapeScratch, _builtToBody);
        foreach (var shape in _shapeScratch)
        {
            shape.Density = _density;
            var f = body.CreateFixture(shape);
            f.Tag = this;
            f.Friction = _material.Friction;
            f.Restitution = _material.Bounciness;
            _fixtures.Add(f);
            World.ApplyFilter(this, f);
        }
        _shapeScratch.Clear();
        AttachedRigidbody?.OnFixturesChanged();
    }

    /// <summary>
    /// The components that hear this collider's callbacks (its object's and its rigid body's object's),
    /// cached until either object's component list changes.
    /// </summary>
    internal Component[] GetReceivers(out PhysicsHooks hooks, out PhysicsHooks[] each)
    {
        var bodyObj = AttachedRigidbody?.SceneObject;
        if (bodyObj == SceneObject) bodyObj = null;
        var selfStamp = SceneObject.Components.Count;
        var bodyStamp = bodyObj?.Components.Count ?? -1;
        if (selfStamp != _receiverStampSelf || bodyStamp != _receiverStampBody || bodyObj != _receiverBodyObject)
        {
            var list = new List<Component>(SceneObject.Components.Count);
            var flags = new List<PhysicsHooks>(SceneObject.Components.Count);
            var h = PhysicsHooks.None;
            Collect(SceneObject, list, flags, ref h);
            if (bodyObj is not null) Collect(bodyObj, list, flags, ref h);
            _receivers = list.ToArray();
            _receiverEach = flags.ToArray();
            _receiverHooks = h;
            _receiverStampSelf = selfStamp;
            _receiverStampBody = bodyStamp;
            _receiverBodyObject = bodyObj;
        }
        hooks = _receiverHooks;
        each = _receiverEach;
        return _receivers;
    }

    static void Collect(SceneObject obj, List<Component> list, List<PhysicsHooks> flags, ref PhysicsHooks hooks)
    {
        foreach (var c in obj.Components)
        {
            var h = PhysicsHookTable.For(c.GetType());
            if (h == PhysicsHooks.None) continue;
            hooks |= h;
            list.Add(c);
            flags.Add(h);
        }
    }
}
