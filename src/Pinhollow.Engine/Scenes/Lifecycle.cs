using System.Collections.Concurrent;
using System.Reflection;

namespace Pinhollow.Engine.Scenes;

/// <summary>
/// Drives component lifecycle for one host: awake/enable/disable, the start queue, the per-frame lists and
/// deferred destruction.
/// </summary>
public sealed class Lifecycle
{
    static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    readonly GameHost _host;
    readonly ComponentList _update = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    readonly ComponentList _fixed = new(c => c.FixedSlot, (c, s) => c.FixedSlot = s);
    readonly ComponentList _late = new(c => c.LateSlot, (c, s) => c.LateSlot = s);
    readonly List<Component> _startQueue = new();
    readonly List<Component> _startBatch = new();
    readonly List<object> _destroyQueue = new();
    readonly List<object> _destroyBatch = new();
    readonly List<(SceneObject obj, double at)> _delayed = new();
    readonly Action<Component> _callUpdate = c => c.Update();
    readonly Action<Component> _callFixed = c => c.FixedUpdate();
    readonly Action<Component> _callLate = c => c.LateUpdate();
    readonly Action<Component, Exception> _onError;

    internal Lifecycle(GameHost host)
    {
        _host = host;
        _onError = (c, e) => ReportFailure(c, e);
    }

    public int UpdateCount => _update.Count;
    public int FixedUpdateCount => _fixed.Count;

    internal void Activate(Component c) => Refresh(c);

    internal void AwakeOnly(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        Guard(c, c.Awake);
    }

    /// <summary>Brings a component's callbacks in line with its enabled flag and its object's activity.</summary>
    internal void Refresh(Component c)
    {
        if (c.IsDestroyed) return;
        var obj = c.SceneObject;
        if (obj.ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            Guard(c, c.Awake);
            if (c.IsDestroyed) return;
        }
        var shouldBeEnabled = c.Enabled && obj.ActiveInHierarchy && c.Awoken;
        if (shouldBeEnabled && !c.EnabledNotified)
        {
            c.EnabledNotified = true;
            Register(c);
            Guard(c, c.OnEnable);
        }
        else if (!shouldBeEnabled && c.EnabledNotified)
        {
            c.EnabledNotified = false;
            Unregister(c);
            Guard(c, c.OnDisable);
        }
    }

    void Register(Component c)
    {
        var type = c.GetType();
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        if (Overrides(type, nameof(Component.Update))) _update.Add(c);
        if (Overrides(type, nameof(Component.FixedUpdate))) _fixed.Add(c);
        if (Overrides(type, nameof(Component.LateUpdate))) _late.Add(c);
    }

    void Unregister(Component c)
    {
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
    }

    static bool Overrides(Type type, string method) =>
        OverrideCache.GetOrAdd((type, method), key =>
        {
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Component);
        });

    /// <summary>Runs Start for every enabled component that has not started yet (including ones added by a Start).</summary>
    internal void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                if (c.IsDestroyed || c.Started) continue;
                if (!c.IsActiveAndEnabled) continue; // queued again when it is next enabled
                c.Started = true;
                Guard(c, c.Start);
            }
        }
    }

    internal void RunUpdates() => _update.ForEach(_callUpdate, _onError);
    internal void RunFixedUpdates() => _fixed.ForEach(_callFixed, _onError);
    internal void RunLateUpdates() => _late.ForEach(_callLate, _onError);

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    internal void DestroyLater(SceneObject obj, float seconds) => _delayed.Add((obj, _host.Clock.Time + seconds));

    /// <summary>The game clock went back by <paramref name="seconds"/> (a scene load): delayed destructions move with it.</summary>
    internal void ShiftGameTime(double seconds)
    {
        for (var i = 0; i < _delayed.Count; i++) _delayed[i] = (_delayed[i].obj, _delayed[i].at - seconds);
    }

    /// <summary>End of frame: carry out the destruction requested during it, and any delayed ones now due.</summary>
    internal void FlushDestroyed()
    {
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].at <= _host.Clock.Time)
            {
                SceneObject.Destroy(_delayed[i].obj);
                _delayed.RemoveAt(i);
            }
        }
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var target in _destroyBatch)
            {
                switch (target)
                {
                    case SceneObject o: o.DestroyNow(); break;
                    case Component c when !c.IsDestroyed:
                        DestroyComponent(c, c.SceneObject.ActiveInHierarchy);
                        c.SceneObject.RemoveComponentInternal(c);
                        break;
                }
            }
        }
    }

    internal void DestroyComponent(Component c, bool objectWasActive)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledNotified)
        {
            c.EnabledNotified = false;
            Unregister(c);
            Guard(c, c.OnDisable);
        }
        _host.Routines.StopAll(c);
        // Only components that were ever awake hear OnDestroy, as with objects that never became active.
        if (c.Awoken) Guard(c, c.OnDestroy);
        c.IsDestroyed = true;
        _ = objectWasActive;
    }

    void Guard(Component c, Action call)
    {
        try { call(); }
        catch (Exception e) { ReportFailure(c, e); }
    }

    void ReportFailure(Component c, Exception e) => _host.ReportFailure(c, e);
}

/// <summary>Thrown instead of logging when a host is told to fail fast (tests that want to see the failure).</summary>
public sealed class ComponentException(object origin, Exception inner)
    : Exception($"{inner.GetType().Name} in {origin}: {inner.Message}", inner)
{
    /// <summary>What failed: a component, a routine's owner, a drawn item or a button's listener.</summary>
    public object Origin { get; } = origin;

    public Component? Component => Origin as Component;
}
