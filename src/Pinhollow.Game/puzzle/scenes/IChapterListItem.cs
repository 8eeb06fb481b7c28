using Pinhollow.Puzzle.Chapters;

namespace Pinhollow.Puzzle.Scenes;

/// <summary>What the chapter list asks of a chapter item (the chapter item controller implements it).</summary>
public interface IChapterListItem
{
    ChapterListController? chapterListController { get; set; }

    void initLockedChapter(GameChapter chapter, string? picture);

    void initOpenedChapter(GameChapter chapter, string? picture);

    void playConfetti();
}
