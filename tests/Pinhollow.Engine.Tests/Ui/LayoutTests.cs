/*
 * Checks where the vertical, horizontal and grid layouts place their children, and that a vertical
 * list can fit its own height. Each test builds a small tree in a UiFixture, runs ui.Layout after
 * the last change and only then reads CanvasRect, since the rectangles are settled by that call.
 * Expected values follow from padding, spacing and sizes, with y growing downwards.
 */
using System.Numerics;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Engine.Tests.Ui;

public class LayoutTests
{
    [Fact]
    public void Vertical_layout_stacks_with_padding_and_spacing_and_fits_its_height()
    {
        using var ui = new UiFixture(400, 1000);
        var list = ui.Add("list", place: r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0.5f, 0); r.SizeDelta = Vector2.Zero; });
        list.SceneObject.AddComponent<VerticalLayout>(v => { v.Padding = new UiPadding(10, 20, 10, 20); v.Spacing = 5; v.FitContent = true; v.ControlChildCrossSize = true; });
        var a = ui.Add("a", list.Transform, r => r.SizeDelta = new Vector2(50, 100));
        var b = ui.Add("b", list.Transform, r => r.SizeDelta = new Vector2(50, 60));
        var hidden = ui.Add("hidden", list.Transform, r => r.SizeDelta = new Vector2(50, 500));
        // An inactive child must take neither height nor spacing; counted, it would add 505 to the
        // list.
        hidden.SceneObject.SetActive(false);
        ui.Layout();
        // The width is 400 less 10 on each side, not the 50 asked for, because the layout controls
        // the cross size.
        Assert.Equal(new UiRect(10, 20, 380, 100), a.CanvasRect);
        // 125 is the top padding 20, plus the first child's 100, plus the spacing 5.
        Assert.Equal(new UiRect(10, 125, 380, 60), b.CanvasRect);
        Assert.Equal(20 + 100 + 5 + 60 + 20, list.CanvasRect.Height);
    }

    [Fact]
    public void Horizontal_layout_centres_its_row()
    {
        using var ui = new UiFixture(400, 400);
        var row = ui.Add("row", place: r => r.Stretch());
        row.SceneObject.AddComponent<HorizontalLayout>(h => { h.Spacing = 20; h.ChildAlignment = ChildAlignment.MiddleCenter; });
        var a = ui.Add("a", row.Transform, r => r.SizeDelta = new Vector2(100, 50));
        var b = ui.Add("b", row.Transform, r => r.SizeDelta = new Vector2(60, 80));
        ui.Layout();
        // 100 + 20 + 60 = 180 wide, centred in 400 -> starts at 110.
        Assert.Equal(new UiRect(110, 175, 100, 50), a.CanvasRect);
        // x is 110 + 100 + 20. Each child is centred vertically by its own height: (400 - 80) / 2
        // = 160 here, and 175 for the 50 high one.
        Assert.Equal(new UiRect(230, 160, 60, 80), b.CanvasRect);
    }

    [Theory]
    [InlineData(0, 3)]   // as many columns as fit: (340 + 10) / (100 + 10) = 3
    [InlineData(2, 2)]
    public void Grid_layout_fills_rows_of_cells(int columnCount, int expectedColumns)
    {
        using var ui = new UiFixture(360, 800);
        var grid = ui.Add("grid", place: r => r.Stretch());
        grid.SceneObject.AddComponent<GridLayout>(g => { g.CellSize = new Vector2(100, 80); g.CellSpacing = new Vector2(10, 10); g.ColumnCount = columnCount; g.Padding = UiPadding.All(10); });
        var cells = Enumerable.Range(0, 5).Select(i => ui.Add("c" + i, grid.Transform)).ToList();
        ui.Layout();
        for (var i = 0; i < cells.Count; i++)
        {
            var col = i % expectedColumns;
            var row = i / expectedColumns;
            // Cells repeat every 110 across and 90 down, size plus spacing. With three columns,
            // cell 4 is in column 1 of row 1, at (120, 100).
            Assert.Equal(new UiRect(10 + col * 110, 10 + row * 90, 100, 80), cells[i].CanvasRect);
        }
    }
}
