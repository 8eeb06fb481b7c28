namespace Pinhollow.Engine.Animation;

/// <summary>A state of a controller: a clip to play, a speed, outgoing transitions and behaviours.</summary>
public sealed class AnimatorState
{
    readonly List<Func<StateMachineBehaviour>> _behaviours = new();

    public AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
    }

    public string Name { get; }
    public int NameHash { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    public List<AnimatorStateTransition> Transitions { get; } = new();

    /// <summary>Behaviour factories: each animator gets its own behaviour instances, so their fields are per character.</summary>
    public IReadOnlyList<Func<StateMachineBehaviour>> Behaviours => _behaviours;

    /// <summary>Length in seconds; a state without a clip counts as one second long.</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;

    public bool Loops => Clip?.Loop ?? false;

    public AnimatorStateTransition AddTransition(string destination)
    {
        var t = new AnimatorStateTransition(destination);
        Transitions.Add(t);
        return t;
    }

    public AnimatorState AddBehaviour<T>(Action<T>? configure = null) where T : StateMachineBehaviour, new()
    {
        _behaviours.Add(() =>
        {
            var b = new T();
            configure?.Invoke(b);
            return b;
        });
        return this;
    }
}
