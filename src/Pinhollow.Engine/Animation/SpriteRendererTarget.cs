using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Animation;

/// <summary>Lets a clip drive a world sprite.</summary>
public sealed class SpriteRendererTarget(SpriteRenderer renderer) : ISpriteTarget
{
    public SpriteRenderer Renderer { get; } = renderer;

    public string? SpriteName
    {
        get => Renderer.Sprite;
        set => Renderer.Sprite = value;
    }
}
