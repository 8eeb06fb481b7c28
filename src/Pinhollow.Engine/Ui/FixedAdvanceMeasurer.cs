namespace Pinhollow.Engine.Ui;

/// <summary>
/// A measurer without fonts: Latin and Cyrillic glyphs are 0.55 of the size wide (spaces 0.3), CJK and Hangul a
/// full size. Headless runs and tests lay text out with it.
/// </summary>
public sealed class FixedAdvanceMeasurer : ITextMeasurer
{
    public static readonly FixedAdvanceMeasurer Instance = new();

    public float Advance(int codepoint, float size, bool bold)
    {
        if (codepoint == ' ') return size * 0.3f;
        var w = TextLayout.IsWide(codepoint) ? size : size * 0.55f;
        return bold ? w * 1.05f : w;
    }
}
