using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Player;

/// <summary>A chapter with the given secret level ids.</summary>
public sealed class TestChapter(int id, params int[] secretLevelIds) : IChapterInfo
{
    public int id { get; } = id;

    public bool isSecretLevel(int levelId) => secretLevelIds.Contains(levelId);

    public TestLevel level(int levelId) => new(this, levelId);
}
