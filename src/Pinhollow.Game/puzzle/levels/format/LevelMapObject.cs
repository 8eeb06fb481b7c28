using System.Numerics;

namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>
/// One object of a level file, in the editor's pixels (y down, rotation clockwise). <see cref="LevelMap"/> turns
/// these into world metres.
/// </summary>
public sealed class LevelMapObject
{
    public int id { get; init; }
    public string name { get; init; } = "";

    /// <summary>The object's class: which level part it is.</summary>
    public string cls { get; init; } = "";

    public float x { get; init; }
    public float y { get; init; }
    public float width { get; init; }
    public float height { get; init; }

    /// <summary>Degrees clockwise, about (x, y).</summary>
    public float rotation { get; init; }

    public LevelMapShape shape { get; init; }

    /// <summary>Polygon or polyline points relative to (x, y), in pixels; empty for other shapes.</summary>
    public IReadOnlyList<Vector2> points { get; init; } = [];

    public IReadOnlyDictionary<string, LevelProperty> properties { get; init; } = new Dictionary<string, LevelProperty>();

    /// <summary>The name of the layer the object lies on.</summary>
    public string layer { get; init; } = "";

    /// <summary>"object 12 'left pin' (Pin)": how messages name it.</summary>
    public string describe() => name.Length > 0 ? $"object {id} '{name}' ({cls})" : $"object {id} ({cls})";

    public override string ToString() => describe();
}
