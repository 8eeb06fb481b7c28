namespace Pinhollow.Content.Levels;

/// <summary>A class a level object may have: the shapes it may be drawn as and the properties it takes.</summary>
public sealed record LevelObjectClass(string name, IReadOnlyList<LevelMapShape> shapes, IReadOnlyList<LevelPropertySpec> properties, string meaning)
{
    public LevelPropertySpec? property(string propertyName) => properties.FirstOrDefault(p => p.name == propertyName);
}
