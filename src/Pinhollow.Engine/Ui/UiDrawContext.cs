using System.Numerics;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Ui;

/// <summary>What a graphic draws with: the renderer, sprites, fonts and the canvas scale (pixels per canvas unit).</summary>
public sealed class UiDrawContext
{
    public UiDrawContext(IRenderer renderer, SpriteLibrary? sprites, IUiFonts? fonts)
    {
        Renderer = renderer;
        Sprites = sprites;
        Fonts = fonts;
        Measurer = fonts is null ? FixedAdvanceMeasurer.Instance : new FontTextMeasurer(renderer, fonts, sprites);
    }

    public IRenderer Renderer { get; }
    public SpriteLibrary? Sprites { get; }
    public IUiFonts? Fonts { get; }
    public ITextMeasurer Measurer { get; }
    public float Scale { get; internal set; } = 1f;
    public float Alpha { get; internal set; } = 1f;

    /// <summary>The frame being drawn (temporary targets, backdrop passes); none when drawn outside a frame.</summary>
    public RenderContext? Frame { get; internal set; }

    public TextureHandle Sprite(string? name, float pixelWidth, float pixelHeight)
    {
        if (name is null || Sprites is null || pixelWidth < 1 || pixelHeight < 1) return default;
        return Sprites.GetTexture(name, pixelWidth, pixelHeight);
    }

    public Vector2 SpriteSize(string name) => Sprites?.GetNaturalSize(name) ?? new Vector2(100, 100);
}
