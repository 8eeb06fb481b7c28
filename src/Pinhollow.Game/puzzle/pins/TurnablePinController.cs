using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// A pin the finger turns about its pivot, between the closed direction (towards the start anchor) and the
/// open one (towards the end anchor). Released, it turns back at <c>revertSpeed</c> degrees per second, or rests.
/// </summary>
public class TurnablePinController : BasicPinController
{
    public float maxAngleDelta = 7f;
    public SceneObject? reverse;
    public SceneObject? bolt;
    public Vector2 initialPosition;
    public float initialAngle;
    public float targetAngle;
    public float turningAngle;
    public float minAngleLimit;
    public float maxAngleLimit;
    /// <summary>Degrees a quick finger turned that the steps have not yet given; the pin goes on after a let-go.</summary>
    public float owedTurn;

    protected override void Start()
    {
        base.Start();
        reverse?.SetActive(revertSpeed != 0f);
        bolt?.SetActive(revertSpeed == 0f);
    }

    public override void initConstraints()
    {
        base.initConstraints();
        initialPosition = body.Position;
        initialAngle = body.Rotation;
        turningAngle = PinMath.signedAngle(startPosition - initialPosition, endPosition - initialPosition);
        targetAngle = initialAngle + turningAngle;
        minAngleLimit = MathF.Min(initialAngle, targetAngle);
        maxAngleLimit = MathF.Max(initialAngle, targetAngle);
    }

    public override void alignPin()
    {
        var toStart = (startPoint?.Position ?? Vector2.Zero) - body.Position;
        var angle = toStart.LengthSquared() > 0f ? PinMath.signedAngle(Transform.Up, Vector2.Normalize(toStart)) : 0f;
        body.SetRotation(Transform.Rotation + angle);
        if (affectedTransform is not null) affectedTransform.Rotation += angle;
        // The closed angle is the one the pin was just turned to, not the one it was built with.
        if (angle != 0f) initConstraints();
    }

    public override void activate() => turnPin(targetAngle);

    public override void deactivate() => turnPin(initialAngle);

    public override bool isPinOpened() => MathF.Abs(PinMath.deltaAngle(body.Rotation, targetAngle)) < 10f;

    public override void move()
    {
        if (!beginTurnStep(out var rotation)) return;
        if (!turnDelta(oneWayTest: oneWay, out var delta)) return;
        var theta = rotation + delta;
        if (theta < minAngleLimit)
        {
            movementVector = Vector2.Zero;
            turnPin(minAngleLimit);
        }
        else if (theta > maxAngleLimit)
        {
            movementVector = Vector2.Zero;
            turnPin(maxAngleLimit);
        }
        else turnPin(theta);
    }

    /// <summary>Steps 1–2: the visible part follows the body, speeds are zeroed; false when the pin rests.</summary>
    protected bool beginTurnStep(out float rotation)
    {
        var rb = body;
        rotation = rb.Rotation;
        if (affectedTransform is not null)
        {
            affectedTransform.Position = rb.Position;
            affectedTransform.Rotation = rotation;
        }
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
        movementVector = Vector2.Zero;
        return touched || revertSpeed != 0f || owedTurn != 0f;
    }

    protected override void keepFollowThrough() =>
        owedTurn = PinMath.signedAngle(lastPointerPosition - initialPosition, lastFingerPosition - initialPosition);

    /// <summary>Steps 3–5: this step's turn from the finger or the return, capped; false when there is none.</summary>
    protected bool turnDelta(bool oneWayTest, out float delta)
    {
        delta = 0f;
        if (SelectingFinger is { } finger && touched)
        {
            var f = fingerWorldPoint(finger);
            delta = PinMath.signedAngle(lastPointerPosition - initialPosition, f - initialPosition);
            movementVector = f - lastPointerPosition;
            lastPointerPosition = lastFingerPosition = f;
            owedTurn = 0f;
            if (oneWayTest && ((delta > 0f && turningAngle < 0f) || (delta < 0f && turningAngle > 0f)))
            {
                movementVector = Vector2.Zero;
                return false;
            }
        }
        else if (touched) return false;
        else if (owedTurn != 0f)
        {
            delta = owedTurn;
            var step = Math.Clamp(delta, -maxAngleDelta, maxAngleDelta);
            owedTurn = MathF.Abs(delta - step) < 1e-3f ? 0f : delta - step;
        }
        else
        {
            delta = revertSpeed * fixedStep;
            if (initialAngle < targetAngle) delta = -delta;
        }
        if (MathF.Abs(delta) > maxAngleDelta)
        {
            var capped = delta > 0f ? maxAngleDelta : -maxAngleDelta;
            // A quick flick turns further than one step may: the pin owes the rest to the finger and catches up
            // in the next steps, so how fast a player turns does not change how far the pin goes.
            if (touched) lastPointerPosition = initialPosition + PinMath.rotate(lastPointerPosition - initialPosition, capped - delta);
            delta = capped;
        }
        return true;
    }

    /// <summary>Turns the body to the angle during this step, about the pivot, and the visible part at once.</summary>
    public virtual void turnPin(float angle)
    {
        var rb = body;
        // The body turns about its centre of mass; a matching shift keeps the pivot where it is.
        var toCentre = rb.WorldCenterOfMass - rb.Position;
        var turn = angle - rb.Rotation;
        rb.MovePosition(initialPosition + PinMath.rotate(toCentre, turn) - toCentre);
        rb.MoveRotation(angle);
        if (affectedTransform is not null) affectedTransform.Rotation = angle;
    }
}
