using System.Globalization;
using System.Numerics;

namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>
/// Where the drops, rocks and coins of a filled region go: a grid at the object's spacing over the shape, every
/// other row shifted by half a step, keeping the points inside the shape. A point object stands for one item.
/// </summary>
public static class LevelRegionFill
{
    static readonly HashSet<string> Filled = ["Water", "Lava", "Acid", "Rock", "Ice", "Loot"];

    /// <summary>Places the fill may try for one region; a larger grid is refused before it is walked.</summary>
    public const int MAX_GRID_POINTS = 1_000_000;

    public static bool isFilled(LevelMapObject o) => Filled.Contains(o.cls) && o.shape != LevelMapShape.Point;

    public static int estimate(LevelMap map, LevelMapObject o) => Filled.Contains(o.cls) ? points(map, o).Count : 0;

    /// <summary>How many grid places the fill of a region looks at (each row and column counted whole).</summary>
    public static double gridPoints(LevelMapObject o)
    {
        var step = spacing(o) * LevelMap.PIXELS_PER_METRE;
        if (!(step > 0) || !float.IsFinite(step)) return 0;
        var (min, max) = extent(o);
        var columns = Math.Floor(((double)max.X - min.X) / step) + 1;
        var rows = Math.Floor(((double)max.Y - min.Y) / step) + 1;
        return double.IsFinite(columns * rows) ? Math.Max(columns, 1) * Math.Max(rows, 1) : double.MaxValue;
    }

    static (Vector2 min, Vector2 max) extent(LevelMapObject o) =>
        o.shape == LevelMapShape.Polygon && o.points.Count >= 3
            ? (new Vector2(o.points.Min(p => p.X), o.points.Min(p => p.Y)), new Vector2(o.points.Max(p => p.X), o.points.Max(p => p.Y)))
            : (Vector2.Zero, new Vector2(o.width, o.height));

    public static float spacing(LevelMapObject o)
    {
        if (o.properties.TryGetValue("spacing", out var p) && p.value is long or double)
            return Convert.ToSingle(p.value, CultureInfo.InvariantCulture);
        return LevelObjectClasses.find(o.cls)?.property("spacing")?.defaultValue is double d ? (float)d : 0.2f;
    }

    public static List<Vector2> points(LevelMap map, LevelMapObject o)
    {
        var result = new List<Vector2>();
        if (o.shape == LevelMapShape.Point)
        {
            result.Add(map.toWorld(new Vector2(o.x, o.y)));
            return result;
        }
        var step = spacing(o) * LevelMap.PIXELS_PER_METRE;
        if (!(step > 0) || !float.IsFinite(step)) return result;
        if (o.shape == LevelMapShape.Polygon && o.points.Count < 3) return result;
        // The validator refuses such a region; never walk a grid this large.
        if (gridPoints(o) > MAX_GRID_POINTS) return result;
        var (min, max) = extent(o);
        var row = 0;
        // Each loop also stops if a step no longer moves it: adding a small step to a large float may change nothing.
        for (var v = min.Y + step / 2f; v <= max.Y - step / 2f + 0.01f && v + step > v; v += step, row++)
        {
            var shift = row % 2 == 1 ? step / 2f : 0f;
            for (var u = min.X + step / 2f + shift; u <= max.X - step / 2f + 0.01f && u + step > u; u += step)
            {
                var local = new Vector2(u, v);
                if (!inside(o, local)) continue;
                result.Add(map.objectPointToWorld(o, local));
                if (result.Count > LevelValidator.MAX_FILLED_ENTITIES) return result;
            }
        }
        // A region smaller than one step still holds one item, at its middle.
        if (result.Count == 0) result.Add(map.position(o));
        return result;
    }

    static bool inside(LevelMapObject o, Vector2 p)
    {
        switch (o.shape)
        {
            case LevelMapShape.Ellipse:
            {
                var rx = o.width / 2f;
                var ry = o.height / 2f;
                var dx = (p.X - rx) / rx;
                var dy = (p.Y - ry) / ry;
                return dx * dx + dy * dy <= 1f;
            }
            case LevelMapShape.Polygon:
            {
                var inside = false;
                var pts = o.points;
                for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
                {
                    if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                        p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                        inside = !inside;
                }
                return inside;
            }
            default:
                return true;
        }
    }
}
