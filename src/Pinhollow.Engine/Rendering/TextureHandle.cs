namespace Pinhollow.Engine.Rendering;

/// <summary>A texture owned by the renderer. Id 0 is "no texture".</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public bool IsValid => Id != 0;
    public Rect Bounds => new(0, 0, Width, Height);
}
