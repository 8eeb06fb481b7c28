namespace Pinhollow.Engine.Rendering;

/// <summary>An off-screen picture that can be drawn into and then drawn as a texture. Id 0 is "none".</summary>
public readonly record struct RenderTargetHandle(int Id, TextureHandle Texture)
{
    public bool IsValid => Id != 0;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
}
