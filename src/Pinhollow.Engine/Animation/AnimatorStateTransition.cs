namespace Pinhollow.Engine.Animation;

/// <summary>
/// A change of state. Fires when every condition holds and, with <see cref="HasExitTime"/>, once the source
/// state has played to <see cref="ExitTime"/> (normalised; below 1 on a looped state it is met once per loop).
/// Transitions are instant: these are sprite animations, there is nothing to blend.
/// </summary>
public sealed class AnimatorStateTransition
{
    public AnimatorStateTransition(string destination) => Destination = destination;

    public string Destination { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;

    /// <summary>Only for any-state transitions: whether they may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorStateTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
