/*
 * Pairs a level id with the chapter that owns it.
 */
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Player;

public sealed class TestLevel(IChapterInfo chapter, int id) : ILevelInfo
{
    public int id { get; } = id;

    public IChapterInfo chapter { get; } = chapter;
}
