namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>What an object is drawn as in the map editor.</summary>
public enum LevelMapShape
{
    Rectangle,
    Ellipse,
    Point,
    Polygon,
    Polyline,
}
