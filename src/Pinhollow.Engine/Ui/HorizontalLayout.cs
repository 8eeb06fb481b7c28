using System.Numerics;

namespace Pinhollow.Engine.Ui;

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    protected override Vector2 MeasureContent()
    {
        float h = 0, w = 0;
        foreach (var c in Items) { w += c.SizeDelta.X; h = MathF.Max(h, c.SizeDelta.Y); }
        w += Spacing * Math.Max(0, Items.Count - 1);
        return new Vector2(w + Padding.Horizontal, h + Padding.Vertical);
    }

    protected override Vector2 ApplyFit(RectTransform self, Vector2 content) =>
        new(FitDelta(self, content.X, vertical: false), self.SizeDelta.Y);

    protected override void Arrange(UiRect rect)
    {
        var inner = rect.Inset(Padding);
        var align = ChildAlignment.ToFraction();
        var total = MeasureContent().X - Padding.Horizontal;
        var x = inner.X + (inner.Width - total) * align.X;
        foreach (var c in Items)
        {
            var h = ControlChildCrossSize ? inner.Height : c.SizeDelta.Y;
            var w = c.SizeDelta.X;
            var y = inner.Y + (inner.Height - h) * align.Y;
            SetChild(c, rect, new Vector2(x, y), new Vector2(w, h));
            x += w + Spacing;
        }
    }
}
