/*
 * Lays children out in equal cells, row by row, overriding their own sizes. Fitting measures
 * first, taking the column count from the rectangle's last layout width, and changes only the
 * height; arranging then recounts the columns from the rectangle it is given. Both passes must use
 * the same row and spacing arithmetic, or the fitted height won't match the placed cells.
 */
using System.Numerics;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// Cells of one size, filled row by row. With <see cref="ColumnCount"/> 0 as many columns fit as the width allows.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 CellSpacing { get; set; }
    public int ColumnCount { get; set; }

    int Columns(float innerWidth)
    {
        if (ColumnCount > 0) return ColumnCount;
        // The last column needs no spacing after it, so one is added to the width: 430 wide with
        // 100 cells and 10 spacing gives 440 / 110 = 4.
        var n = (int)MathF.Floor((innerWidth + CellSpacing.X) / (CellSize.X + CellSpacing.X));
        return Math.Max(1, n);
    }

    float LastWidth => (Transform.SceneObject.GetComponent<RectTransform>()?.LayoutRect.Width ?? 0f) - Padding.Horizontal;

    protected override Vector2 MeasureContent()
    {
        var cols = Math.Min(Columns(LastWidth), Math.Max(1, Items.Count));
        // Rounds up: 7 items in 3 columns make 3 rows, and no items make 0.
        var rows = (Items.Count + cols - 1) / cols;
        var w = cols * CellSize.X + (cols - 1) * CellSpacing.X;
        var h = rows == 0 ? 0 : rows * CellSize.Y + (rows - 1) * CellSpacing.Y;
        return new Vector2(w + Padding.Horizontal, h + Padding.Vertical);
    }

    protected override Vector2 ApplyFit(RectTransform self, Vector2 content) =>
        new(self.SizeDelta.X, FitDelta(self, content.Y, vertical: true));

    protected override void Arrange(UiRect rect)
    {
        var inner = rect.Inset(Padding);
        var cols = Columns(inner.Width);
        var usedCols = Math.Min(cols, Math.Max(1, Items.Count));
        var rows = (Items.Count + cols - 1) / cols;
        var blockW = usedCols * CellSize.X + (usedCols - 1) * CellSpacing.X;
        var blockH = rows == 0 ? 0 : rows * CellSize.Y + (rows - 1) * CellSpacing.Y;
        var align = ChildAlignment.ToFraction();
        // Aligns the block as a whole, so a partly filled last row still starts at its left edge.
        var origin = new Vector2(inner.X + (inner.Width - blockW) * align.X, inner.Y + (inner.Height - blockH) * align.Y);
        for (var i = 0; i < Items.Count; i++)
        {
            var col = i % cols;
            var row = i / cols;
            var pos = origin + new Vector2(col * (CellSize.X + CellSpacing.X), row * (CellSize.Y + CellSpacing.Y));
            SetChild(Items[i], rect, pos, CellSize);
        }
    }
}
