namespace Pinhollow.Sys.Utils;

/// <summary>Editing limits of a <see cref="RandomFloat"/> field; the game itself ignores them.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RandomRangeAttribute(float min, float max) : Attribute
{
    public float min { get; set; } = min;
    public float max { get; set; } = max;
}
