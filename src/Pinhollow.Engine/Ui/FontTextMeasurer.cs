/*
 * Takes glyph widths from the renderer, using the font picked for each codepoint, and sprite
 * widths from their natural aspect ratio.
 */
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Ui;

/// <summary>Advances from the renderer's loaded fonts.</summary>
internal sealed class FontTextMeasurer(IRenderer renderer, IUiFonts fonts, SpriteLibrary? sprites) : ITextMeasurer
{
    public float Advance(int codepoint, float size, bool bold)
    {
        var font = fonts.FontFor(codepoint, bold);
        return renderer.GetGlyphAdvance(font, codepoint, size);
    }

    public float SpriteWidth(string spriteName, float size)
    {
        if (sprites is null || !sprites.Exists(spriteName)) return size;
        var s = sprites.GetNaturalSize(spriteName);
        // Height equals the text size: a 64×32 sprite at size 20 is 40 wide.
        return s.Y <= 0 ? size : size * s.X / s.Y;
    }
}
