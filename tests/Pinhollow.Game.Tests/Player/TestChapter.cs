/*
 * Gives tests an in-memory chapter whose secret levels and hints are plain id lists, and which
 * makes levels that point back to it.
 */
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Player;

/// <summary>A chapter with the given secret level ids.</summary>
public sealed class TestChapter(int id, params int[] secretLevelIds) : IChapterInfo
{
    public int id { get; } = id;

    public bool isSecretLevel(int levelId) => secretLevelIds.Contains(levelId);

    public int levelCount { get; init; } = 20;

    public int[] hintIds { get; init; } = [];

    public bool hasHint(int hintId) => hintIds.Contains(hintId);

    public TestLevel level(int levelId) => new(this, levelId);
}
