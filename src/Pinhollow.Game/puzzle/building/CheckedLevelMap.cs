using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Levels.Format;

namespace Pinhollow.Puzzle.Building;

/// <summary>A level map that has passed its checks for one level; only <see cref="LevelBuilder.check"/> makes one.</summary>
public sealed class CheckedLevelMap
{
    internal CheckedLevelMap(LevelMap map, GameLevel level)
    {
        this.map = map;
        this.level = level;
    }

    public LevelMap map { get; }
    public GameLevel level { get; }
}
