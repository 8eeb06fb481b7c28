/*
 * Describes one property a level object or map may carry; the factory methods store defaults as
 * the types parsed values have, long and double for numbers.
 */
namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>A custom property a level object class knows: its type, its default, and for references what it may point at.</summary>
public sealed record LevelPropertyRule(
    string name,
    LevelPropertyType type,
    object? defaultValue,
    string meaning,
    bool required = false,
    IReadOnlyList<string>? targets = null,
    IReadOnlyList<string>? choices = null)
{
    /// <summary>
    /// No choices become null, which the validator reads as no restriction; an empty list would
    /// refuse every text.
    /// </summary>
    public static LevelPropertyRule str(string name, string? def, string meaning, params string[] choices) =>
        new(name, LevelPropertyType.String, def, meaning, choices: choices.Length > 0 ? choices : null);

    public static LevelPropertyRule integer(string name, int def, string meaning) => new(name, LevelPropertyType.Int, (long)def, meaning);

    /// <summary>
    /// Boxed as double because LevelRegionFill.spacing matches the default with 'is double'; a
    /// boxed float would not match.
    /// </summary>
    public static LevelPropertyRule number(string name, float def, string meaning) => new(name, LevelPropertyType.Float, (double)def, meaning);

    public static LevelPropertyRule flag(string name, bool def, string meaning) => new(name, LevelPropertyType.Bool, def, meaning);

    public static LevelPropertyRule reference(string name, bool required, string meaning, params string[] targets) =>
        new(name, LevelPropertyType.Object, null, meaning, required, targets);
}
