namespace Pinhollow.Sys.Player;

/// <summary>Chapter lookup by id; the chapter list implements it.</summary>
public interface IChapterDirectory
{
    IChapterInfo? getChapterById(int chapterId);

    /// <summary>Every chapter, in order.</summary>
    IEnumerable<IChapterInfo> allChapters { get; }
}
