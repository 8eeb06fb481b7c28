namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>A class a level object may have: the shapes it may be drawn as, the properties it takes and when it is built.</summary>
public sealed record LevelObjectClass(string name, IReadOnlyList<LevelMapShape> shapes, IReadOnlyList<LevelPropertyRule> properties, string meaning)
{
    public LevelBuildPass pass { get; init; } = LevelBuildPass.Object;

    public LevelPropertyRule? property(string propertyName) => properties.FirstOrDefault(p => p.name == propertyName);
}

/// <summary>When the builder makes an object of a class.</summary>
public enum LevelBuildPass
{
    /// <summary>Built in map order.</summary>
    Object,
    /// <summary>Built before everything else, because other objects refer to it.</summary>
    Referenced,
    /// <summary>Built by the object that refers to it.</summary>
    ByOwner,
    /// <summary>Read as the level's area; nothing of its own is built.</summary>
    Area,
}
