using System.Collections;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Timing;

/// <summary>
/// Resumes timed routines. A routine runs to its first yield when started, then once per frame (or at the end
/// of the frame, or after a physics step) when its wait is over. It stops when its object is deactivated or
/// destroyed, or when stopped by hand.
/// </summary>
public sealed class RoutineScheduler
{
    readonly GameHost _host;
    readonly List<Routine> _routines = new();
    readonly List<Routine> _batch = new();

    internal RoutineScheduler(GameHost host) => _host = host;

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Routine cannot start on '{owner}': its object is inactive or destroyed.");
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>The game clock went back by <paramref name="seconds"/> (a scene load): game-time waits move with it.</summary>
    internal void ShiftGameTime(double seconds)
    {
        foreach (var r in _routines)
            if (r.Waiting is WaitForSeconds) r.ResumeAt -= seconds;
    }

    public void Stop(Routine routine)
    {
        routine.IsRunning = false;
        _routines.Remove(routine);
    }

    public void StopAll(Component owner)
    {
        for (var i = _routines.Count - 1; i >= 0; i--)
            if (_routines[i].Owner == owner) { _routines[i].IsRunning = false; _routines.RemoveAt(i); }
    }

    public void StopAll(SceneObject obj)
    {
        for (var i = _routines.Count - 1; i >= 0; i--)
            if (_routines[i].Owner.SceneObject == obj) { _routines[i].IsRunning = false; _routines.RemoveAt(i); }
    }

    internal void RunFrame() => Run(Routine.Phase.Frame);
    internal void RunEndOfFrame() => Run(Routine.Phase.EndOfFrame);
    internal void RunFixed() => Run(Routine.Phase.Fixed);

    void Run(Routine.Phase phase)
    {
        if (_routines.Count == 0) return;
        _batch.Clear();
        _batch.AddRange(_routines);
        foreach (var r in _batch)
        {
            if (!r.IsRunning || r.WaitPhase != phase) continue;
            // Frame waits never resume in the frame that set them.
            if (phase == Routine.Phase.Frame && r.YieldFrame >= _host.Clock.FrameCount) continue;
            if (IsReady(r)) Advance(r);
        }
        _batch.Clear();
    }

    bool IsReady(Routine r) => r.Waiting switch
    {
        null => true,
        WaitForSeconds or WaitForSecondsRealtime => CurrentTimeFor(r.Waiting) >= r.ResumeAt,
        WaitUntil u => u.Condition(),
        WaitWhile w => !w.Condition(),
        Routine inner => !inner.IsRunning,
        _ => true,
    };

    double CurrentTimeFor(object wait) =>
        wait is WaitForSecondsRealtime ? _host.Clock.RealtimeSinceStartup : _host.Clock.Time;

    void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Stop(r);
                _host.ReportFailure(r.Owner, e);
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue; // the caller resumes at once, as a nested routine finishing is not a frame boundary
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            SetWait(r, current);
            // A condition that already holds still costs one frame, as a yield always does.
            return;
        }
    }

    void SetWait(Routine r, object? wait)
    {
        r.Waiting = wait;
        r.YieldFrame = _host.Clock.FrameCount;
        r.WaitPhase = wait switch
        {
            WaitForEndOfFrame => Routine.Phase.EndOfFrame,
            WaitForFixedUpdate => Routine.Phase.Fixed,
            _ => Routine.Phase.Frame,
        };
        r.ResumeAt = wait switch
        {
            WaitForSeconds s => _host.Clock.Time + s.Seconds,
            WaitForSecondsRealtime s => _host.Clock.RealtimeSinceStartup + s.Seconds,
            _ => 0,
        };
        if (wait is WaitForEndOfFrame or WaitForFixedUpdate) r.Waiting = null;
    }
}
