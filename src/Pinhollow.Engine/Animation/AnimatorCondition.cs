namespace Pinhollow.Engine.Animation;

/// <summary>One test on a parameter; a transition fires only when all of its conditions hold.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public int ParameterHash { get; } = Animator.StringToHash(Parameter);
}
