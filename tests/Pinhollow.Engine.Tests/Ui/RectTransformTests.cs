using System.Numerics;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Engine.Tests.Ui;

public class RectTransformTests
{
    // Parent (100, 200, 400 x 300); y grows downwards.
    [Theory]
    // centred point anchor, centred pivot, 100x50
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 250f, 325f, 100f, 50f)]
    // top-left anchor and pivot, offset (10, 20)
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 80f, 40f, 110f, 220f, 80f, 40f)]
    // bottom-right anchor, pivot bottom-right
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 60f, 30f, 435f, 465f, 60f, 30f)]
    // stretch fully with 20 inset each side: size delta -40, centred
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 120f, 220f, 360f, 260f)]
    // stretch horizontally across the top, 50 high, pivot at top
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 50f, 100f, 200f, 400f, 50f)]
    // top-centre anchor with pivot at the bottom: the rectangle sits above the parent
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 1f, 0f, 0f, 40f, 20f, 280f, 180f, 40f, 20f)]
    public void Anchors_pivot_offset_and_size_give_the_rectangle(float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY,
        float posX, float posY, float sdX, float sdY, float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        var rt = ui.Add("r", place: r =>
        {
            r.AnchorMin = new Vector2(aMinX, aMinY);
            r.AnchorMax = new Vector2(aMaxX, aMaxY);
            r.Pivot = new Vector2(pX, pY);
            r.AnchoredPosition = new Vector2(posX, posY);
            r.SizeDelta = new Vector2(sdX, sdY);
        });
        var rect = rt.ComputeRect(new UiRect(100, 200, 400, 300));
        Assert.Equal(new UiRect(x, y, w, h), rect);
    }

    [Fact]
    public void Parent_scale_shrinks_children_about_the_parent_pivot()
    {
        using var ui = new UiFixture(400, 400);
        var panel = ui.Add("panel", place: r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200)));
        var child = ui.Add("child", panel.Transform, r => r.Place(Vector2.Zero, new Vector2(50, 50)));
        panel.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        ui.Layout();
        Assert.Equal(new UiRect(150, 150, 100, 100), panel.CanvasRect);
        Assert.Equal(new UiRect(150, 150, 25, 25), child.CanvasRect);
    }

    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    public void Canvas_scale_matches_width_height_or_their_log_blend(float w, float h, float match, float expected)
    {
        var s = Canvas.ComputeScaleFactor(new Vector2(w, h), new Vector2(1080, 1920), match, CanvasScaleMode.ScaleWithScreenSize);
        Assert.Equal(expected, s, 4);
    }

    [Theory]
    [InlineData(540, 960, 0.5f)]   // the reference shape: as by width
    [InlineData(540, 1200, 0.5f)]  // taller: width decides, the extra height is room
    [InlineData(1500, 900, 0.46875f)] // landscape: height decides, so nothing is cut off
    public void Expanding_canvas_always_fits_the_whole_reference_area(float w, float h, float expected)
    {
        var s = Canvas.ComputeScaleFactor(new Vector2(w, h), new Vector2(1080, 1920), 0f, CanvasScaleMode.Expand);
        Assert.Equal(expected, s, 4);
        Assert.True(1080 * s <= w + 0.01f && 1920 * s <= h + 0.01f);
    }
}
