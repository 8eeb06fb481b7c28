namespace Pinhollow.Engine.Rendering;

/// <summary>A compiled shader program. Id 0 is "the default shader".</summary>
public readonly record struct ShaderHandle(int Id)
{
    public bool IsValid => Id != 0;
}
