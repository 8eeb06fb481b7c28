namespace Pinhollow.Engine.Ui;

/// <summary>One laid-out line: its items, its width (without trailing spaces), top and height.</summary>
public sealed class TextLine
{
    public List<TextLayoutItem> Items { get; } = new();
    public float Width { get; internal set; }
    public float Top { get; internal set; }
    public float Height { get; internal set; }

    public string Text => string.Concat(Items.Select(i => i.SpriteName is not null ? "\uFFFC" : char.ConvertFromUtf32(i.Codepoint)));
}
