using System.Numerics;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// Text in the object's rectangle: rich-text tags, wrapping, nine-way alignment, optional auto-size that shrinks
/// the font (down to <see cref="MinFontSize"/>) until the text fits, and an optional outline or shadow.
/// Sizes are in canvas units. Labels do not take pointers by default.
/// </summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 40f;
    public bool Bold { get; set; }
    public ChildAlignment Alignment { get; set; } = ChildAlignment.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    public float LineSpacing { get; set; } = 1.2f;

    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 16f;

    /// <summary>Drawn behind the text in eight directions when set.</summary>
    public Color? OutlineColor { get; set; }
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>Drawn behind the text at <see cref="ShadowOffset"/> (canvas units) when set.</summary>
    public Color? ShadowColor { get; set; }
    public Vector2 ShadowOffset { get; set; } = new(0, 4);

    string? _cachedText;
    float _cachedSize, _cachedWidth, _cachedHeight, _cachedScale;
    int _cachedFonts = -1;
    bool _cachedWrap, _cachedAuto, _cachedBold;
    ITextMeasurer? _cachedMeasurer;
    TextLayout? _layout;

    /// <summary>The font size actually used in the last layout (smaller than <see cref="FontSize"/> after auto-size).</summary>
    public float ResolvedFontSize { get; private set; }

    /// <summary>Lays the text out for a box (canvas units); cached until something changes.</summary>
    /// <param name="box">The box in the units the layout is wanted in.</param>
    /// <param name="unit">Layout units per canvas unit (the canvas scale when laying out in pixels).</param>
    public TextLayout Layout(ITextMeasurer measurer, Vector2 box, float unit = 1f, int fontsVersion = 0)
    {
        if (_layout is not null && _cachedText == Text && _cachedSize == FontSize && _cachedWidth == box.X && _cachedHeight == box.Y && _cachedScale == unit
            && _cachedFonts == fontsVersion && _cachedWrap == Wrap && _cachedAuto == AutoSize && _cachedBold == Bold && _cachedMeasurer == measurer)
            return _layout;
        var runs = RichTextParser.Parse(Text, RichText);
        var size = FontSize * unit;
        var min = MinFontSize * unit;
        var layout = TextLayout.Build(runs, measurer, size, box.X, Wrap, LineSpacing, Bold, unit);
        if (AutoSize)
        {
            // Step down until the block fits; a few percent per step is finer than the eye can tell.
            while (size > min && (layout.Height > box.Y + 0.01f || (!Wrap && layout.Width > box.X + 0.01f)))
            {
                size = MathF.Max(min, size * 0.94f);
                layout = TextLayout.Build(runs, measurer, size, box.X, Wrap, LineSpacing, Bold, unit * size / (FontSize * unit));
            }
        }
        ResolvedFontSize = size / unit;
        _layout = layout;
        _cachedText = Text; _cachedSize = FontSize; _cachedWidth = box.X; _cachedHeight = box.Y; _cachedScale = unit;
        _cachedFonts = fontsVersion; _cachedWrap = Wrap; _cachedAuto = AutoSize; _cachedBold = Bold; _cachedMeasurer = measurer;
        return layout;
    }

    protected internal override void Draw(UiDrawContext ctx, Rect rect)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var color = DrawColor(ctx);
        if (color.A == 0) return;
        // Lay out in pixels so glyph advances come from the font at the size it is drawn.
        var layout = Layout(ctx.Measurer, new Vector2(rect.Width, rect.Height), ctx.Scale, ctx.Fonts?.Version ?? 0);
        if (ShadowColor is { } sc) DrawLayout(ctx, layout, rect, ShadowOffset * ctx.Scale, sc.WithAlpha(sc.A / 255f * ctx.Alpha), true);
        if (OutlineColor is { } oc)
        {
            var w = OutlineWidth * ctx.Scale;
            var ocol = oc.WithAlpha(oc.A / 255f * ctx.Alpha);
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.PI / 4f;
                DrawLayout(ctx, layout, rect, new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, ocol, true);
            }
        }
        DrawLayout(ctx, layout, rect, Vector2.Zero, color, false);
    }

    void DrawLayout(UiDrawContext ctx, TextLayout layout, Rect rect, Vector2 shift, Color color, bool flat)
    {
        var r = ctx.Renderer;
        var box = new Vector2(rect.Width, rect.Height);
        for (var li = 0; li < layout.Lines.Count; li++)
        {
            var off = layout.LineOffset(li, box, Alignment) + rect.Position + shift;
            foreach (var item in layout.Lines[li].Items)
            {
                var pos = off + new Vector2(item.X, item.Y);
                if (item.SpriteName is not null)
                {
                    var tex = ctx.Sprite(item.SpriteName, item.Width, item.Size);
                    var tint = flat ? color : Color.White.WithAlpha(color.A / 255f);
                    if (tex.IsValid) r.DrawTexture(tex, tex.Bounds, new Rect(pos.X, pos.Y, item.Width, item.Size), Vector2.Zero, 0f, tint);
                    continue;
                }
                if (item.Codepoint == ' ') continue;
                var c = flat || item.Color is null ? color : item.Color.Value.WithAlpha(item.Color.Value.A / 255f * color.A / 255f);
                var font = ctx.Fonts?.FontFor(item.Codepoint, item.Bold) ?? FontHandle.BuiltIn;
                r.DrawGlyph(font, item.Codepoint, pos, item.Size, c);
            }
        }
    }
}
