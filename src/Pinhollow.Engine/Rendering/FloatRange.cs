namespace Pinhollow.Engine.Rendering;

/// <summary>A value picked uniformly between Min and Max (equal for a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public float Pick(Random random) => Min == Max ? Min : Min + (float)random.NextDouble() * (Max - Min);

    public static implicit operator FloatRange(float value) => new(value, value);
}
