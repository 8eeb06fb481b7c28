namespace Pinhollow.Engine.Ui;

/// <summary>One piece of parsed rich text: plain text in one style, an inline sprite, or a line break.</summary>
public sealed record TextRun(string Text, TextStyle Style, string? SpriteName = null, bool IsLineBreak = false)
{
    public bool IsSprite => SpriteName is not null;
}
