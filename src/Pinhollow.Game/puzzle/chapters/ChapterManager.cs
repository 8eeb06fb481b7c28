using Pinhollow.Sys;
using Pinhollow.Sys.Player;

namespace Pinhollow.Puzzle.Chapters;

/// <summary>The chapter list, in play order (content/chapters.json).</summary>
public sealed class ChapterManager : IChapterDirectory
{
    public GameChapter[] chapters = [];

    public bool isLastChapter(GameChapter chapter) => isLastChapter(chapter.id);

    public bool isLastChapter(int chapterId) => chapters.Length > 0 && chapters[^1].id == chapterId;

    public bool chapterNotReady(int chapterId) => getChapterById(chapterId) is null;

    /// <summary>True when the profile's current chapter is not in the list (for instance one past the last).</summary>
    public bool currentChapterNotReady() => currentChapterNotReady(AppManager.Instance?.playerProfile);

    public bool currentChapterNotReady(PlayerProfile? profile) =>
        chapterNotReady(profile?.chapterId ?? PlayerProfile.DEFAULT_OPEN_CHAPTER_ID);

    public GameChapter? getChapterById(int chapterId)
    {
        foreach (var chapter in chapters)
            if (chapter.id == chapterId) return chapter;
        return null;
    }

    IChapterInfo? IChapterDirectory.getChapterById(int chapterId) => getChapterById(chapterId);

    IEnumerable<IChapterInfo> IChapterDirectory.allChapters => chapters;
}
