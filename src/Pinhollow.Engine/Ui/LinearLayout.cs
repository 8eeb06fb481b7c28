using System.Numerics;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// Lines children up along one axis, one after the other, and places them across it by the alignment. The
/// horizontal and vertical layouts are the same rule with the axes swapped.
/// </summary>
public abstract class LinearLayout : LayoutGroup
{
    /// <summary>True to stack top to bottom, false to line up left to right.</summary>
    protected abstract bool Vertical { get; }

    float Along(Vector2 v) => Vertical ? v.Y : v.X;
    float Across(Vector2 v) => Vertical ? v.X : v.Y;
    Vector2 Make(float along, float across) => Vertical ? new Vector2(across, along) : new Vector2(along, across);

    protected override Vector2 MeasureContent()
    {
        float sum = 0, max = 0;
        foreach (var c in Items) { sum += Along(c.SizeDelta); max = MathF.Max(max, Across(c.SizeDelta)); }
        sum += Spacing * Math.Max(0, Items.Count - 1);
        return Make(sum, max) + new Vector2(Padding.Horizontal, Padding.Vertical);
    }

    protected override Vector2 ApplyFit(RectTransform self, Vector2 content) =>
        Make(FitDelta(self, Along(content), Vertical), Across(self.SizeDelta));

    protected override void Arrange(UiRect rect)
    {
        var inner = rect.Inset(Padding);
        var align = ChildAlignment.ToFraction();
        var innerPos = new Vector2(inner.X, inner.Y);
        var innerSize = new Vector2(inner.Width, inner.Height);
        var total = Along(MeasureContent() - new Vector2(Padding.Horizontal, Padding.Vertical));
        var along = Along(innerPos) + (Along(innerSize) - total) * Along(align);
        foreach (var c in Items)
        {
            var crossSize = ControlChildCrossSize ? Across(innerSize) : Across(c.SizeDelta);
            var size = Along(c.SizeDelta);
            var across = Across(innerPos) + (Across(innerSize) - crossSize) * Across(align);
            SetChild(c, rect, Make(along, across), Make(size, crossSize));
            along += size + Spacing;
        }
    }
}
