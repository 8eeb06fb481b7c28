using System.Numerics;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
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

    protected override void Update() => onUpdate();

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
