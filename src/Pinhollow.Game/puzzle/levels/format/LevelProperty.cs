using System.Globalization;

namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>One custom property as read from the file: its name, its declared type and its value.</summary>
public sealed class LevelProperty
{
    public LevelProperty(string name, string declaredType, object? value)
    {
        this.name = name;
        this.declaredType = declaredType;
        this.value = value;
    }

    public string name { get; }

    /// <summary>The type the file gives ("string", "int", "float", "bool", "color", "object", or something else).</summary>
    public string declaredType { get; }

    /// <summary>string, long, double, bool, or none.</summary>
    public object? value { get; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} ({1}) = {2}", name, declaredType, value);
}
