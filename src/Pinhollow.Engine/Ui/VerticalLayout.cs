using System.Numerics;

namespace Pinhollow.Engine.Ui;

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    protected override Vector2 MeasureContent()
    {
        float h = 0, w = 0;
        foreach (var c in Items) { h += c.SizeDelta.Y; w = MathF.Max(w, c.SizeDelta.X); }
        h += Spacing * Math.Max(0, Items.Count - 1);
        return new Vector2(w + Padding.Horizontal, h + Padding.Vertical);
    }

    protected override Vector2 ApplyFit(Pinhollow.Engine.Ui.RectTransform self, Vector2 content) =>
        new(self.SizeDelta.X, FitDelta(self, content.Y, vertical: true));

    protected override void Arrange(UiRect rect)
    {
        var inner = rect.Inset(Padding);
        var align = ChildAlignment.ToFraction();
        var total = MeasureContent().Y - Padding.Vertical;
        var y = inner.Y + (inner.Height - total) * align.Y;
        foreach (var c in Items)
        {
            var w = ControlChildCrossSize ? inner.Width : c.SizeDelta.X;
            var h = c.SizeDelta.Y;
            var x = inner.X + (inner.Width - w) * align.X;
            SetChild(c, rect, new Vector2(x, y), new Vector2(w, h));
            y += h + Spacing;
        }
    }
}
