/*
 * Checks the conversion from editor pixels to world metres by sending small JSON maps through
 * LevelMapReader and asking the resulting LevelMap for boxes, points and rotations. The map helper
 * wraps the given objects in a fixed 20 × 24 tile map, so expected values follow from 64 px to the
 * metre and a world y of 12 m minus the editor's y. The region fill and the two spellings of an
 * object's class are checked through the same helper.
 */
using System.Numerics;
using Pinhollow.Puzzle.Levels.Format;

namespace Pinhollow.Levels.Tests;

/// <summary>Editor pixels (y down, clockwise) become world metres (y up, counter-clockwise) as the notes say.</summary>
public sealed class LevelMapTests
{
    // A 640 × 768 px map: 10 m × 12 m.
    static LevelMap map(string objects) => LevelMapReader.read(
        "{\"type\":\"map\",\"orientation\":\"orthogonal\",\"width\":20,\"height\":24,\"tilewidth\":32,\"tileheight\":32,\"tilesets\":[]," +
        "\"layers\":[{\"type\":\"objectgroup\",\"name\":\"l\",\"objects\":[" + objects + "]}]}", "t.tmj", "t");

    /// <summary>
    /// The editor turns a rectangle about its top-left corner. In the last row the centre offset
    /// (64, 32) px turns clockwise to (-32, 64), so the centre is at (32, 128) px, which is 0.5 m
    /// and 12 - 2 = 10 m.
    /// </summary>
    [Theory]
    // x, y, w, h, rotation (editor) → centre x, y (m), world rotation
    [InlineData(0, 704, 640, 64, 0, 5, 0.5, 0)]
    [InlineData(64, 64, 128, 64, 0, 2, 10.5, 0)]
    [InlineData(64, 64, 128, 64, 90, 0.5, 10, -90)]
    public void A_rectangle_lands_where_the_editor_shows_it(float x, float y, float w, float h, float rot, float cx, float cy, float worldRot)
    {
        var m = map($"{{\"id\":1,\"type\":\"Wall\",\"x\":{x},\"y\":{y},\"width\":{w},\"height\":{h},\"rotation\":{rot}}}");
        var o = m.objects[0];
        var (centre, size) = m.box(o);
        Assert.Equal(cx, centre.X, 3);
        Assert.Equal(cy, centre.Y, 3);
        // The size is measured before rotation: the row turned by 90° still expects 2 × 1 m.
        Assert.Equal(new Vector2(w / 64f, h / 64f), size);
        Assert.Equal(worldRot, LevelMap.worldRotation(o));
    }

    [Fact]
    public void Points_and_polyline_points_are_world_metres_with_y_up()
    {
        var m = map("{\"id\":1,\"type\":\"Anchor\",\"x\":320,\"y\":768,\"point\":true}," +
                    "{\"id\":2,\"type\":\"Path\",\"x\":64,\"y\":704,\"polyline\":[{\"x\":0,\"y\":0},{\"x\":128,\"y\":-64}]}");
        Assert.Equal(new Vector2(5, 0), m.position(m.objects[0]));
        // Polyline points are offsets from their object: (64 + 128, 704 - 64) px is (192, 640) px,
        // so x is 3 m and y is 12 - 10 = 2 m.
        Assert.Equal([new Vector2(1, 1), new Vector2(3, 2)], m.worldPoints(m.objects[1]));
    }

    [Fact]
    public void A_filled_region_holds_drops_at_its_spacing_inside_its_shape()
    {
        // 1 m × 0.4 m of water at 0.2 m: two staggered rows, 5 and 4 drops.
        var m = map("{\"id\":1,\"type\":\"Water\",\"x\":64,\"y\":64,\"width\":64,\"height\":25.6}");
        var points = LevelRegionFill.points(m, m.objects[0]);
        Assert.Equal(9, points.Count);
        // The region spans 64 to 128 px across and 64 to 89.6 px down, hence 1 to 2 m in x and
        // 10.6 to 11 m in y.
        Assert.All(points, p => Assert.InRange(p.X, 1f, 2f));
        Assert.All(points, p => Assert.InRange(p.Y, 10.6f, 11f));
    }

    [Fact]
    public void The_class_may_come_as_type_or_as_class()
    {
        var m = map("{\"id\":1,\"class\":\"Wall\",\"x\":0,\"y\":0,\"width\":64,\"height\":64}");
        Assert.Equal("Wall", m.objects[0].cls);
    }
}
