/*
 * Builds up a state machine and looks its pieces up by name hash. AddState and AddParameter each
 * fill a dictionary for lookup and a list that keeps insertion order, and the two must stay in
 * step. Transitions hold only a destination name, so they can be added before the state they lead
 * to. Names are not resolved while building, so call Validate after the last change to catch a
 * dangling one.
 */
namespace Pinhollow.Engine.Animation;

/// <summary>
/// The animation state machine asset: parameters, states, any-state transitions and a default state.
/// Shared by every animator that uses it; the per-character values live in the animator.
/// </summary>
public sealed class AnimatorController
{
    readonly Dictionary<int, AnimatorState> _states = new();
    readonly Dictionary<int, AnimatorParameter> _parameters = new();
    readonly List<AnimatorState> _stateList = new();
    readonly List<AnimatorParameter> _parameterList = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _stateList;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameterList;
    public List<AnimatorStateTransition> AnyStateTransitions { get; } = new();

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var state = new AnimatorState(name, clip);
        // The key is the hash, so two different names that hash alike are refused too. TryAdd runs
        // before the list and the default are touched, so a refused state leaves the controller as
        // it was.
        if (!_states.TryAdd(state.NameHash, state))
            throw new ArgumentException($"Animator controller '{Name}' already has a state named '{name}' (or one with the same hash).");
        _stateList.Add(state);
        // Only the first state lands here: adding "Idle" and then "Run" leaves "Idle" as the
        // default.
        DefaultState ??= name;
        return state;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorParameter(name, type, defaultValue);
        if (!_parameters.TryAdd(p.NameHash, p))
            throw new ArgumentException($"Animator controller '{Name}' already has a parameter named '{name}'.");
        _parameterList.Add(p);
        return this;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorStateTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    /// <summary>
    /// Gives null for an unknown hash, which Validate relies on to detect missing states.
    /// </summary>
    public AnimatorState? FindState(int nameHash) => _states.GetValueOrDefault(nameHash);
    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));
    public AnimatorParameter? FindParameter(int nameHash) => _parameters.GetValueOrDefault(nameHash);

    /// <summary>Checks that every transition leads to a state and every condition names a parameter.</summary>
    public void Validate()
    {
        if (_stateList.Count == 0) throw new InvalidOperationException($"Animator controller '{Name}' has no states.");
        // A null default passes; with states present it can only come from a caller setting it to
        // null.
        if (DefaultState is not null && FindState(DefaultState) is null)
            throw new InvalidOperationException($"Animator controller '{Name}': default state '{DefaultState}' does not exist.");
        // Pairs each transition with its source so one loop checks both kinds; "Any State" is just
        // a label for the messages.
        foreach (var (from, t) in _stateList.SelectMany(s => s.Transitions.Select(t => (s.Name, t)))
                     .Concat(AnyStateTransitions.Select(t => ("Any State", t))))
        {
            if (FindState(t.Destination) is null)
                throw new InvalidOperationException($"Animator controller '{Name}': transition from '{from}' leads to unknown state '{t.Destination}'.");
            foreach (var c in t.Conditions)
                if (FindParameter(c.ParameterHash) is null)
                    throw new InvalidOperationException($"Animator controller '{Name}': transition from '{from}' tests unknown parameter '{c.Parameter}'.");
        }
    }
}
