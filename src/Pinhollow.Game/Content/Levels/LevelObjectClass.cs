namespace Pinhollow.Content.Levels;

/// <summary>A class a level object may have: the shapes it may be drawn as and the properties it takes.</summary>
public sealed record LevelObjectClass(string name, IReadOnlyList<LevelMapShape> shapes, IReadOnlyList<LevelPropertyRule> properties, string meaning)
{
    public LevelPropertyRule? property(string propertyName) => properties.FirstOrDefault(p => p.name == propertyName);
}
