using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Levels.Runtime;

/// <summary>Marks the scene object built for a map object, so tools and tests can find it by the map's id.</summary>
public sealed class LevelMapObjectId : Component
{
    public int id;
    public string cls = "";
}
