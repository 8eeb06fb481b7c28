using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AxTransform = nkast.Aether.Physics2D.Common.Transform;
using NVec = System.Numerics.Vector2;

namespace Pinhollow.Engine.Physics;

/// <summary>
/// One Aether world per scene. Each fixed step: apply pending changes, follow transforms moved by game code,
/// step Aether, write poses back to transforms, then dispatch the contacts and triggers recorded during the
/// step. Aether's own callbacks only record; every game callback runs after the step, when the world is
/// unlocked, so handlers may destroy, disable, re-layer or resize anything.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    static readonly object SettingsGate = new();
    static bool _settingsApplied;

    readonly List<RigidBody> _bodies = new();
    readonly List<RigidBody> _solids = new(); // the bodies that are not particles
    readonly List<Collider> _colliders = new();
    readonly List<Collider> _implicit = new();
    readonly List<Collider> _dirtyColliders = new();
    readonly List<RigidBody> _dirtyBodies = new();
    readonly List<PhysicsEvent> _events = new(256);
    readonly HashSet<Contact> _begunThisStep = new();
    // Contacts ended only because a collider rebuilt its fixtures (a pool's surface moving, a resized box).
    // If the two touch again within a few steps the contact carries on as a stay; otherwise it ends then.
    const int SuspendSteps = 8;
    readonly List<(Collider a, Collider b, int age)> _suspended = new();
    readonly GameHost _host;
    readonly ParticlePass _particles;
    bool _dispatching;

    // Query state, reused so queries allocate nothing.
    readonly QueryReportFixtureDelegate _overlapCallback;
    readonly RayCastReportFixtureDelegate _rayCallback;
    readonly List<float> _keys = new();
    readonly List<RaycastHit> _hits = new();
    readonly RaycastHit[] _oneHit = new RaycastHit[1];
    readonly CircleShape _queryCircle = new(1f, 0f);
    PolygonShape? _queryBox;
    NVec _queryBoxSize;
    List<Collider>? _qResults;
    ContactFilter _qFilter;
    Collider? _qExclude;
    Shape? _qShape;
    int _qChild;
    AxTransform _qXf;
    AVec _qPoint;
    bool _qPointMode;
    NVec _qCenter;
    AVec _rayStart;
    float _rayLength;

    public PhysicsWorld(Scene scene)
    {
        ApplySettingsOnce();
        Scene = scene;
        _host = scene.Host;
        Layers = PhysicsLayers.Default.Clone();
        Layers.Changed += RefilterAll;
        World = new World(new AVec(0f, -9.81f));
        World.ContactManager.BeginContact = OnBeginContact;
        World.ContactManager.EndContact = OnEndContact;
        World.ContactManager.PreSolve = OnPreSolve;
        // Particles meet each other in the particle pass, never in Aether.
        World.ContactManager.ContactFilter = static (a, b) => !ParticlePass.IsParticleFixture(a) || !ParticlePass.IsParticleFixture(b);
        _particles = new ParticlePass(this, _events);
        _overlapCallback = OverlapReport;
        _rayCallback = RayReport;
    }

    /// <summary>The scene's physics world, created on first use.</summary>
    internal static PhysicsWorld ForScene(Scene scene) => scene.GetOrAddSystem(static s => new PhysicsWorld(s));

    internal World World { get; }
    public Scene Scene { get; }
    public PhysicsLayers Layers { get; }
    public int StepCount { get; private set; }
    public int BodyCount => World.BodyList.Count;
    public int ContactCount => World.ContactCount;

    /// <summary>True while Aether is inside its step; changes then wait until it ends.</summary>
    public bool IsLocked => World.IsLocked;

    public NVec Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToAether();
    }

    // Aether's settings are process-wide; every world wants the same, so they are set once.
    static void ApplySettingsOnce()
    {
        lock (SettingsGate)
        {
            if (_settingsApplied) return;
            Settings.ContinuousPhysics = true;
            Settings.AllowSleep = true;
            Settings.VelocityIterations = 8;
            Settings.PositionIterations = 3;
            Settings.UseConvexHullPolygons = true;
            _settingsApplied = true;
        }
    }

    public void FixedStep(float deltaTime)
    {
        FlushDirty();
        var gravity = World.Gravity;
        // A settled pool's particles are passed by: each is only asked, below, whether it was woken.
        var skipParticles = _particles.RestingBeforeStep();
        var bodies = skipParticles ? _solids : _bodies;
        var sweep = false;
        var solidsAwake = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.BeforeStep(deltaTime, gravity);
            if (rb.IsParticle) continue;
            if (rb.NeedsSweep()) sweep = true;
            if (rb.BodyType != RigidBodyType.Static && rb.IsAwake) solidsAwake = true;
        }
        SetSweep(sweep);
        for (var i = 0; i < _implicit.Count; i++)
        {
            var c = _implicit[i];
            if (c.Transform.Version == c.SeenVersion || c.ImplicitBody is null) continue;
            var t = c.Transform;
            BodyWaking.WakeTouching(c.ImplicitBody);
            c.ImplicitBody.SetTransform(t.Position.ToAether(), t.Rotation * PhysicsConvert.Deg2Rad);
            c.CheckGeometry();
        }

        _begunThisStep.Clear();
        World.Step(deltaTime);
        StepCount++;
        // With every particle asleep where it lay and nothing else awake, Aether's step cannot have woken one.
        _particles.Step(deltaTime, assumeResting: skipParticles && !solidsAwake);
        EndSuspended();
        CollectStays();

        // A body under another object rides along with it: its simulated pose is taken in the parent's frame
        // before the parent writes its own new pose, and put back in the parent's new frame after.
        var parented = 0;
        bodies = _particles.Resting ? _solids : _bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.AfterStep();
            if (rb.Transform.Parent is not null) { rb.CaptureLocalPose(); parented++; }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Transform.Parent is not null) continue;
            if (rb.NeedsWrite) rb.WritePose();
            else if (rb.SyncedVersion == rb.Transform.Version) continue; // asleep or still, and not moved by code
            rb.SyncedVersion = rb.Transform.Version;
            rb.ColliderVersionsSeen();
        }
        if (parented > 0)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                if (rb.Transform.Parent is null) continue;
                rb.ApplyLocalPose(deltaTime);
                rb.SyncedVersion = rb.Transform.Version;
                rb.ColliderVersionsSeen();
            }
        }

        Dispatch();
        FlushDirty();
    }

    public void Shutdown()
    {
        Layers.Changed -= RefilterAll;
        World.ContactManager.BeginContact = null;
        World.ContactManager.EndContact = null;
        World.ContactManager.PreSolve = null;
        _events.Clear();
        _bodies.Clear();
        _solids.Clear();
        _colliders.Clear();
        _implicit.Clear();
        _particles.Clear();
        World.Clear();
    }

    /// <summary>True in a step where some continuous body moves: walls and pins then want the sweep.</summary>
    internal bool Sweeping { get; private set; }

    void SetSweep(bool on)
    {
        if (on == Sweeping) return;
        Sweeping = on;
        for (var i = 0; i < _implicit.Count; i++) ApplySweep(_implicit[i]);
    }

    // A wall wants the sweep while something moves fast; a trigger zone never stops anything, so never does.
    internal void ApplySweep(Collider c)
    {
        if (c.ImplicitBody is { } b) b.IgnoreCCD = !Sweeping || c.IsTrigger;
    }

    // ---- registration ----

    internal void AddRigidBody(RigidBody rb)
    {
        if (_bodies.Contains(rb)) return;
        _bodies.Add(rb);
        if (rb.IsParticle) _particles.Add(rb);
        else _solids.Add(rb);
    }

    internal void RemoveRigidBody(RigidBody rb)
    {
        _bodies.Remove(rb);
        _solids.Remove(rb);
        _particles.Remove(rb);
    }

    internal void SetParticle(RigidBody rb, bool on)
    {
        if (!_bodies.Contains(rb)) return;
        if (on) { _solids.Remove(rb); _particles.Add(rb); }
        else { _particles.Remove(rb); if (!_solids.Contains(rb)) _solids.Add(rb); }
    }

    /// <summary>Particle bodies in the world (see <see cref="RigidBody.IsParticle"/>).</summary>
    public int ParticleCount => _particles.Count;
    internal void AddCollider(Collider c)
    {
        _colliders.Add(c);
        if (c.ImplicitBody is not null) _implicit.Add(c);
        _particles.Changed();
    }

    internal void RemoveCollider(Collider c)
    {
        _particles.Changed();
        _colliders.Remove(c);
        _implicit.Remove(c);
        _dirtyColliders.Remove(c);
    }

    internal Body CreateImplicitBody(Collider c)
    {
        var t = c.Transform;
        var b = World.CreateBody(t.Position.ToAether(), t.Rotation * PhysicsConvert.Deg2Rad, BodyType.Static);
        b.Tag = c;
        // Walls ask for the time-of-impact pass only while something moves fast (SetSweep).
        b.IgnoreCCD = !Sweeping || c.IsTrigger;
        return b;
    }

    internal void RemoveBody(Body b)
    {
        if (b.World == World) World.Remove(b);
    }

    internal void MarkDirty(Collider c) { if (!_dirtyColliders.Contains(c)) _dirtyColliders.Add(c); }
    internal void MarkDirty(RigidBody rb) { if (!_dirtyBodies.Contains(rb)) _dirtyBodies.Add(rb); }

    void FlushDirty()
    {
        if (World.IsLocked) return;
        while (_dirtyColliders.Count > 0)
        {
            var c = _dirtyColliders[^1];
            _dirtyColliders.RemoveAt(_dirtyColliders.Count - 1);
            if (!c.IsDestroyed) c.RebuildFixtures();
        }
        while (_dirtyBodies.Count > 0)
        {
            var rb = _dirtyBodies[^1];
            _dirtyBodies.RemoveAt(_dirtyBodies.Count - 1);
            if (!rb.IsDestroyed) rb.ApplyDeferred();
        }
    }

    internal void ApplyFilter(Collider c, Fixture f)
    {
        var layer = c.SceneObject.Layer;
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)Layers.GetLayerCollisionMask(layer);
    }

    internal void Refilter(Collider c)
    {
        foreach (var f in c.Fixtures) ApplyFilter(c, f);
    }

    void RefilterAll()
    {
        for (var i = 0; i < _colliders.Count; i++) Refilter(_colliders[i]);
    }

    // ---- contacts ----

    /// <summary>Whether the contact involves a trigger: it reports overlaps and is never solved.</summary>
    internal static bool IsTriggerContact(Contact c) =>
        (c.FixtureA.Tag is Collider { IsTrigger: true }) || (c.FixtureB.Tag is Collider { IsTrigger: true });

    // Aether calls this after every update of a contact, in the step and in its time-of-impact pass, and
    // enables the contact again at its next update. A disabled contact is neither solved nor swept, so a
    // trigger's contact never pushes or stops anything.
    static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (IsTriggerContact(contact)) contact.Enabled = false;
    }

    bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        if (Resume(a, b)) return true;
        _begunThisStep.Add(contact);
        Record(contact, a, b, PhysicsEventKind.Enter);
        return true;
    }

    void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        if ((a.Rebuilding || b.Rebuilding) && !a.IsDestroyed && !b.IsDestroyed)
        {
            if (!IsSuspended(a, b)) _suspended.Add((a, b, 0));
            return;
        }
        var e = new PhysicsEvent
        {
            Kind = PhysicsEventKind.Exit,
            Trigger = a.IsTrigger || b.IsTrigger,
            A = a,
            B = b,
        };
        _events.Add(e);
    }


    bool IsSuspended(Collider a, Collider b)
    {
        foreach (var (x, y, _) in _suspended)
            if ((x == a && y == b) || (x == b && y == a)) return true;
        return false;
    }

    bool Resume(Collider a, Collider b)
    {
        for (var i = 0; i < _suspended.Count; i++)
        {
            var (x, y, _) = _suspended[i];
            if ((x == a && y == b) || (x == b && y == a)) { _suspended.RemoveAt(i); return true; }
        }
        return false;
    }

    void EndSuspended()
    {
        for (var i = _suspended.Count - 1; i >= 0; i--)
        {
            var (a, b, age) = _suspended[i];
            var gone = a.IsDestroyed || b.IsDestroyed || !a.IsActiveAndEnabled || !b.IsActiveAndEnabled;
            if (!gone && age < SuspendSteps) { _suspended[i] = (a, b, age + 1); continue; }
            _suspended.RemoveAt(i);
            _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Exit, A = a, B = b, Trigger = a.IsTrigger || b.IsTrigger });
        }
    }

    void Record(Contact contact, Collider a, Collider b, PhysicsEventKind kind)
    {
        var e = new PhysicsEvent { Kind = kind, A = a, B = b, Trigger = a.IsTrigger || b.IsTrigger };
        if (!e.Trigger)
        {
            contact.GetWorldManifold(out var normal, out var points);
            e.Normal = normal.ToNumerics();
            e.PointCount = contact.Manifold.PointCount;
            if (e.PointCount > 0)
            {
                e.P0 = points[0].ToNumerics();
                var p0 = points[0];
                var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(ref p0);
                var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(ref p0);
                e.RelativeVelocity = (vb - va).ToNumerics();
            }
            if (e.PointCount > 1) e.P1 = points[1].ToNumerics();
        }
        _events.Add(e);
    }

    void CollectStays()
    {
        var head = World.ContactList;
        for (var c = head.Next; c != null && c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b) continue;
            // A trigger's contact is disabled on purpose (OnPreSolve); any other disabled one is not a stay.
            var trigger = a.IsTrigger || b.IsTrigger;
            if (!trigger && !c.Enabled) continue;
            var need = trigger ? PhysicsHooks.TriggerStay : PhysicsHooks.ContactStay;
            a.GetReceivers(out var ha, out _);
            b.GetReceivers(out var hb, out _);
            // Most contacts have nobody listening for stays; ask the set of new contacts only for the rest.
            if (((ha | hb) & need) == 0 || _begunThisStep.Contains(c)) continue;
            Record(c, a, b, PhysicsEventKind.Stay);
        }
    }

    void Dispatch()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            // Handlers may cause more events (a disabled collider ends its contacts); they join this pass.
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var aFirst = e.A.Id <= e.B.Id;
                Deliver(e, toA: aFirst);
                Deliver(e, toA: !aFirst);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    void Deliver(in PhysicsEvent e, bool toA)
    {
        var self = toA ? e.A : e.B;
        var other = toA ? e.B : e.A;
        // A collider that has gone still lets its object hear the end of its contacts, nothing else.
        if (e.Kind != PhysicsEventKind.Exit && (self.IsDestroyed || other.IsDestroyed)) return;
        if (self.SceneObject.IsDestroyed) return;
        var receivers = self.GetReceivers(out var hooks, out var each);
        var need = Hook(e.Kind, e.Trigger);
        if ((hooks & need) == 0) return;

        var contact = default(Contact2D);
        if (!e.Trigger)
        {
            var n = toA ? -e.Normal : e.Normal;
            var rv = toA ? -e.RelativeVelocity : e.RelativeVelocity;
            contact = new Contact2D(self, other, n, rv, e.Kind == PhysicsEventKind.Exit ? 0 : e.PointCount, e.P0, e.P1, e.S0, e.S1);
        }
        for (var i = 0; i < receivers.Length; i++)
        {
            if ((each[i] & need) == 0) continue;
            var r = receivers[i];
            if (!r.IsActiveAndEnabled) continue;
            try
            {
                switch (need)
                {
                    case PhysicsHooks.ContactEnter: r.OnContactEnter(contact); break;
                    case PhysicsHooks.ContactStay: r.OnContactStay(contact); break;
                    case PhysicsHooks.ContactExit: r.OnContactExit(contact); break;
                    case PhysicsHooks.TriggerEnter: r.OnTriggerEnter(other); break;
                    case PhysicsHooks.TriggerStay: r.OnTriggerStay(other); break;
                    case PhysicsHooks.TriggerExit: r.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                _host.ReportFailure(r, ex);
            }
        }
    }

    static PhysicsHooks Hook(PhysicsEventKind kind, bool trigger) => (kind, trigger) switch
    {
        (PhysicsEventKind.Enter, false) => PhysicsHooks.ContactEnter,
        (PhysicsEventKind.Stay, false) => PhysicsHooks.ContactStay,
        (PhysicsEventKind.Exit, false) => PhysicsHooks.ContactExit,
        (PhysicsEventKind.Enter, true) => PhysicsHooks.TriggerEnter,
        (PhysicsEventKind.Stay, true) => PhysicsHooks.TriggerStay,
        _ => PhysicsHooks.TriggerExit,
    };

    // ---- queries ----

    /// <summary>Colliders that overlap the circle, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapCircle(NVec center, float radius, ContactFilter filter, List<Collider> results)
    {
        _queryCircle.Radius = radius;
        _queryCircle.Position = AVec.Zero;
        var xf = new AxTransform(center.ToAether(), 0f);
        return OverlapShape(_queryCircle, xf, center, filter, null, results);
    }

    /// <summary>Colliders that overlap the box (size in world units, angle in degrees), nearest first.</summary>
    public int OverlapBox(NVec center, NVec size, float angle, ContactFilter filter, List<Collider> results)
    {
        if (_queryBox is null || _queryBoxSize != size)
        {
            _queryBox = new PolygonShape(PolygonTools.CreateRectangle(size.X * 0.5f, size.Y * 0.5f), 0f);
            _queryBoxSize = size;
        }
        var xf = new AxTransform(center.ToAether(), angle * PhysicsConvert.Deg2Rad);
        return OverlapShape(_queryBox, xf, center, filter, null, results);
    }

    /// <summary>Colliders that contain the point, nearest first.</summary>
    public int OverlapPoint(NVec point, ContactFilter filter, List<Collider> results)
    {
        BeginQuery(filter, null, results, point);
        _qPointMode = true;
        _qPoint = point.ToAether();
        var aabb = new AABB(_qPoint - new AVec(0.001f), _qPoint + new AVec(0.001f));
        World.QueryAABB(_overlapCallback, ref aabb);
        return EndQuery();
    }

    /// <summary>Colliders that overlap <paramref name="collider"/>'s shapes (the collider itself excluded), nearest first.</summary>
    public int OverlapCollider(Collider collider, ContactFilter filter, List<Collider> results)
    {
        BeginQuery(filter, collider, results, collider.Bounds.Center);
        var fixtures = collider.Fixtures;
        if (fixtures.Count == 0) return EndQuery();
        fixtures[0].Body.GetTransform(out var xf);
        _qXf = xf;
        foreach (var f in fixtures)
        {
            _qShape = f.Shape;
            for (var child = 0; child < f.Shape.ChildCount; child++)
            {
                _qChild = child;
                f.Shape.ComputeAABB(out var aabb, ref xf, child);
                World.QueryAABB(_overlapCallback, ref aabb);
            }
        }
        return EndQuery();
    }

    int OverlapShape(Shape shape, AxTransform xf, NVec center, ContactFilter filter, Collider? exclude, List<Collider> results)
    {
        BeginQuery(filter, exclude, results, center);
        _qShape = shape;
        _qChild = 0;
        _qXf = xf;
        shape.ComputeAABB(out var aabb, ref xf, 0);
        World.QueryAABB(_overlapCallback, ref aabb);
        return EndQuery();
    }

    void BeginQuery(ContactFilter filter, Collider? exclude, List<Collider> results, NVec center)
    {
        results.Clear();
        _keys.Clear();
        _qResults = results;
        _qFilter = filter;
        _qExclude = exclude;
        _qCenter = center;
        _qPointMode = false;
        _qShape = null;
    }

    int EndQuery()
    {
        var results = _qResults!;
        // Insertion sort by distance: result lists are short, and this allocates nothing.
        for (var i = 1; i < results.Count; i++)
        {
            var key = _keys[i];
            var item = results[i];
            var j = i - 1;
            while (j >= 0 && _keys[j] > key)
            {
                _keys[j + 1] = _keys[j];
                results[j + 1] = results[j];
                j--;
            }
            _keys[j + 1] = key;
            results[j + 1] = item;
        }
        _qResults = null;
        _qShape = null;
        _qExclude = null;
        return results.Count;
    }

    bool OverlapReport(Fixture fixture)
    {
        if (fixture.Tag is not Collider c || c == _qExclude || !_qFilter.Accepts(c)) return true;
        var results = _qResults!;
        if (results.Contains(c)) return true;
        var hit = false;
        if (_qPointMode)
        {
            hit = fixture.TestPoint(ref _qPoint);
        }
        else if (_qShape is not null)
        {
            fixture.Body.GetTransform(out var xfB);
            for (var child = 0; child < fixture.Shape.ChildCount && !hit; child++)
                hit = ShapeOverlap.Test(_qShape, _qChild, ref _qXf, fixture.Shape, child, ref xfB);
        }
        if (!hit) return true;
        fixture.GetAABB(out var aabb, 0);
        results.Add(c);
        _keys.Add(NVec.DistanceSquared(aabb.Center.ToNumerics(), _qCenter));
        return true;
    }

    /// <summary>Hits along a ray, nearest first, into <paramref name="results"/>; answers how many were written.</summary>
    public int Raycast(NVec origin, NVec direction, float distance, ContactFilter filter, Span<RaycastHit> results)
    {
        if (direction.LengthSquared() < 1e-12f || distance <= 0f) return 0;
        return Linecast(origin, origin + NVec.Normalize(direction) * distance, filter, results);
    }

    /// <summary>The nearest hit along a ray.</summary>
    public bool Raycast(NVec origin, NVec direction, float distance, ContactFilter filter, out RaycastHit hit)
    {
        var n = Raycast(origin, direction, distance, filter, _oneHit);
        hit = n > 0 ? _oneHit[0] : default;
        return n > 0;
    }

    /// <summary>Hits along the segment from start to end, nearest first.</summary>
    public int Linecast(NVec start, NVec end, ContactFilter filter, Span<RaycastHit> results)
    {
        var length = NVec.Distance(start, end);
        if (length < 1e-6f) return 0;
        _hits.Clear();
        _qFilter = filter;
        _rayStart = start.ToAether();
        _rayLength = length;
        World.RayCast(_rayCallback, _rayStart, end.ToAether());
        for (var i = 1; i < _hits.Count; i++)
        {
            var h = _hits[i];
            var j = i - 1;
            while (j >= 0 && _hits[j].Fraction > h.Fraction) { _hits[j + 1] = _hits[j]; j--; }
            _hits[j + 1] = h;
        }
        var n = Math.Min(_hits.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = _hits[i];
        _hits.Clear();
        return n;
    }

    float RayReport(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (fixture.Tag is not Collider c || !_qFilter.Accepts(c)) return -1f;
        for (var i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].Collider != c) continue;
            if (_hits[i].Fraction > fraction)
                _hits[i] = new RaycastHit(c, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction);
            return 1f;
        }
        _hits.Add(new RaycastHit(c, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction));
        return 1f;
    }
}
