/*
 * Slides a body along the line between two anchors while a finger holds it. Start finds the body,
 * measures the axis and starts the movement tracker; OnSelect and OnDeselect open and close the
 * hold, switching the body out of and into kinematic mode. In between, FixedUpdate turns the
 * finger's movement since the last step into a target on the axis, keeps it between the anchors
 * and moves the body there.
 */
using System.Numerics;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;

namespace Pinhollow.Puzzle.Pins;

/// <summary>A plain sliding pin: follows the finger along its axis, no return, no one-way, no cap, no safety.</summary>
public class NewBasicPinController : PinSelectableBehaviour
{
    public Transform? startPoint;
    public Transform? endPoint;
    public Transform? affectedTransform;
    public bool activatable;
    public MovementTracker movementTracker = new();
    public Vector2 lastPointerPosition;
    public Vector2 startPosition;
    public Vector2 endPosition;
    /// <summary>
    /// The whole vector from start to end, not a unit vector; projectOntoAxis divides by its
    /// squared length.
    /// </summary>
    public Vector2 startToEndDirection;
    /// <summary>The squared length of the axis.</summary>
    public float startToEndDistanceSqrt;
    public bool touched;
    public RigidBody? thisRigidbody;
    public CustomEventsManager? eventsManager;

    protected override void Start()
    {
        thisRigidbody = GetComponentInChildren<RigidBody>(includeInactive: true);
        eventsManager = AppManager.Instance?.eventsManager;
        initConstraints();
        // No transform is passed, so movementTracker.trackedTransform has to be set beforehand or
        // the routine throws.
        StartRoutine(movementTracker.init());
    }

    public void initConstraints()
    {
        if (startPoint is null || endPoint is null)
            throw new InvalidOperationException($"Pin '{Name}' needs both anchors.");
        startPosition = startPoint.Position;
        endPosition = endPoint.Position;
        startToEndDirection = endPosition - startPosition;
        startToEndDistanceSqrt = startToEndDirection.LengthSquared();
    }

    protected override void OnSelect(Finger finger)
    {
        if (activatable || touched || thisRigidbody is null) return;
        thisRigidbody.IsKinematic = false;
        touched = true;
        eventsManager?.pinSelected.raise(this, null, null);
        // Dragging is relative to this point, so the pin does not jump to the finger when it is
        // taken off-centre.
        lastPointerPosition = fingerWorldPoint(finger);
    }

    protected override void OnDeselect()
    {
        if (activatable || !touched || thisRigidbody is null) return;
        thisRigidbody.IsKinematic = true;
        touched = false;
        eventsManager?.pinDeselected.raise(this, null, null);
    }

    protected override void FixedUpdate()
    {
        var rb = thisRigidbody;
        if (rb is null) return;
        var p = rb.Position;
        if (affectedTransform is not null) affectedTransform.Position = p;
        // Clears any speed left on the body, so it does not coast between steps.
        rb.Velocity = Vector2.Zero;
        if (SelectingFinger is not { } finger || !touched) return;
        var f = fingerWorldPoint(finger);
        var target = PinMath.projectOntoAxis(startPosition, startToEndDirection, f - lastPointerPosition + p);
        // Updated even when the target is cut off at an end, so a finger that overshot moves the
        // pin back as soon as it turns round.
        lastPointerPosition = f;
        // The target lies on the axis line, so being a full length from one anchor means it is at
        // or past the other. With anchors at 0 and 4 the squared length is 16: a target of 5 is 25
        // from the start and becomes 4, and -1 is 25 from the end and becomes 0.
        if ((endPosition - target).LengthSquared() >= startToEndDistanceSqrt) target = startPosition;
        else if ((startPosition - target).LengthSquared() >= startToEndDistanceSqrt) target = endPosition;
        rb.MovePosition(target);
    }
}
