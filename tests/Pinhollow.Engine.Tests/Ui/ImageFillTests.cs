/*
 * Checks the geometry that Image computes for partly filled pictures. LinearFill cuts a rectangle
 * and its texture area along one axis, while RadialFan and RoundFan return lists of triangles,
 * three vertices each, whose areas are added up and compared with the expected share of a square
 * or a circle. These are static calls on plain rectangles, so no canvas or renderer is set up.
 */
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Engine.Tests.Ui;

public class ImageFillTests
{
    static readonly Rect Box = new(10, 20, 100, 50);

    /// <summary>
    /// The origin picks the edge the fill grows from. Horizontal from the right: x = 10 + 100 - 25
    /// = 85. Vertical from the bottom: y = 20 + 50 - 20 = 50.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 10, 20, 25, 50)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 85, 20, 25, 50)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, 10, 50, 100, 20)]  // from the bottom up
    [InlineData(FillMethod.Vertical, 1, 0.4f, 10, 20, 100, 20)]  // from the top down
    public void Linear_fill_draws_a_part_of_the_rectangle(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var (dest, uv) = Image.LinearFill(Box, method, amount, origin);
        Assert.Equal(new Rect(x, y, w, h), dest);
        // The texture area must shrink by the same share as the rectangle, or the picture would be
        // squeezed instead of cut.
        Assert.Equal(amount, method == FillMethod.Horizontal ? uv.Width : uv.Height, 5);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.6f, false)]
    [InlineData(1f, true)]
    public void Radial_fill_covers_the_swept_share_of_a_square(float amount, bool clockwise)
    {
        var square = new Rect(0, 0, 100, 100);
        var verts = Image.RadialFan(square, amount, 0, clockwise, Color.White);
        var area = 0f;
        for (var i = 0; i < verts.Length; i += 3)
        {
            // Half the cross product of two edges is the triangle's area. The absolute value is
            // needed because the sign depends on the winding, which differs between the two sweep
            // directions.
            var a = verts[i].Position; var b = verts[i + 1].Position; var c = verts[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        // On a square the swept area is exactly proportional at these amounts (they end on axes or symmetric points).
        if (amount is 0.25f or 0.5f or 1f) Assert.Equal(amount * 10000f, area, 1);
        else Assert.InRange(area, 5000f, 10000f);
        // Clockwise from the top: the first edge goes up from the centre, the sweep goes right first.
        Assert.Equal(new System.Numerics.Vector2(50, 0), verts[1].Position);
        // The third vertex is the next point along the outline, so its side of the centre line x =
        // 50 shows the direction.
        var turn = verts[2].Position.X - 50;
        Assert.True(clockwise ? turn > 0 : turn < 0);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void A_radial_fill_without_its_picture_is_round_never_a_square(float amount)
    {
        var square = new Rect(0, 0, 100, 100);
        var verts = Image.RoundFan(square, amount, 0, true, Color.White);
        // The radius is half the side, 50, plus a little for rounding. A corner of the square is
        // about 70.7 from the centre and would fail.
        Assert.All(verts, v => Assert.True(System.Numerics.Vector2.Distance(v.Position, square.Center) <= 50.01f, $"{v.Position} lies outside the circle"));
        var area = 0f;
        for (var i = 0; i < verts.Length; i += 3)
        {
            var a = verts[i].Position; var b = verts[i + 1].Position; var c = verts[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        // Straight chords lie inside the circle, so the area may fall up to 2% short but not go
        // over: for 0.3 it must be between about 2309 and 2356.
        Assert.InRange(area, amount * MathF.PI * 2500f * 0.98f, amount * MathF.PI * 2500f);
    }
}
