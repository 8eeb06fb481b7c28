/*
 * Looks chapters up by id in a fixed array; an unknown id gives null, a duplicate id the first
 * match.
 */
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Player;

public sealed class TestChapters(params TestChapter[] chapters) : IChapterDirectory
{
    public IChapterInfo? getChapterById(int chapterId) => chapters.FirstOrDefault(c => c.id == chapterId);

    public IEnumerable<IChapterInfo> allChapters => chapters;
}
