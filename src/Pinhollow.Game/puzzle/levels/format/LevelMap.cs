using System.Numerics;

namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>
/// A level file as read: its size, map properties and objects. The editor works in pixels with y down from the
/// top-left corner; the game in metres with y up. 64 pixels are one metre (a 32-pixel tile is half a metre), and
/// the map's bottom-left corner is the world origin.
/// </summary>
public sealed class LevelMap
{
    public const float PIXELS_PER_METRE = 64f;

    public string file { get; init; } = "";

    /// <summary>The file name without its extension: the scene name for shipped levels ("1-3").</summary>
    public string sceneName { get; init; } = "";

    public float widthPx { get; init; }
    public float heightPx { get; init; }
    public IReadOnlyDictionary<string, LevelProperty> properties { get; init; } = new Dictionary<string, LevelProperty>();
    public IReadOnlyList<LevelMapObject> objects { get; init; } = [];

    public Vector2 sizeMetres => new(widthPx / PIXELS_PER_METRE, heightPx / PIXELS_PER_METRE);

    Dictionary<int, LevelMapObject>? _byId;

    /// <summary>The first object with the id, or none. Looked up by id: checks ask this for every reference.</summary>
    public LevelMapObject? find(int id)
    {
        if (_byId is null)
        {
            var byId = new Dictionary<int, LevelMapObject>(objects.Count);
            foreach (var o in objects) byId.TryAdd(o.id, o);
            _byId = byId;
        }
        return _byId.GetValueOrDefault(id);
    }

    /// <summary>An editor pixel position to world metres.</summary>
    public Vector2 toWorld(Vector2 px) => new(px.X / PIXELS_PER_METRE, (heightPx - px.Y) / PIXELS_PER_METRE);

    public static float toMetres(float px) => px / PIXELS_PER_METRE;

    /// <summary>A point given relative to the object's (x, y), turned with the object, in world metres.</summary>
    public Vector2 objectPointToWorld(LevelMapObject o, Vector2 local)
    {
        var r = o.rotation * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        // Clockwise on a y-down screen is the ordinary rotation matrix in editor coordinates.
        var turned = new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
        return toWorld(new Vector2(o.x, o.y) + turned);
    }

    /// <summary>Where a rectangle or ellipse has its centre (world), and its size in metres.</summary>
    public (Vector2 centre, Vector2 size) box(LevelMapObject o) =>
        o.shape is LevelMapShape.Point
            ? (toWorld(new Vector2(o.x, o.y)), Vector2.Zero)
            : (objectPointToWorld(o, new Vector2(o.width / 2f, o.height / 2f)), new Vector2(toMetres(o.width), toMetres(o.height)));

    /// <summary>An object's place: a point's position, a shape's centre.</summary>
    public Vector2 position(LevelMapObject o) => o.shape switch
    {
        LevelMapShape.Point => toWorld(new Vector2(o.x, o.y)),
        LevelMapShape.Polygon or LevelMapShape.Polyline => objectPointToWorld(o, Vector2.Zero),
        _ => box(o).centre,
    };

    /// <summary>World rotation in degrees, counter-clockwise.</summary>
    public static float worldRotation(LevelMapObject o) => -o.rotation;

    /// <summary>A polygon's or polyline's points in world metres.</summary>
    public Vector2[] worldPoints(LevelMapObject o) => o.points.Select(p => objectPointToWorld(o, p)).ToArray();
}
