using System.Numerics;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Pins;

using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Characters;

/// <summary>
/// Walks a character: one goal at a time, a periodic path check that picks the next goal, and a horizontal
/// drive towards it applied only while the legs are on the ground. Physics does the rest.
/// </summary>
public class MovementController : Component
{
    public Transform? headTop;
    public LegsController? legs;
    public PathController? levelPath;
    public float pathCheckPeriod = 0.5f;
    public Transform? characterGoal;
    public Vector2 legsGoal;
    public float closestDistanceToGoal = float.MaxValue;
    public float movementSpeed = 1f;
    public MovementTracker movementTracker = new();
    public float lastPathCheckTime;
    public RigidBody? thisRigidbody;
    public Transform? legsTransform;
    public bool hasGoal;
    public float goalReachThreshold;
    public bool currentGoalReached;
    public float currentGoalReachedTime;
    public float legsGoalReachThreshold = 0.05f;
    public readonly RaycastHit[] obstacleHits = new RaycastHit[1];
    public ContactFilter obstacleCheckFilter;

    protected float now => (float)Host.Clock.Time;

    protected override void Start() => onStartup();

    protected override void Update()
    {
        easePicture(Host.Clock.DeltaTime);
        onUpdate();
    }

    protected override void FixedUpdate() => move();

    /// <summary>The start-up, before the first frame.</summary>
    protected virtual void onStartup()
    {
        startupCommon();
        var goal = new SceneObject(Name + " goal");
        characterGoal = goal.Transform;
        if (levelPath is null || levelPath.waypoints.Length == 0) Log.Info(Name + " movement path is empty");
        resetClosestToGoalPosition();
        onStart();
        lastPathCheckTime = now;
        onCheckPath();
    }

    protected void startupCommon()
    {
        thisRigidbody = GetComponent<RigidBody>();
        var manager = Host.entities;
        if (manager is not null) obstacleCheckFilter = manager.obstacleCheckFilter;
        legsTransform = legs?.Transform;
        movementTracker.trackedTransform ??= Transform;
        StartRoutine(movementTracker.init());
    }

    /// <summary>The per-frame update: goal progress, then the path check when it is due.</summary>
    protected virtual void onUpdate()
    {
        setClosestToGoalPosition();
        if (now - lastPathCheckTime > pathCheckPeriod)
        {
            lastPathCheckTime = now;
            onCheckPath();
        }
    }

    public virtual void setCharacterGoal(Vector2 position, float reachRadius)
    {
        if (characterGoal is not null) characterGoal.Position = position;
        goalReachThreshold = reachRadius;
        hasGoal = true;
        resetClosestToGoalPosition();
        setClosestToGoalPosition();
    }

    public virtual void removeCharacterGoal()
    {
        hasGoal = false;
        resetClosestToGoalPosition();
    }

    public virtual void move()
    {
        if (!hasGoal || legs is null || !legs.grounded || thisRigidbody is null || characterGoal is null || legsTransform is null) return;
        var legsPosition = legsTransform.Position;
        legsGoal = new Vector2(characterGoal.Position.X, legsPosition.Y);
        var arrived = currentGoalReached || Vector2.Distance(legsGoal, legsPosition) < legsGoalReachThreshold;
        var speed = 0f;
        if (!arrived)
        {
            var d = legsGoal - legsPosition;
            speed = movementSpeed * (d.LengthSquared() > 0f ? Vector2.Normalize(d).X : 0f);
        }
        thisRigidbody.Velocity = new Vector2(speed, thisRigidbody.Velocity.Y);
        if (speed != 0f) stepUp(MathF.Sign(speed));
    }

    /// <summary>The highest step of rock a walker climbs; anything higher stops it.</summary>
    public const float MAX_STEP = 0.15f;
    /// <summary>A pin lying on the floor (a turned-down arm, a bar) is climbed: its bar is 0.22 m thick.</summary>
    public const float MAX_PIN_STEP = 0.25f;
    // How far ahead of the body the ground is felt, and the least rise that counts as a step (the floor's own
    // unevenness, a few millimetres of skin, is walked over by the chamfered foot).
    const float STEP_PROBE = 0.05f;
    const float STEP_MIN = 0.01f;
    const float STEP_CLEARANCE = 0.01f;
    const float REST_SKIN = 0.015f;
    // A drop's radius: water this close ahead of the feet may be pinched against a step.
    const float PINCHED_WATER = 0.1f;
    static readonly ContactFilter WaterFilter = ContactFilter.ForLayers(1 << GameLayers.Water);
    bool wades => legs is { wades: true };
    // Only a flat top is a step: a slope is walked up by the drive itself.
    const float STEP_TOP_NORMAL_Y = 0.9f;
    static readonly ContactFilter StepFilter = ContactFilter.ForLayers(1 << GameLayers.Obstacles | 1 << GameLayers.Pins);
    readonly RaycastHit[] _stepHits = new RaycastHit[4];
    [ThreadStatic] static List<Collider>? _roomScratch;
    Collider? _body;

    /// <summary>The body's picture: a step-up moves the body at once, and the picture follows it smoothly.</summary>
    public Transform? picture;
    Vector2 _pictureRest;
    Vector2 _pictureLag;
    // Metres per second at which the picture catches up with a lifted body: a little faster than a walk.
    const float PICTURE_CATCH_UP = 2f;

    /// <summary>
    /// A walker meeting a low step of fixed ground (a floor edge, a pin lying on the floor) is set on top of it, as
    /// far forward as its feet need to stand there, when the step is no higher than <see cref="MAX_STEP"/> (a pin:
    /// <see cref="MAX_PIN_STEP"/>) and the body fits above it. Rocks, ice and drops are pushed, never climbed.
    /// </summary>
    protected void stepUp(int direction)
    {
        _body ??= bodyCollider();
        if (_body is null || thisRigidbody is null || legs?.legsCollider is not { } feetSensor) return;
        var world = SceneObject.Scene?.Physics;
        if (world is null) return;
        var b = _body.Bounds;
        var feet = b.Min.Y;
        var lead = direction > 0 ? b.Max.X : b.Min.X;
        // Measured from what the feet stand on, fixed ground, a rock or a puddle's drops: they rest a skin above it.
        var groundTop = feet - REST_SKIN;
        // Water pinched between the feet and the step's face (a drop cannot get out of that corner) is waded
        // through: the step is looked for a drop's width further on.
        var reach = STEP_PROBE;
        var rise = stepAt(world, lead + direction * reach, feet, groundTop);
        if (rise <= 0f && wades && waterAt(world, new Vector2(lead + direction * PINCHED_WATER, feet + PINCHED_WATER)))
        {
            reach = STEP_PROBE + 2f * PINCHED_WATER;
            rise = stepAt(world, lead + direction * reach, feet, groundTop);
        }
        if (rise <= 0f) return;
        // Far enough forward that the feet sensor, a little narrower than the body, stands on the step.
        var fb = feetSensor.Bounds;
        var sensorLead = direction > 0 ? fb.Max.X : fb.Min.X;
        var forward = MathF.Abs(lead - sensorLead) + reach + STEP_CLEARANCE;
        var lift = new Vector2(direction * forward, rise + STEP_CLEARANCE);
        var room = _roomScratch ??= new();
        var shrink = new Vector2(0.02f);
        world.OverlapBox(b.Center + lift, b.Size - shrink, 0f, obstacleCheckFilter, room);
        var blocked = false;
        for (var i = 0; i < room.Count && !blocked; i++) blocked = room[i].AttachedRigidbody != thisRigidbody;
        room.Clear();
        if (blocked) return;
        thisRigidbody.SetPosition(thisRigidbody.Position + lift);
        if (picture is null) return;
        if (_pictureLag == Vector2.Zero) _pictureRest = picture.LocalPosition;
        _pictureLag -= lift;
        showPicture();
    }

    // The rise of a step of fixed ground at x that the walker can climb; 0 when there is none.
    float stepAt(PhysicsWorld world, float x, float feet, float groundTop)
    {
        var probe = new Vector2(x, feet + MAX_PIN_STEP + STEP_CLEARANCE);
        if (groundBelow(world, probe, groundTop, out var step) is not { } stepTop) return 0f;
        var rise = stepTop - groundTop;
        var highest = step!.SceneObject.Layer == GameLayers.Pins ? MAX_PIN_STEP : MAX_STEP;
        return rise < STEP_MIN || rise > highest + 0.005f ? 0f : rise;
    }

    bool waterAt(PhysicsWorld world, Vector2 at)
    {
        var found = _roomScratch ??= new();
        world.OverlapCircle(at, PINCHED_WATER, WaterFilter, found);
        var any = found.Count > 0;
        found.Clear();
        return any;
    }

    // A walker stopped mid-step (at the exit, dead) shows its picture where its body is.
    protected override void OnDisable()
    {
        if (picture is null || _pictureLag == Vector2.Zero) return;
        _pictureLag = Vector2.Zero;
        showPicture();
    }

    void easePicture(float dt)
    {
        if (picture is null || _pictureLag == Vector2.Zero) return;
        var left = _pictureLag.Length() - PICTURE_CATCH_UP * dt;
        _pictureLag = left <= 0f ? Vector2.Zero : Vector2.Normalize(_pictureLag) * left;
        showPicture();
    }

    void showPicture()
    {
        var scale = Transform.LocalScale;
        picture!.LocalPosition = _pictureRest + new Vector2(_pictureLag.X / scale.X, _pictureLag.Y / scale.Y);
    }

    // The top of fixed ground under a point, no lower than the given height; none when there is none.
    float? groundBelow(PhysicsWorld world, Vector2 from, float lowest, out Collider? found)
    {
        found = null;
        if (from.Y <= lowest) return null;
        var n = world.Linecast(from, new Vector2(from.X, lowest - STEP_CLEARANCE), StepFilter, _stepHits);
        for (var i = 0; i < n; i++)
        {
            var hit = _stepHits[i];
            if (hit.Rigidbody is { BodyType: RigidBodyType.Dynamic }) continue;
            if (hit.Normal.Y < STEP_TOP_NORMAL_Y) return null;
            found = hit.Collider;
            return hit.Point.Y;
        }
        return null;
    }

    Collider? bodyCollider()
    {
        foreach (var c in SceneObject.GetComponents<Collider>()) if (!c.IsTrigger) return c;
        return null;
    }

    // Contacts of the body: a support under it counts as ground when the feet do not reach it.
    protected override void OnContactStay(Contact2D contact)
    {
        if (legs is null || legs.grounded || contact.ContactCount == 0) return;
        var n = contact.Normal;
        if (n.Y > SUPPORT_NORMAL_Y * n.Length()) legs.feelSupport(contact.OtherCollider);
    }

    protected override void OnContactExit(Contact2D contact) => legs?.loseSupport(contact.OtherCollider);

    /// <summary>How upright a contact's normal must be to carry the body (cos 45°).</summary>
    public const float SUPPORT_NORMAL_Y = 0.7f;

    public virtual bool isReachable(Vector2 from, Vector2 to) =>
        !CharacterPhysics.lineCast(this, from, to, obstacleCheckFilter, obstacleHits);

    public virtual void onCheckPath() { }

    public virtual void onStart() { }

    public void resetClosestToGoalPosition()
    {
        closestDistanceToGoal = float.MaxValue;
        currentGoalReached = false;
    }

    public void checkPath(float currentTime)
    {
        lastPathCheckTime = currentTime;
        onCheckPath();
    }

    public void setClosestToGoalPosition()
    {
        if (currentGoalReached || characterGoal is null || legsTransform is null) return;
        var d = Vector2.Distance(characterGoal.Position, legsTransform.Position);
        if (d < closestDistanceToGoal) closestDistanceToGoal = d;
        if (closestDistanceToGoal < goalReachThreshold)
        {
            currentGoalReached = true;
            currentGoalReachedTime = now;
        }
    }

    public bool hasReachedPosition(Vector2 from, Vector2 to, float threshold) => Vector2.Distance(from, to) < threshold;

    /// <summary>The hero's and ordinary enemies' rule for the next goal.</summary>
    protected void aimForPathCommon(PathController? path)
    {
        if (path is null) return;
        if (hasGoal && !currentGoalReached) return;
        var waypoint = hasGoal ? path.proceedToNextWaypoint() : path.getCurrentWaypoint();
        if (waypoint is null) removeCharacterGoal();
        else setCharacterGoal(waypoint.Transform.Position, waypoint.reachThreshold);
    }
}
