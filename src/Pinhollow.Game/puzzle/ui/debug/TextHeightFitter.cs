using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Puzzle.Ui.Debug;

/// <summary>
/// Sizes its rectangle to the height of the text label beside it, so a scroll view's content grows with its text.
/// It measures while the canvas draws (with the fonts the label is drawn with) and, on frames that are not drawn
/// (headless runs), with the fixed-advance measurer. Place it before the label on the object.
/// </summary>
public sealed class TextHeightFitter : Graphic
{
    /// <summary>Canvas units added below the text.</summary>
    public float bottomPadding = 8f;

    TextLabel? _label;
    RectTransform? _rect;
    bool _drawn;
    string? _fittedText;
    float _fittedWidth = -1f;

    public TextHeightFitter() => RaycastTarget = false;

    /// <summary>The height the text asked for in the last fit (canvas units).</summary>
    public float preferredHeight { get; private set; }

    TextLabel? Label => _label ??= GetComponent<TextLabel>();
    RectTransform? Self => _rect ??= GetComponent<RectTransform>();

    protected override void Draw(UiDrawContext ctx, Rect rect)
    {
        _drawn = true;
        if (Label is not { } label || Self is null || ctx.Scale <= 0f) return;
        // Same arguments as the label's own draw, so its cached layout is reused when it draws next.
        var layout = label.Layout(ctx.Measurer, new Vector2(rect.Width, rect.Height), ctx.Scale, ctx.Fonts?.Version ?? 0);
        apply(layout.Height / ctx.Scale);
    }

    protected override void LateUpdate()
    {
        if (!_drawn) fitWithoutFonts();
        _drawn = false;
    }

    void fitWithoutFonts()
    {
        if (Label is not { } label || Self is not { } self) return;
        var width = MathF.Max(1f, self.LayoutRect.Width);
        if (label.Text == _fittedText && width == _fittedWidth) return;
        _fittedText = label.Text;
        _fittedWidth = width;
        var runs = RichTextParser.Parse(label.Text, label.RichText);
        var layout = TextLayout.Build(runs, FixedAdvanceMeasurer.Instance, label.FontSize, width, label.Wrap, label.LineSpacing, label.Bold, 1f);
        apply(layout.Height);
    }

    void apply(float textHeight)
    {
        preferredHeight = string.IsNullOrEmpty(Label?.Text) ? 0f : textHeight + bottomPadding;
        var self = Self!;
        if (MathF.Abs(self.SizeDelta.Y - preferredHeight) > 0.5f) self.SizeDelta = self.SizeDelta with { Y = preferredHeight };
    }
}
