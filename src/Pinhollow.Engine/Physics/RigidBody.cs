using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pinhollow.Engine.Scenes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinhollow.Engine.Physics;

/// <summary>
/// A rigid body over one Aether body. Settings made before the body exists (in a template's configure step)
/// are kept and applied when it is created. The body writes its pose to the transform after each step; game
/// code that moves the transform teleports the body at the next step.
/// </summary>
public sealed class RigidBody : Component
{
    readonly List<Collider> _colliders = new(1);
    RigidBodyType _type = RigidBodyType.Dynamic;
    bool _simulated = true;
    float _gravityScale = 1f;
    Vector2 _velocity;
    float _angularVelocity;
    CollisionDetectionMode _detection = CollisionDetectionMode.Discrete;
    bool _freezeRotation;
    float? _mass;
    float _linearDrag, _angularDrag;
    bool _sleepingAllowed = true;
    bool _bullet;
    bool _particle;

    // A swept move for the next step: the velocity that reaches the target in one step, undone afterwards.
    bool _movePending, _rotatePending;
    Vector2 _moveTarget;
    float _rotateTarget;
    Vector2 _savedVelocity;
    float _savedAngular;
    bool _moveActive, _rotateActive, _savedIgnoreGravity;

    internal Body? Body;
    internal bool Dying;
    internal PhysicsWorld? World;
    internal int SyncedVersion;

    // The particle pass's bookkeeping for this body.
    internal int ParticleIndex = -1, ParticleOrdinal;
    internal bool ParticleWasActive, ParticleWasAsleep, ParticleHearsStay;
    internal float ParticleStill, ParticleSpreadLeft;
    internal Vector2 ParticleLastPosition;
    internal float ParticleLastRadius;
    internal Collider[] TouchPrev = Array.Empty<Collider>(), TouchNow = Array.Empty<Collider>();
    internal int TouchPrevCount, TouchNowCount, TouchStamp;
    internal Collider? TouchSelf;

    public IReadOnlyList<Collider> Colliders => _colliders;

    public RigidBodyType BodyType
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            if (Body is null) return;
            Body.BodyType = ToAether(value);
            ApplyMass();
            ApplyDetection();
        }
    }

    public bool IsKinematic
    {
        get => _type == RigidBodyType.Kinematic;
        set => BodyType = value ? RigidBodyType.Kinematic : RigidBodyType.Dynamic;
    }

    /// <summary>False takes the body out of the simulation (no contacts, no motion, no queries).</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            ApplyEnabled();
        }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (Body is not null) Body.IgnoreGravity = IgnoresAetherGravity; }
    }

    public Vector2 Velocity
    {
        get => Body is null ? _velocity : (_moveActive ? _savedVelocity : Body.LinearVelocity.ToNumerics());
        set
        {
            _velocity = value;
            if (Body is null) return;
            if (_moveActive) _savedVelocity = value;
            else Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : (_rotateActive ? _savedAngular : Body.AngularVelocity * PhysicsConvert.Rad2Deg);
        set
        {
            _angularVelocity = value;
            if (Body is null) return;
            if (_rotateActive) _savedAngular = value;
            else Body.AngularVelocity = value * PhysicsConvert.Deg2Rad;
        }
    }

    public CollisionDetectionMode CollisionDetection
    {
        get => _detection;
        set { _detection = value; if (Body is not null) ApplyDetection(); }
    }

    /// <summary>Also test against other dynamic bodies in the time-of-impact pass; for the few very fast bodies.</summary>
    public bool IsBullet
    {
        get => _bullet;
        set { _bullet = value; if (Body is not null) ApplyDetection(); }
    }

    /// <summary>
    /// A small round body (one circle collider), such as a drop of a liquid. Particles meet each other in the
    /// engine's own particle pass instead of Aether's solver, so thousands of them pile up, settle and sleep
    /// cheaply; they meet every other body through Aether as before. Set it before the body is enabled.
    /// </summary>
    public bool IsParticle
    {
        get => _particle;
        set
        {
            if (_particle == value) return;
            _particle = value;
            if (Body is null) return;
            Body.IgnoreGravity = IgnoresAetherGravity;
            World?.SetParticle(this, value);
        }
    }

    // Aether's own gravity is for scale 1; other scales get a force each step. A particle's gravity is added by
    // the particle pass, so that Aether sees a drop resting on other drops as resting, and lets it sleep.
    bool IgnoresAetherGravity => _gravityScale != 1f || _particle;

    internal bool HasPendingMove => _movePending || _rotatePending;

    /// <summary>True while a swept move (MovePosition) drives the body this step.</summary>
    internal bool InSweptMove => _moveActive;

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Body is not null) Body.FixedRotation = value; }
    }

    /// <summary>The mass; setting it overrides the one computed from the colliders' density.</summary>
    public float Mass
    {
        get => Body?.Mass ?? _mass ?? 1f;
        set { _mass = value; ApplyMass(); }
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set { _linearDrag = value; if (Body is not null) Body.LinearDamping = value; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value; if (Body is not null) Body.AngularDamping = value; }
    }

    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set { _sleepingAllowed = value; if (Body is not null) Body.SleepingAllowed = value; }
    }

    public bool IsAwake => Body?.Awake ?? false;
    public void WakeUp() { if (Body is not null) Body.Awake = true; }

    /// <summary>The body's position in the simulation (the transform's before the body exists).</summary>
    public Vector2 Position => Body?.Position.ToNumerics() ?? Transform.Position;

    /// <summary>The body's rotation in degrees.</summary>
    public float Rotation => Body is null ? Transform.Rotation : Body.Rotation * PhysicsConvert.Rad2Deg;

    public Vector2 WorldCenterOfMass => Body?.WorldCenter.ToNumerics() ?? Transform.Position;

    public void AddForce(Vector2 force) { if (Body is not null && _type == RigidBodyType.Dynamic) Body.ApplyForce(force.ToAether()); }

    public void AddForceAtPosition(Vector2 force, Vector2 point)
    {
        if (Body is not null && _type == RigidBodyType.Dynamic) Body.ApplyForce(force.ToAether(), point.ToAether());
    }

    public void AddImpulse(Vector2 impulse) { if (Body is not null && _type == RigidBodyType.Dynamic) Body.ApplyLinearImpulse(impulse.ToAether()); }

    public void AddTorque(float torque) { if (Body is not null && _type == RigidBodyType.Dynamic) Body.ApplyTorque(torque); }

    public void AddAngularImpulse(float impulse) { if (Body is not null && _type == RigidBodyType.Dynamic) Body.ApplyAngularImpulse(impulse); }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step with the velocity that gets it there,
    /// so whatever lies on the way is pushed, not tunnelled through. The velocity is restored after that step.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        _movePending = true;
        _moveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step (swept, like MovePosition).</summary>
    public void MoveRotation(float degrees)
    {
        _rotatePending = true;
        _rotateTarget = degrees;
    }

    /// <summary>Teleports the body (and its transform) at once; contacts on the way are not resolved.</summary>
    public void SetPosition(Vector2 position)
    {
        Transform.Position = position;
        if (Body is null) return;
        BodyWaking.WakeTouching(Body);
        Body.SetTransform(position.ToAether(), Body.Rotation);
        SyncedVersion = Transform.Version;
        ColliderVersionsSeen();
    }

    public void SetRotation(float degrees)
    {
        Transform.Rotation = degrees;
        if (Body is null) return;
        BodyWaking.WakeTouching(Body);
        Body.SetTransform(Body.Position, degrees * PhysicsConvert.Deg2Rad);
        SyncedVersion = Transform.Version;
        ColliderVersionsSeen();
    }

    protected internal override void OnEnable()
    {
        var scene = SceneObject.Scene;
        if (scene is null) return;
        EnsureBody(scene.Physics);
        ApplyEnabled();
        // Colliders below that started on their own static bodies now belong to this body.
        foreach (var c in GetComponentsInChildren<Collider>())
            if (c.AttachedRigidbody != this && c.FindBody() == this) c.Reattach();
    }

    protected internal override void OnDisable() => ApplyEnabled();

    protected internal override void OnDestroy()
    {
        Dying = true;
        // Colliders let go of the body before it leaves the world, then find a new home (or a static body).
        var orphans = _colliders.ToArray();
        foreach (var c in orphans) c.Detach();
        if (Body is not null) { World?.RemoveBody(Body); World?.RemoveRigidBody(this); }
        Body = null;
        foreach (var c in orphans)
            if (c.IsActiveAndEnabled && !c.IsDestroyPending) c.Attach();
    }

    internal void EnsureBody(PhysicsWorld world)
    {
        if (Body is not null) return;
        World = world;
        var t = Transform;
        var b = world.World.CreateBody(t.Position.ToAether(), t.Rotation * PhysicsConvert.Deg2Rad, ToAether(_type));
        b.Tag = this;
        b.LinearVelocity = _velocity.ToAether();
        b.AngularVelocity = _angularVelocity * PhysicsConvert.Deg2Rad;
        b.IgnoreGravity = IgnoresAetherGravity;
        b.FixedRotation = _freezeRotation;
        b.LinearDamping = _linearDrag;
        b.AngularDamping = _angularDrag;
        b.SleepingAllowed = _sleepingAllowed;
        Body = b;
        ApplyDetection();
        ApplyEnabled();
        SyncedVersion = t.Version;
        world.AddRigidBody(this);
    }

    internal void AddCollider(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void RemoveCollider(Collider c) => _colliders.Remove(c);

    internal void OnFixturesChanged() => ApplyMass();

    void ApplyMass()
    {
        if (Body is null || _type != RigidBodyType.Dynamic) return;
        if (_mass is { } m && m > 0f) Body.Mass = m;
    }

    void ApplyEnabled()
    {
        if (Body is null) return;
        var on = _simulated && IsActiveAndEnabled;
        if (Body.Enabled == on) return;
        if (World is { IsLocked: true }) { World.MarkDirty(this); return; }
        Body.Enabled = on;
    }

    internal void ApplyDeferred() => ApplyEnabled();

    // Aether runs its time-of-impact pass for a pair when either side wants it, and it is costly and allocates.
    // A discrete body never wants it; a continuous kinematic one (a pin on the move) always does; the level's
    // walls want it only in steps where some continuous body moves (PhysicsWorld.SetSweep), so the many drops
    // stay out of it in every other step.
    void ApplyDetection()
    {
        var b = Body!;
        b.IsBullet = _bullet;
        b.IgnoreCCD = _detection == CollisionDetectionMode.Discrete && !_bullet;
    }

    static BodyType ToAether(RigidBodyType t) => t switch
    {
        RigidBodyType.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidBodyType.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    /// <summary>Before the step: follow a transform moved by game code, prepare swept moves, scaled gravity.</summary>
    internal void BeforeStep(float dt, AVec gravity)
    {
        var b = Body!;
        if (!b.Enabled) return;
        var t = Transform;
        // A sleeping body nobody moved has nothing to prepare (the common case in a settled pool).
        if (!b.Awake && t.Version == SyncedVersion && !_movePending && !_rotatePending && _colliders.Count == 1 && _colliders[0].SceneObject == SceneObject)
            return;
        if (t.Version != SyncedVersion)
        {
            BodyWaking.WakeTouching(b);
            b.SetTransform(t.Position.ToAether(), t.Rotation * PhysicsConvert.Deg2Rad);
            SyncedVersion = t.Version;
            for (var i = 0; i < _colliders.Count; i++) _colliders[i].CheckGeometry();
        }
        else
        {
            // Children colliders moved by game code relative to the body.
            for (var i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (c.SceneObject != SceneObject && c.Transform.Version != c.SeenVersion) c.CheckGeometry();
            }
        }
        if (_type == RigidBodyType.Static) { _movePending = _rotatePending = false; return; }
        if (_movePending)
        {
            _movePending = false;
            _moveActive = true;
            _savedVelocity = b.LinearVelocity.ToNumerics();
            _savedIgnoreGravity = b.IgnoreGravity;
            b.IgnoreGravity = true;
            b.LinearVelocity = ((_moveTarget - b.Position.ToNumerics()) / dt).ToAether();
            b.Awake = true;
        }
        if (_rotatePending)
        {
            _rotatePending = false;
            _rotateActive = true;
            _savedAngular = b.AngularVelocity * PhysicsConvert.Rad2Deg;
            b.AngularVelocity = (_rotateTarget * PhysicsConvert.Deg2Rad - b.Rotation) / dt;
            b.Awake = true;
        }
        if (_type == RigidBodyType.Dynamic && _gravityScale != 1f && _gravityScale != 0f && !_moveActive && !_particle && b.Awake)
            b.ApplyForce(gravity * (_gravityScale * b.Mass));
    }

    /// <summary>
    /// Whether this continuous body is on the move, so that the world sweeps the step: a rock or a coin that
    /// lands is stopped at its time of impact with walls and pins, not pushed out of them after.
    /// </summary>
    internal bool NeedsSweep() =>
        _detection == CollisionDetectionMode.Continuous && _type != RigidBodyType.Static && Body is { Enabled: true, Awake: true } b &&
        (b.LinearVelocity.LengthSquared() > SweepSpeed * SweepSpeed || MathF.Abs(b.AngularVelocity) > SweepSpeed);

    /// <summary>Below this (metres or radians per second) a continuous body is at rest for the sweep.</summary>
    const float SweepSpeed = 0.05f;

    /// <summary>After the step: undo the one-step move velocity and write the pose to the transform.</summary>
    internal void AfterStep()
    {
        var b = Body!;
        if (_moveActive)
        {
            _moveActive = false;
            b.LinearVelocity = _savedVelocity.ToAether();
            b.IgnoreGravity = _savedIgnoreGravity;
        }
        if (_rotateActive)
        {
            _rotateActive = false;
            b.AngularVelocity = _savedAngular * PhysicsConvert.Deg2Rad;
        }
    }

    internal bool NeedsWrite => Body is { Enabled: true, Awake: true } && _type != RigidBodyType.Static;

    internal void WritePose()
    {
        var b = Body!;
        var t = Transform;
        t.Position = b.Position.ToNumerics();
        if (!_freezeRotation) t.Rotation = b.Rotation * PhysicsConvert.Rad2Deg;
    }

    Vector2 _carryLocalPosition;
    float _carryLocalRotation;
    bool _carry;

    internal void CaptureLocalPose()
    {
        var b = Body;
        _carry = b is { Enabled: true } && _type != RigidBodyType.Static;
        if (!_carry) return;
        var parent = Transform.Parent!;
        _carryLocalPosition = parent.InverseTransformPoint(b!.Position.ToNumerics());
        _carryLocalRotation = b.Rotation * PhysicsConvert.Rad2Deg - parent.Rotation;
    }

    internal void ApplyLocalPose(float dt)
    {
        if (!_carry) return;
        _carry = false;
        var b = Body!;
        var t = Transform;
        var sim = b.Position.ToNumerics();
        var parent = t.Parent!;
        var carried = parent.TransformPoint(_carryLocalPosition);
        // What the parent's motion adds beyond what contact friction already gave the body this step, so a
        // body that grips its ride moves with it once, not twice.
        var delta = carried - sim;
        var length = delta.Length();
        var p = sim;
        if (length > 1e-6f)
        {
            var dir = delta / length;
            var along = Vector2.Dot(b.LinearVelocity.ToNumerics(), dir) * dt;
            p = sim + dir * Math.Clamp(length - Math.Max(along, 0f), 0f, length);
        }
        var rot = _freezeRotation ? b.Rotation : (parent.Rotation + _carryLocalRotation) * PhysicsConvert.Deg2Rad;
        t.Position = p;
        t.Rotation = rot * PhysicsConvert.Rad2Deg;
        if (Vector2.DistanceSquared(p, sim) > 1e-10f || MathF.Abs(rot - b.Rotation) > 1e-6f)
        {
            b.SetTransform(p.ToAether(), rot);
            b.Awake = true;
        }
    }

    internal void ColliderVersionsSeen()
    {
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].SeenVersion = _colliders[i].Transform.Version;
    }
}
