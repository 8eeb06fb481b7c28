namespace Pinhollow.Engine.Ui;

/// <summary>Glyph advances for line breaking; the renderer's fonts in a window, a fixed rule headless.</summary>
public interface ITextMeasurer
{
    float Advance(int codepoint, float size, bool bold);

    /// <summary>Width of an inline sprite drawn at this text size.</summary>
    float SpriteWidth(string spriteName, float size) => size;
}
