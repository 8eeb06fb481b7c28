/*
 * Compares the shipped maps with each other in pairs, straight from their files and without
 * building a scene. Wall layouts are reduced to strings that do not depend on the order of objects
 * or corners, and are compared across all maps. Hero and exit positions are compared by distance,
 * and only within a chapter. Each test gathers every offending pair before it fails, so one run
 * names them all.
 */
using System.Numerics;
using Pinhollow.Puzzle.Levels.Format;

namespace Pinhollow.Levels.Tests;

/// <summary>Every shipped level looks like itself: no copied rock, no hero and exit where another level has them.</summary>
public sealed class LevelVarietyTests
{
    // Closer than this, a hero or an exit reads as standing in the same place (the hero is 0.6 m wide).
    const float SAME_PLACE = 1f;

    /// <summary>
    /// Read once and shared by both tests; if one file cannot be read, the static initialiser fails
    /// and both tests fail with it.
    /// </summary>
    static readonly IReadOnlyList<LevelMap> Maps =
        ShippedLevels.names().Select(n => LevelMapReader.readFile(Path.Combine(ShippedLevels.folder, n + LevelMapReader.EXTENSION))).ToList();

    /// <summary>
    /// Gives a shape as its world corners, rounded to centimetres and sorted as text. The same
    /// rectangle drawn from another corner or as a polygon therefore gives the same string.
    /// </summary>
    static string corners(LevelMap map, LevelMapObject o)
    {
        var points = o.shape == LevelMapShape.Polygon
            ? map.worldPoints(o)
            : [map.objectPointToWorld(o, Vector2.Zero), map.objectPointToWorld(o, new Vector2(o.width, 0)),
               map.objectPointToWorld(o, new Vector2(o.width, o.height)), map.objectPointToWorld(o, new Vector2(0, o.height))];
        return string.Join(" ", points.Select(p => $"{MathF.Round(p.X, 2):0.00},{MathF.Round(p.Y, 2):0.00}").Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Distinct drops a wall laid exactly over another, so doubling a wall does not make a copied
    /// layout count as new.
    /// </summary>
    static string wallLayout(LevelMap map) => string.Join(" | ", map.objects
        .Where(o => o.cls is "Wall" or "Floor")
        .Select(o => corners(map, o))
        .Distinct()
        .Order(StringComparer.Ordinal));

    /// <summary>
    /// Yields each unordered pair once and no map with itself: three maps give (0,1), (0,2) and
    /// (1,2).
    /// </summary>
    static IEnumerable<(LevelMap a, LevelMap b)> pairs(IReadOnlyList<LevelMap> maps) =>
        maps.SelectMany((a, i) => maps.Skip(i + 1).Select(b => (a, b)));

    [Fact]
    public void No_two_maps_share_their_wall_layout()
    {
        var layouts = Maps.ToDictionary(m => m.sceneName, wallLayout);
        var same = pairs(Maps).Where(p => layouts[p.a.sceneName] == layouts[p.b.sceneName])
            .Select(p => $"{p.a.sceneName} and {p.b.sceneName}").ToList();
        Assert.True(same.Count == 0, "the same walls and floors: " + string.Join("; ", same));
    }

    [Fact]
    public void No_two_levels_of_a_chapter_put_hero_and_exit_in_the_same_places()
    {
        // Single throws unless the map has exactly one Hero.
        static Vector2 hero(LevelMap m) => m.position(m.objects.Single(o => o.cls == "Hero"));
        static List<Vector2> exits(LevelMap m) => m.objects.Where(o => o.cls == "Exit").Select(o => m.box(o).centre).ToList();
        // The chapter is the part before the dash, so 2-23 falls into group 2. A pair is reported
        // only if the heroes are close and some exit of one is close to some exit of the other.
        var same = Maps.GroupBy(m => m.sceneName.Split('-')[0])
            .SelectMany(chapter => pairs(chapter.ToList()))
            .Where(p => Vector2.Distance(hero(p.a), hero(p.b)) < SAME_PLACE
                        && exits(p.a).Any(e => exits(p.b).Any(f => Vector2.Distance(e, f) < SAME_PLACE)))
            .Select(p => $"{p.a.sceneName} and {p.b.sceneName}").ToList();
        Assert.True(same.Count == 0, "hero and exit where another level of the chapter has them: " + string.Join("; ", same));
    }
}
