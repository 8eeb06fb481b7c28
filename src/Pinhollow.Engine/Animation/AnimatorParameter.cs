namespace Pinhollow.Engine.Animation;

/// <summary>A parameter declared on a controller, with the value every animator starts from.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public int NameHash { get; }
    public AnimatorParameterType Type { get; }

    /// <summary>Floats as they are, ints truncated, bools and triggers as 0/1.</summary>
    public float DefaultValue { get; }
}
