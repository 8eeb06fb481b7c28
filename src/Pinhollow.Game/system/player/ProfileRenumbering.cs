namespace Pinhollow.Sys.Player;

/// <summary>
/// Saves from before chapters grew to twenty levels name secret levels by ids that new regular levels take
/// (chapter 2's secret level −9 was scene 2-9). This moves everything such a save holds about them to the ids past
/// the twenty regular levels, so nothing earned or found is lost. Regular levels and hint ids keep their numbers.
/// </summary>
public static class ProfileRenumbering
{
    /// <summary>The numbering every save is written in; saves without the key are numbering 0.</summary>
    public const int CURRENT = 1;

    // Secret level ids were unique over the game before the move too, so a bare id says which level it was.
    static readonly (int chapter, int from, int to)[] SecretLevelMoves = [(1, -13, -21), (2, -9, -23)];

    /// <summary>
    /// Brings a profile to the current numbering and answers how many values moved; a profile already in it is
    /// left as it is (0). Runs before the profile is checked against the chapter list, which knows only new ids.
    /// </summary>
    public static int apply(PlayerProfile profile)
    {
        if (profile.levelNumbering >= CURRENT)
            return 0;
        var moved = 0;
        foreach (var h in profile.highscores ?? [])
            if (h is not null) h.level = move(h.chapter, h.level, ref moved);
        if (profile.statistics is { } s)
        {
            foreach (var item in s.recentLevelsStatistics ?? [])
                if (item is not null) item.levelId = move(item.chapterId, item.levelId, ref moved);
            s.maxLevel = move(s.maxChapter, s.maxLevel, ref moved);
            moveBare(s._secretLevelsPlayed, ref moved);
        }
        profile.levelId = move(profile.chapterId, profile.levelId, ref moved);
        moveBare(profile._openedSecretLevels, ref moved);
        profile.levelNumbering = CURRENT;
        profile.updateTotalLoot();
        profile.updateTotalStars();
        return moved;
    }

    static int move(int chapter, int level, ref int moved)
    {
        foreach (var (c, from, to) in SecretLevelMoves)
            if (c == chapter && from == level)
            {
                moved++;
                return to;
            }
        return level;
    }

    static void moveBare(List<int>? ids, ref int moved)
    {
        if (ids is null) return;
        for (var i = 0; i < ids.Count; i++)
            foreach (var (_, from, to) in SecretLevelMoves)
                if (ids[i] == from)
                {
                    ids[i] = to;
                    moved++;
                    break;
                }
    }
}
