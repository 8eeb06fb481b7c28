namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>The custom property types a level file may use (the editor's own names, lower case in the file).</summary>
public enum LevelPropertyType
{
    String,
    Int,
    Float,
    Bool,
    Color,
    Object,
}
