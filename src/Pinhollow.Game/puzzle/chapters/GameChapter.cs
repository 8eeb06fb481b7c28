/*
 * Holds one chapter's data and answers questions about level and hint ids by scanning its two
 * level arrays in order. Regular and secret levels share one id space, told apart by sign, so a
 * bare id is enough to find either kind.
 */
using Pinhollow.Sys.Player;

namespace Pinhollow.Puzzle.Chapters;

public sealed class GameChapter : IChapterInfo
{
    public int id { get; set; }

    /// <summary>Localisation key of the chapter's name.</summary>
    public string title { get; set; } = "";

    public string description { get; set; } = "";

    /// <summary>Total stars at which the chapter can be unlocked; nothing is spent.</summary>
    public int starsPrice { get; set; }

    public GameLevel[] levels { get; set; } = [];

    public GameLevel[] secretLevels { get; set; } = [];

    /// <summary>
    /// An id that is not listed among the secret levels gives false, even a negative one. A listed
    /// id of zero or more throws, since it would blur the split by sign.
    /// </summary>
    public bool isSecretLevel(int levelId)
    {
        foreach (var level in secretLevels)
        {
            if (level.id != levelId) continue;
            if (levelId < 0) return true;
            throw new InvalidOperationException("Chapter " + id + ": Secret level id can't be greater than 0 but it's " + levelId);
        }
        return false;
    }

    int IChapterInfo.levelCount => levels.Length;

    public bool hasHint(int hintId)
    {
        foreach (var level in levels)
            foreach (var hint in level.hints)
                if (hint.id == hintId) return true;
        foreach (var level in secretLevels)
            foreach (var hint in level.hints)
                if (hint.id == hintId) return true;
        return false;
    }

    /// <summary>
    /// Regular levels are searched first; null means the id is in neither array.
    /// </summary>
    public GameLevel? getLevelById(int levelId)
    {
        foreach (var level in levels)
            if (level.id == levelId) return level;
        foreach (var level in secretLevels)
            if (level.id == levelId) return level;
        return null;
    }

    public override string ToString() => "chapter " + id;
}
