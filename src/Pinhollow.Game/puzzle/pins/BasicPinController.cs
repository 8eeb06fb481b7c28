using System.Numerics;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// The pin the player pulls: a bar between a start (closed) and an end (open) anchor that follows the finger
/// along that line every physics step, slides back to its start when let go (or rests), and counts as opened
/// within one unit of its end. A lever can switch it instead when it is activatable.
/// </summary>
public class BasicPinController : PinSelectableBehaviour, IMageStaffSelectable, IPinStateChecker
{
    public const string PIN_TAG = "Pin";

    public Transform? startPoint;
    public Transform? endPoint;
    public Transform? affectedTransform;
    public float maxPositionDeltaSq = 0.5f;
    public bool oneWay;
    public float revertSpeed = 2f;
    public bool dynamic;
    public bool dynamicConstraints;
    public bool activatable;
    public bool activated;
    public bool autoAlign = true;
    public Vector2 movementVector;
    public MovementTracker movementTracker = new();
    public BasicPinAnimationController? pinAnimationController;
    public PinGemController? gemController;
    public float safePositionTresholdSq = 0.1f;
    public Vector2 lastPointerPosition;
    /// <summary>Where the finger was at the last step it held the pin.</summary>
    public Vector2 lastFingerPosition;
    /// <summary>What a quick finger asked for that the steps have not yet given; the pin goes on after a let-go.</summary>
    public Vector2 followThrough;
    public Vector2 startPosition;
    public Vector2 endPosition;
    public Vector2 startToEndDirection;
    public float startToEndDistanceSq;
    public bool touched;
    public RigidBody? thisRigidbody;
    public Vector2 safePosition;
    public CustomEventsManager? eventsManager;
    public AppManager? appManager;

    protected RigidBody body => thisRigidbody ??= GetComponent<RigidBody>()
        ?? throw new InvalidOperationException($"Pin '{Name}' has no rigid body.");

    protected float fixedStep => GameClock.FixedDeltaTime;

    protected override void Start()
    {
        thisRigidbody = GetComponent<RigidBody>();
        appManager = AppManager.Instance;
        eventsManager = appManager?.eventsManager;
        initConstraints();
        if (autoAlign) alignPin();
        safePosition = body.Position;
        StartRoutine(movementTracker.init());
        if (gemController is not null) gemController.init(this);
        else Log.Warning($"Pin '{Name}' has no gem.");
    }

    protected override void FixedUpdate()
    {
        if (!activatable) move();
    }

    // The step's move lands after FixedUpdate, so the picture would show where the pin was a step ago; it is
    // brought to the body once the steps of the frame are done. A switched pin's colliders ride on the picture,
    // so it is left to its lever.
    protected override void LateUpdate()
    {
        if (activatable || affectedTransform is null || thisRigidbody is null) return;
        affectedTransform.Position = thisRigidbody.Position;
    }

    protected override void OnSelect(Finger finger)
    {
        if (appManager is { gamePaused: true } or { inputPaused: true }) return;
        if (activatable || touched) return;
        takeHold(finger);
    }

    protected override void OnDeselect()
    {
        if (activatable || !touched) return;
        letGo();
    }

    // A pin switched off under a finger lets go, so the holders of pinSelected hear the release; switched back
    // on under a holding finger it takes that finger again.
    protected override void onBehaviourDisabled()
    {
        if (touched && !activatable) letGo();
    }

    protected override void onBehaviourEnabled()
    {
        if (!touched && SelectingFinger is { } finger) OnSelect(finger);
    }

    void takeHold(Finger finger)
    {
        body.IsKinematic = false;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        touched = true;
        eventsManager?.pinSelected.raise(this);
        lastPointerPosition = lastFingerPosition = fingerWorldPoint(finger);
        followThrough = Vector2.Zero;
    }

    void letGo()
    {
        keepFollowThrough();
        if (!dynamic)
        {
            body.IsKinematic = true;
            body.CollisionDetection = CollisionDetectionMode.Discrete;
        }
        touched = false;
        eventsManager?.pinDeselected.raise(this);
    }

    /// <summary>At the let-go: the part of the finger's last move the pin still owes it.</summary>
    protected virtual void keepFollowThrough() => followThrough = lastFingerPosition - lastPointerPosition;

    public virtual void initConstraints()
    {
        startPosition = startPoint?.Position ?? Vector2.Zero;
        endPosition = endPoint?.Position ?? Vector2.Zero;
        startToEndDirection = endPosition - startPosition;
        startToEndDistanceSq = startToEndDirection.LengthSquared();
    }

    public virtual void alignPin()
    {
        var start = startPoint?.Position ?? Vector2.Zero;
        var end = endPoint?.Position ?? Vector2.Zero;
        var toEnd = end - start;
        var angle = toEnd.LengthSquared() > 0f ? PinMath.signedAngle(Transform.Up, Vector2.Normalize(toEnd)) : 0f;
        body.SetPosition(start);
        body.SetRotation(Transform.Rotation + angle);
        if (affectedTransform is not null)
        {
            affectedTransform.Position = start;
            affectedTransform.Rotation += angle;
        }
    }

    public virtual void activate()
    {
        if (affectedTransform is not null) affectedTransform.Position = endPosition;
    }

    public virtual void deactivate()
    {
        if (affectedTransform is not null) affectedTransform.Position = startPosition;
    }

    public virtual void toggleActivation()
    {
        activated = !activated;
        if (activated) activate();
        else deactivate();
    }

    /// <summary>One physics step of the drag model.</summary>
    public virtual void move()
    {
        if (dynamicConstraints) initConstraints();
        var rb = body;
        var p = rb.Position;
        if (affectedTransform is not null) affectedTransform.Position = p;
        rb.Velocity = Vector2.Zero;
        movementVector = Vector2.Zero;

        if (!isPinPositionSafe())
        {
            rb.MovePosition(safePosition);
            return;
        }
        var following = !touched && followThrough != Vector2.Zero;
        if (!touched && revertSpeed == 0f && !following) return;
        safePosition = p;

        Vector2 target;
        if (following)
        {
            target = PinMath.projectOntoAxis(startPosition, startToEndDirection, p + followThrough);
            movementVector = followThrough;
        }
        else if (SelectingFinger is { } finger && touched)
        {
            var f = fingerWorldPoint(finger);
            var d = f - lastPointerPosition;
            lastPointerPosition = lastFingerPosition = f;
            target = PinMath.projectOntoAxis(startPosition, startToEndDirection, p + d);
            movementVector = d;
            if (oneWay && PinMath.isBackwards(startToEndDirection, d))
            {
                movementVector = Vector2.Zero;
                return;
            }
        }
        else
        {
            if (touched) return;
            var back = startPosition - endPosition;
            movementVector = (back.LengthSquared() > 0f ? Vector2.Normalize(back) : Vector2.Zero) * revertSpeed;
            target = p + movementVector * fixedStep;
        }

        target = PinMath.clampToSegment(target, startPosition, endPosition, startToEndDistanceSq);
        var capped = PinMath.capStep(p, target, maxPositionDeltaSq);
        // A quick flick asks for more than one step may take: the pin owes the rest to the finger and catches up
        // in the next steps, so how fast a player pulls does not change how far the pin goes.
        if (touched) lastPointerPosition -= target - capped;
        else if (following) followThrough = capped == p ? Vector2.Zero : target - capped;
        target = capped;
        if (revertSpeed != 0f && target == startPosition) movementVector = Vector2.Zero;
        rb.MovePosition(target);
    }

    public virtual bool isPinPositionSafe()
    {
        var p = body.Position;
        var onAxis = PinMath.projectOntoAxis(startPosition, startToEndDirection, p);
        return (p - onAxis).LengthSquared() < safePositionTresholdSq;
    }

    public virtual bool isPinOpened() => (body.Position - endPosition).LengthSquared() < 1.0f;

    public bool isTouched() => touched;

    public void onSelectByMageStaff()
    {
        pinAnimationController?.onSelectByMageStaff();
        gemController?.onSelectByMageStaff();
    }

    public void onDeselectByMageStaff()
    {
        pinAnimationController?.onDeselectByMageStaff();
        gemController?.onDeselectByMageStaff();
    }

    protected override void OnContactEnter(Contact2D collision)
    {
        if (collision.OtherObject.Tag != PIN_TAG) return;
        pinAnimationController?.onPinCollided(collision.Point);
    }
}
