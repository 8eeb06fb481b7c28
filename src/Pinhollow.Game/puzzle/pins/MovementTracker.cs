/*
 * Samples a transform once per period and keeps the last few positions of each axis. For each
 * sample, track compares both axes with the mean of their stored positions, giving -1, 0 or 1, and
 * raises an axis event when that value changes. The start and stop events cover both axes
 * together: they fire when the first axis begins to move and when the last one comes to rest. init
 * must run first, as it fills the position arrays.
 */
using System.Collections;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// Tells whether a transform moves, per axis, by comparing each sample with the mean of the ones before it.
/// The owner runs the routine returned by <see cref="init"/>.
/// </summary>
[Serializable]
public class MovementTracker
{
    public Transform? trackedTransform;
    public int stateByX;
    public int stateByY;
    public float movementStartTime;
    public float movementStopTime;
    public float period = 0.2f;
    public int frames = 2;
    public float threshold = 0.05f;
    public MovementStateChangeEvent onMovementByXStateChange = new();
    public MovementStateChangeEvent onMovementByYStateChange = new();
    public MovementStateChangeEvent onMovementStart = new();
    public MovementStateChangeEvent onMovementStop = new();
    public float[] xPositions = [];
    public float[] yPositions = [];
    public WaitForSeconds? trackingPeriod;

    public IEnumerator init(Transform? transform = null)
    {
        // As an iterator, this body runs only when the routine is first advanced, so the
        // exceptions below appear then and not at the call to init.
        trackingPeriod = new WaitForSeconds(period);
        xPositions = new float[Math.Max(frames, 0)];
        yPositions = new float[Math.Max(frames, 0)];
        if (transform is not null) trackedTransform = transform;
        if (trackedTransform is null) throw new InvalidOperationException("No tracked transform specified for MovementTracker");
        if (frames < 2) throw new InvalidOperationException("MovementTrackingFrames can't be less than 2 for " + trackedTransform.SceneObject.Name);
        var origin = trackedTransform.Position;
        // Filling the history with the current position makes the first mean equal to it, so a
        // transform at rest far from zero is not reported as moving.
        initPositionsArray(xPositions, origin.X);
        initPositionsArray(yPositions, origin.Y);
        while (true)
        {
            yield return trackingPeriod;
            track();
        }
    }

    public void track()
    {
        if (trackedTransform is null) return;
        var movingBefore = stateByX != 0 || stateByY != 0;
        var p = trackedTransform.Position;
        trackMovementByAxis(xPositions, p.X, ref stateByX, onMovementByXStateChange);
        trackMovementByAxis(yPositions, p.Y, ref stateByY, onMovementByYStateChange);
        var movingNow = stateByX != 0 || stateByY != 0;
        var now = (float)trackedTransform.SceneObject.Host.Clock.Time;
        if (movingNow && !movingBefore)
        {
            // Handlers run before movementStartTime is written, so during the event it still holds
            // the earlier value.
            onMovementStart.Invoke(0, 1);
            movementStartTime = now;
        }
        else if (movingBefore && !movingNow)
        {
            onMovementStop.Invoke(1, 0);
            movementStopTime = now;
        }
    }

    public void trackMovementByAxis(float[] positions, float newPosition, ref int movementState, MovementStateChangeEvent eventToRaise)
    {
        var sum = 0f;
        foreach (var v in positions) sum += v;
        var mean = positions.Length == 0 ? newPosition : sum / positions.Length;
        // With two stored values of 1.0 and a threshold of 0.05, a new 1.2 gives 1. If the
        // transform then stays at 1.2, the next mean is 1.1 and the state is still 1; the one
        // after is 1.2 and the state returns to 0.
        var state = MathF.Abs(mean - newPosition) < threshold ? 0 : mean < newPosition ? 1 : -1;
        if (state != movementState)
        {
            var previous = movementState;
            // Stored before the event, so a handler that reads the field sees the new state.
            movementState = state;
            eventToRaise.Invoke(previous, state);
        }
        // The oldest value drops out only after the comparison, so a sample is never part of its
        // own mean.
        for (var i = 0; i < positions.Length - 1; i++) positions[i] = positions[i + 1];
        if (positions.Length > 0) positions[^1] = newPosition;
    }

    public void initPositionsArray(float[] array, float origin) => Array.Fill(array, origin);
}
