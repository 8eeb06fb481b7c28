using System.Globalization;

namespace Pinhollow.Sys.Player;

/// <summary>
/// Mends a loaded profile whose values the game cannot use: a save that decrypts and reads can still hold stars of
/// a billion, negative loot, ids of levels that never existed or lists of any length (edited by hand, written by a
/// bug, or damaged in a way the cipher did not catch). Each bad entry is mended or dropped on its own; the rest of
/// the profile is kept as it is.
/// </summary>
public static class PlayerProfileSanitizer
{
    public const int MAX_STARS = 5;

    /// <summary>Above what any level file may hold (its objects times the highest worth); sums over it saturate.</summary>
    public const int MAX_SANE_LOOT = 20_000_000;

    /// <summary>100 hours: longer than any real attempt.</summary>
    public const int MAX_SECONDS = 360_000;

    /// <summary>Thirty years of play; the running total stops here (<see cref="PlayerStatistics.addLevelStatistics"/>).</summary>
    public const float MAX_TOTAL_SECONDS = 1e9f;

    /// <summary>Without a chapter list to say which ids exist, ids beyond this are taken as damage.</summary>
    public const int MAX_ID = 10_000;

    public const int MAX_LIST_LENGTH = 10_000;

    /// <summary>What was mended, one short line each; empty when the profile was sound.</summary>
    public static List<string> sanitize(PlayerProfile profile, IChapterDirectory? chapters)
    {
        var mended = new List<string>();
        var ids = new Ids(chapters);

        mendCurrentLevel(profile, ids, mended);
        profile.gdprConsentState = mend(profile.gdprConsentState, (sbyte)-1, (sbyte)1, (sbyte)0, "gdprConsentState", mended);
        if (!Enum.IsDefined(profile.graphicsQuality))
        {
            mended.Add($"graphicsQuality {(int)profile.graphicsQuality} -> {GraphicsQualityEnum.STANDARD}");
            profile.graphicsQuality = GraphicsQualityEnum.STANDARD;
        }
        profile.gameRatingLastRequestTime = mendTime(profile.gameRatingLastRequestTime, "gameRatingLastRequestTime", mended);
        profile.secretLevelHintTakenTime = mendTime(profile.secretLevelHintTakenTime, "secretLevelHintTakenTime", mended);
        profile.nextSecretLevelHintAvailableTime = mendTime(profile.nextSecretLevelHintAvailableTime, "nextSecretLevelHintAvailableTime", mended);

        mendHighscores(profile, ids, mended);
        mendStatistics(profile.statistics, ids, mended);

        mendIds(profile._openedChaptersIds, id => ids.isChapter(id), "_openedChaptersIds", mended);
        mendIds(profile._openedSecretLevels, id => ids.isSecretLevel(id), "_openedSecretLevels", mended);
        mendIds(profile._takenSecretLevelHints, id => ids.isHint(id), "_takenSecretLevelHints", mended);

        profile.updateTotalLoot();
        profile.updateTotalStars();
        return mended;
    }

    static void mendCurrentLevel(PlayerProfile p, Ids ids, List<string> mended)
    {
        // The current level may stand one chapter past the list: the player finished the last one.
        if (p.chapterId < 1 || p.chapterId > ids.lastChapterId + 1)
        {
            mended.Add($"current level {p.chapterId}-{p.levelId} -> 1-1");
            p.chapterId = PlayerProfile.DEFAULT_OPEN_CHAPTER_ID;
            p.levelId = 1;
            return;
        }
        var levels = ids.levelCount(p.chapterId);
        if (p.levelId < 1 || p.levelId > levels)
        {
            mended.Add($"current level {p.chapterId}-{p.levelId} -> {p.chapterId}-1");
            p.levelId = 1;
        }
    }

    static void mendHighscores(PlayerProfile p, Ids ids, List<string> mended)
    {
        var seen = new HashSet<(int, int)>();
        var kept = new List<LevelHighscore>();
        foreach (var h in p.highscores)
        {
            if (kept.Count >= MAX_LIST_LENGTH)
            {
                mended.Add($"highscores: {p.highscores.Count - kept.Count} beyond {MAX_LIST_LENGTH} dropped");
                break;
            }
            if (!ids.isLevel(h.chapter, h.level))
            {
                mended.Add($"highscore of unknown level {h.chapter}/{h.level} dropped");
                continue;
            }
            if (!seen.Add((h.chapter, h.level)))
            {
                // The game only ever reads the first one.
                mended.Add($"second highscore of level {h.chapter}/{h.level} dropped");
                continue;
            }
            var where = $"highscore {h.chapter}/{h.level}";
            h.stars = mend(h.stars, 0, MAX_STARS, where + " stars", mended);
            h.loot = mend(h.loot, 0, MAX_SANE_LOOT, where + " loot", mended);
            h.seconds = mend(h.seconds, 0, MAX_SECONDS, where + " seconds", mended);
            kept.Add(h);
        }
        if (kept.Count != p.highscores.Count)
            p.highscores = kept;
    }

    static void mendStatistics(PlayerStatistics s, Ids ids, List<string> mended)
    {
        if (!float.IsFinite(s.totalSecondsPlayed) || s.totalSecondsPlayed < 0 || s.totalSecondsPlayed > MAX_TOTAL_SECONDS)
        {
            mended.Add($"totalSecondsPlayed {s.totalSecondsPlayed.ToString(CultureInfo.InvariantCulture)} -> 0");
            s.totalSecondsPlayed = 0;
        }
        // Any count of attempts is possible: the counters stop at their top instead of wrapping round.
        if (s.maxChapter < 0 || s.maxLevel < 0 || s.maxChapter > ids.lastChapterId + 1 || s.maxLevel > MAX_ID)
        {
            mended.Add($"furthest level {s.maxChapter}-{s.maxLevel} -> 0-0");
            s.maxChapter = 0;
            s.maxLevel = 0;
        }

        var recent = s.recentLevelsStatistics;
        if (recent.Count > PlayerStatistics.RECENT_LEVELS_LIMIT)
        {
            // The newest attempts are the ones the game asks about.
            mended.Add($"recentLevelsStatistics: {recent.Count - PlayerStatistics.RECENT_LEVELS_LIMIT} oldest beyond {PlayerStatistics.RECENT_LEVELS_LIMIT} dropped");
            recent.RemoveRange(0, recent.Count - PlayerStatistics.RECENT_LEVELS_LIMIT);
        }
        for (var i = recent.Count - 1; i >= 0; i--)
        {
            var item = recent[i];
            if (!ids.isLevel(item.chapterId, item.levelId))
            {
                mended.Add($"recent attempt at unknown level {item.chapterId}/{item.levelId} dropped");
                recent.RemoveAt(i);
                continue;
            }
            if (!float.IsFinite(item.secondsPlayed) || item.secondsPlayed < 0 || item.secondsPlayed > MAX_SECONDS)
            {
                mended.Add($"recent attempt {item.chapterId}/{item.levelId} seconds -> 0");
                item.secondsPlayed = 0;
            }
            item.loot = mend(item.loot, 0, MAX_SANE_LOOT, $"recent attempt {item.chapterId}/{item.levelId} loot", mended);
        }
        mendIds(s._secretLevelsPlayed, id => ids.isSecretLevel(id), "_secretLevelsPlayed", mended);
    }

    /// <summary>Drops ids that cannot exist and repeats, keeping the order of the rest.</summary>
    static void mendIds(List<int> list, Func<int, bool> exists, string name, List<string> mended)
    {
        var seen = new HashSet<int>();
        var dropped = 0;
        var kept = 0;
        list.RemoveAll(id =>
        {
            var drop = kept >= MAX_LIST_LENGTH || !exists(id) || !seen.Add(id);
            if (drop) dropped++;
            else kept++;
            return drop;
        });
        if (dropped > 0) mended.Add($"{name}: {dropped} unknown or repeated ids dropped");
    }

    static long mendTime(long ticks, string name, List<string> mended)
    {
        if (ticks >= 0 && ticks <= DateTime.MaxValue.Ticks) return ticks;
        mended.Add($"{name} -> 0");
        return 0;
    }

    static T mend<T>(T value, T min, T max, string name, List<string> mended) where T : struct, IComparable<T> =>
        mend(value, min, max, value.CompareTo(min) < 0 ? min : max, name, mended);

    static T mend<T>(T value, T min, T max, T replacement, string name, List<string> mended) where T : struct, IComparable<T>
    {
        if (value.CompareTo(min) >= 0 && value.CompareTo(max) <= 0) return value;
        mended.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {value} -> {replacement}"));
        return replacement;
    }

    /// <summary>Which ids exist: the chapter list's when there is one, else only what no content can allow.</summary>
    readonly struct Ids(IChapterDirectory? chapters)
    {
        public int lastChapterId => chapters is null ? MAX_ID : chapters.allChapters.Select(c => c.id).DefaultIfEmpty(0).Max();

        public int levelCount(int chapterId) => chapters?.getChapterById(chapterId)?.levelCount ?? MAX_ID;

        public bool isChapter(int id) => chapters is null ? id is >= 1 and <= MAX_ID : chapters.getChapterById(id) is not null;

        public bool isLevel(int chapterId, int levelId)
        {
            if (chapters is null) return chapterId is >= 1 and <= MAX_ID && levelId is >= -MAX_ID and <= MAX_ID and not 0;
            var chapter = chapters.getChapterById(chapterId);
            return chapter is not null && ((levelId >= 1 && levelId <= chapter.levelCount) || (levelId < 0 && chapter.isSecretLevel(levelId)));
        }

        public bool isSecretLevel(int id)
        {
            if (id >= 0) return false;
            if (chapters is null) return id >= -MAX_ID;
            foreach (var c in chapters.allChapters)
                if (c.isSecretLevel(id)) return true;
            return false;
        }

        public bool isHint(int id)
        {
            if (chapters is null) return true;
            foreach (var c in chapters.allChapters)
                if (c.hasHint(id)) return true;
            return false;
        }
    }
}
