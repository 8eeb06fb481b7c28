/*
 * Plays the states of a controller on one object. Update passes game time to Tick, which moves the
 * playhead, fires the clip events it passed, applies the pose, updates the behaviours and last
 * looks for a transition. Play and transitions both end in ChangeState, the single place where a
 * state is entered. Public members call EnsureInitialised first, so parameters and the default
 * state are ready even before Awake. Events and behaviours may change the state in the middle of a
 * step, so the code compares the state again after calling them.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for one object on the game clock (a paused game stops it):
/// advances the current state, raises clip events, drives the sprite target and the transform tweens,
/// calls the state behaviours and takes transitions when their conditions and exit times are met.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Parameter values by name hash, all kept as floats: 0 or 1 for bools and triggers, whole
    /// numbers for ints.
    /// </summary>
    readonly Dictionary<int, float> _values = new();
    /// <summary>
    /// Instances made for this animator alone, created on first use of a state.
    /// </summary>
    readonly Dictionary<AnimatorState, StateMachineBehaviour[]> _behaviours = new();
    readonly HashSet<int> _warnedParameters = new();
    AnimatorController? _controller;
    AnimatorState? _state;
    /// <summary>
    /// Seconds played in the current state, never wrapped, so that rounds of a loop can be counted:
    /// in a 2 s state, 4.5 means normalized time 2.25.
    /// </summary>
    float _elapsed;
    bool _initialised;

    public AnimatorController? Controller
    {
        get => _controller;
        // Only drops the old state; its behaviours get no exit call. The new controller starts at
        // the next call that initialises. A sprite target found earlier is kept.
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _initialised = false;
            _state = null;
            _behaviours.Clear();
        }
    }

    /// <summary>What the sprite frames drive; found on the object (a sprite target or a sprite renderer) when not set.</summary>
    public ISpriteTarget? SpriteTarget { get; set; }

    /// <summary>What the tweens move; the animator's own transform when not set.</summary>
    public Transform? TweenTarget { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Game seconds of the tick in progress (or the last one), for state behaviours.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Raised for every clip event the playhead passes, after the event's own callback.</summary>
    public event Action<Animator, AnimationEvent>? EventRaised;

    /// <summary>Raised with (previous state, new state) whenever the state changes, including Play.</summary>
    public event Action<Animator, AnimatorState?, AnimatorState>? StateChanged;

    public AnimatorState? CurrentState { get { EnsureInitialised(); return _state; } }

    /// <summary>Stable name → id mapping shared by states and parameters; never negative, 0 only for an empty name.</summary>
    public static int StringToHash(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        unchecked
        {
            // FNV-1a steps taken over 16-bit chars. Unlike string.GetHashCode, the result is the
            // same in every run, so ids can be stored.
            var hash = 2166136261u;
            foreach (var ch in name)
            {
                hash ^= ch;
                hash *= 16777619u;
            }
            // Clearing the top bit keeps the id positive as an int; a result of 0 moves to 1,
            // since 0 stands for the empty name.
            var h = (int)(hash & 0x7FFFFFFF);
            return h == 0 ? 1 : h;
        }
    }

    protected internal override void Awake() => EnsureInitialised();

    protected internal override void Update()
    {
        var dt = Host.Clock.DeltaTime;
        if (dt > 0f) Tick(dt);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> game seconds; Update calls it with the frame's game time.</summary>
    public void Tick(float deltaTime)
    {
        DeltaTime = deltaTime;
        EnsureInitialised();
        if (_state is null) return;
        // The old and new playhead bound the stretch covered by this tick; events and exit times
        // are tested against it, so a long frame does not skip them.
        var before = _elapsed;
        _elapsed += deltaTime * Speed * _state.Speed;
        var state = _state;
        FireEvents(state, before, _elapsed);
        if (_state != state) return; // an event callback changed the state
        Apply();
        var info = GetCurrentAnimatorStateInfo();
        foreach (var b in BehavioursOf(state)) b.OnStateUpdate(this, info);
        // A behaviour may have called Play; the transitions of the state just left must not be
        // tested then.
        if (_state != state) return;
        var transition = FindTransition(state, before / state.Length, _elapsed / state.Length);
        if (transition is null) return;
        // Triggers are cleared before the change, so one set again by an exit or enter callback
        // survives for the next tick.
        ConsumeTriggers(transition);
        ChangeState(_controller!.FindState(transition.Destination)!, transition.Offset);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        EnsureInitialised();
        return _state is null
            ? default
            : new AnimatorStateInfo(_state.NameHash, _elapsed / _state.Length, _state.Length, _state.Loops);
    }

    public bool HasState(int layer, int stateHash) => _controller?.FindState(stateHash) is not null;

    /// <summary>Plays a state from <paramref name="normalizedTime"/> (its start by default), at once.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>
    /// An unknown state only logs a warning, and the current one plays on.
    /// </summary>
    void Play(int hash, int layer, float normalizedTime, string? name)
    {
        EnsureInitialised();
        var state = _controller?.FindState(hash);
        if (state is null)
        {
            Log.Warning($"Animator on '{Name}' has no state {(name is null ? hash.ToString() : "'" + name + "'")}.");
            return;
        }
        ChangeState(state, normalizedTime);
    }

    public void SetTrigger(string name) => Set(StringToHash(name), AnimatorParameterType.Trigger, 1f, name);
    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1f, null);
    public void ResetTrigger(string name) => Set(StringToHash(name), AnimatorParameterType.Trigger, 0f, name);
    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0f, null);
    public void SetBool(string name, bool value) => Set(StringToHash(name), AnimatorParameterType.Bool, value ? 1f : 0f, name);
    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1f : 0f, null);
    public void SetInteger(string name, int value) => Set(StringToHash(name), AnimatorParameterType.Int, value, name);
    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value, null);
    public void SetFloat(string name, float value) => Set(StringToHash(name), AnimatorParameterType.Float, value, name);
    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value, null);

    public bool GetTrigger(string name) => Get(StringToHash(name)) != 0f;
    public bool GetBool(string name) => Get(StringToHash(name)) != 0f;
    public bool GetBool(int id) => Get(id) != 0f;
    public int GetInteger(string name) => (int)Get(StringToHash(name));
    public int GetInteger(int id) => (int)Get(id);
    public float GetFloat(string name) => Get(StringToHash(name));
    public float GetFloat(int id) => Get(id);

    /// <summary>
    /// An unknown parameter reads as 0 or false, without the warning that Set gives.
    /// </summary>
    float Get(int id)
    {
        EnsureInitialised();
        return _values.GetValueOrDefault(id);
    }

    void Set(int id, AnimatorParameterType type, float value, string? name)
    {
        EnsureInitialised();
        var p = _controller?.FindParameter(id);
        if (p is null)
        {
            // Said once per name: a typo in level data should be visible, not flood the log every frame.
            if (_warnedParameters.Add(id))
                Log.Warning($"Animator on '{Name}': parameter {(name is null ? id.ToString() : "'" + name + "'")} does not exist.");
            return;
        }
        // The declared type decides what is stored: 2.7 set on an Int parameter becomes 2, and 5
        // set on a Bool becomes 1.
        if (p.Type == AnimatorParameterType.Int) value = MathF.Truncate(value);
        if (p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger) value = value != 0f ? 1f : 0f;
        _values[id] = value;
    }

    void EnsureInitialised()
    {
        if (_initialised || _controller is null) return;
        // Set before any work, because ChangeState below runs callbacks that may use this animator
        // and would otherwise start the initialisation again.
        _initialised = true;
        _values.Clear();
        foreach (var p in _controller.Parameters) _values[p.NameHash] = p.Type == AnimatorParameterType.Int ? MathF.Truncate(p.DefaultValue) : p.DefaultValue;
        // A target set by the caller wins; next comes a component that is itself a sprite target,
        // and a plain sprite renderer is wrapped last.
        SpriteTarget ??= SceneObject.GetComponent<ISpriteTarget>()
            ?? (SceneObject.GetComponent<Rendering.SpriteRenderer>() is { } sr ? new SpriteRendererTarget(sr) : null);
        var first = _controller.DefaultState is null ? null : _controller.FindState(_controller.DefaultState);
        if (first is not null) ChangeState(first, 0f);
    }

    /// <summary>
    /// Order matters here: the old state's behaviours exit while it is still current, then the
    /// state and playhead switch, and only then do listeners and the new behaviours hear of it. The
    /// start time is normalized, so 0.5 in a 2 s state starts at 1 s.
    /// </summary>
    void ChangeState(AnimatorState next, float normalizedTime)
    {
        var previous = _state;
        if (previous is not null)
        {
            var info = GetCurrentAnimatorStateInfo();
            foreach (var b in BehavioursOf(previous)) b.OnStateExit(this, info);
        }
        _state = next;
        _elapsed = normalizedTime * next.Length;
        StateChanged?.Invoke(this, previous, next);
        var enterInfo = GetCurrentAnimatorStateInfo();
        foreach (var b in BehavioursOf(next)) b.OnStateEnter(this, enterInfo);
        // A listener or behaviour has already moved on; that nested change fired its own events
        // and applied its own pose.
        if (_state != next) return;
        // Events sitting exactly at the start time belong to the new play-through.
        FireEvents(next, _elapsed - 1e-6f, _elapsed);
        // Shows the new pose at once, without waiting for the next tick.
        if (_state == next) Apply();
    }

    /// <summary>This animator's instance of a behaviour of type T, on any state.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        EnsureInitialised();
        if (_controller is null) return null;
        // Creates the behaviours of the states it looks through, so one can be found and set up
        // before its state is first entered.
        foreach (var state in _controller.States)
            foreach (var b in BehavioursOf(state))
                if (b is T t) return t;
        return null;
    }

    StateMachineBehaviour[] BehavioursOf(AnimatorState state)
    {
        if (_behaviours.TryGetValue(state, out var list)) return list;
        // Each factory runs once per state, so a behaviour may keep data in its fields between
        // visits to the state.
        list = state.Behaviours.Select(f => f()).ToArray();
        _behaviours[state] = list;
        return list;
    }

    /// <summary>
    /// Transitions from any state come before the state's own, and within each list the first that
    /// passes wins, so list order is priority.
    /// </summary>
    AnimatorStateTransition? FindTransition(AnimatorState state, float before, float now)
    {
        foreach (var t in _controller!.AnyStateTransitions)
        {
            if (!t.CanTransitionToSelf && Animator.StringToHash(t.Destination) == state.NameHash) continue;
            if (Passes(t, state, before, now)) return t;
        }
        foreach (var t in state.Transitions)
            if (Passes(t, state, before, now)) return t;
        return null;
    }

    /// <summary>
    /// All conditions must hold together, as well as the exit time if there is one.
    /// </summary>
    bool Passes(AnimatorStateTransition t, AnimatorState state, float before, float now)
    {
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, state.Loops, before, now)) return false;
        if (!t.HasExitTime && t.Conditions.Count == 0) return false; // would fire every frame
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        return true;
    }

    static bool ExitTimeReached(float exit, bool loops, float before, float now)
    {
        if (now < exit) return false;
        // An exit time of 1 or more counts total play time and stays reached. Below 1 on a loop,
        // the floors count passes: with exit 0.75, going from 1.7 to 1.8 gives 0 and 1, so it
        // passes; from 1.8 to 1.9 gives 1 and 1, so it does not.
        if (exit >= 1f || !loops) return true;
        // On a loop an exit time below 1 comes round once per play-through.
        return before < exit || MathF.Floor(now - exit) > MathF.Floor(before - exit);
    }

    bool Holds(AnimatorCondition c)
    {
        // A parameter without a value counts as 0, so IfNot holds for it.
        var v = _values.GetValueOrDefault(c.ParameterHash);
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Only triggers are reset; bools and numbers keep their values, and triggers that this
    /// transition does not test stay set.
    /// </summary>
    void ConsumeTriggers(AnimatorStateTransition t)
    {
        foreach (var c in t.Conditions)
            if (_controller!.FindParameter(c.ParameterHash) is { Type: AnimatorParameterType.Trigger })
                _values[c.ParameterHash] = 0f;
    }

    void FireEvents(AnimatorState state, float from, float to)
    {
        var clip = state.Clip;
        // The stretch excludes its start and includes its end, so an event on the border of two
        // ticks fires once. A playhead that stands still or runs backwards fires none.
        if (clip is null || clip.Events.Count == 0 || to <= from) return;
        var length = clip.Length;
        if (!clip.Loop || length <= 0f)
        {
            foreach (var e in clip.Events)
                if (e.Time > from && e.Time <= to && !Raise(state, e)) return;
            return;
        }
        // Visits each round the stretch touches. With a length of 1 and an event at 0.25, going
        // from 0.9 to 2.3 covers rounds 0 to 2 and raises it at 1.25 and 2.25.
        var firstLoop = (int)MathF.Floor(from / length);
        var lastLoop = (int)MathF.Floor(to / length);
        for (var k = firstLoop; k <= lastLoop; k++)
            foreach (var e in clip.Events)
            {
                var at = k * length + e.Time;
                if (at > from && at <= to && !Raise(state, e)) return;
            }
    }

    /// <summary>Answers whether playback may carry on in the same state.</summary>
    bool Raise(AnimatorState state, AnimationEvent e)
    {
        e.Callback?.Invoke(this);
        EventRaised?.Invoke(this, e);
        // False stops the remaining events of the old state once a callback has changed the state
        // or destroyed the animator.
        return _state == state && !IsDestroyed;
    }

    void Apply()
    {
        var clip = _state?.Clip;
        if (clip is null) return;
        var t = clip.LocalTime(_elapsed);
        if (clip.Sprites.Count > 0 && SpriteTarget is not null)
        {
            var sprite = clip.SampleSprite(t);
            // Written only when the name differs, so the target is not set again on every tick of
            // the same frame.
            if (sprite is not null && SpriteTarget.SpriteName != sprite) SpriteTarget.SpriteName = sprite;
        }
        if (!clip.HasTransformCurves) return;
        var target = TweenTarget ?? Transform;
        // A channel without keys leaves its part of the transform alone, so other code can still
        // drive it.
        if (clip.TrySamplePosition(t, out var p)) target.LocalPosition = p;
        if (clip.TrySampleRotation(t, out var r)) target.LocalRotation = r;
        if (clip.TrySampleScale(t, out var s)) target.LocalScale = s;
    }
}
