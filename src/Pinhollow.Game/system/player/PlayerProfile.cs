/*
 * Holds the player's settings, progress and results, and answers questions about them for the rest
 * of the game. Public fields are the stored form, while the JsonIgnore properties give
 * null-tolerant access to the lists and cached totals over the highscores. Progress questions
 * combine the statistics, the highscores and the opened lists, with chapter details supplied by
 * the caller. Loading passes through the two JSON callbacks, which set the level numbering before
 * the keys are read and replace nulls after. Nothing here writes to disk; a change lasts only once
 * the profile manager saves it.
 */
using System.Text.Json.Serialization;

namespace Pinhollow.Sys.Player;

/// <summary>
/// Everything the game remembers about its player. Serialised fields keep their names and order:
/// they are the keys of the save file.
/// </summary>
public sealed class PlayerProfile : IJsonOnDeserializing, IJsonOnDeserialized
{
    public const int DEFAULT_OPEN_CHAPTER_ID = 1;

    [JsonPropertyOrder(1)] public string name = "";
    [JsonPropertyOrder(2)] public int chapterId;
    [JsonPropertyOrder(3)] public int levelId;
    /// <summary>
    /// Empty means not chosen yet: the profile manager puts in a detected language when it copies a
    /// default profile whose language is empty.
    /// </summary>
    [JsonPropertyOrder(4)] public string language = "";
    [JsonPropertyOrder(5)] public bool muteMusic;
    [JsonPropertyOrder(6)] public bool muteSound;
    [JsonPropertyOrder(7)] public bool gameRatingState;
    [JsonPropertyOrder(8)] public bool gameLikedButNotRated;
    [JsonPropertyOrder(9)] public long gameRatingLastRequestTime;
    [JsonPropertyOrder(10)] public bool privacyPolicyAccepted;
    [JsonPropertyOrder(11)] public bool adStatementWatched;
    [JsonPropertyOrder(12)] public sbyte gdprConsentState;
    [JsonPropertyOrder(13)] public long secretLevelHintTakenTime;
    [JsonPropertyOrder(14)] public long nextSecretLevelHintAvailableTime;
    [JsonPropertyOrder(15)] public bool performanceWarningWatched;
    [JsonPropertyOrder(16)] public bool performanceDangerWatched;
    /// <summary>
    /// The initial value matters for saves without this key: they get STANDARD, not HIGH, which is
    /// the enum's zero.
    /// </summary>
    [JsonPropertyOrder(17)] public GraphicsQualityEnum graphicsQuality = GraphicsQualityEnum.STANDARD;
    [JsonPropertyOrder(18)] public PlayerStatistics statistics = new();
    [JsonPropertyOrder(19)] public List<LevelHighscore> highscores = new();
    /// <summary>
    /// This and the next two lists are public for the save file; code should go through the
    /// matching properties, which replace a null list.
    /// </summary>
    [JsonPropertyOrder(20)] public List<int> _openedChaptersIds = new();
    [JsonPropertyOrder(21)] public List<int> _openedSecretLevels = new();
    [JsonPropertyOrder(22)] public List<int> _takenSecretLevelHints = new();
    // Off unless the player asks: a desktop game should not schedule things while it is closed.
    [JsonPropertyOrder(23)] public bool remindersOn;
    // Which level ids the profile speaks in: the current numbering when made by this build; a save written
    // before the key existed reads as 0 (OnDeserializing) and is moved on by ProfileRenumbering.
    [JsonPropertyOrder(24)] public int levelNumbering = ProfileRenumbering.CURRENT;

    /// <summary>
    /// The cached totals are not saved. Code that edits highscores directly must call the matching
    /// update method, as the version 1 conversion does after capping loot, or a stale total may be
    /// returned.
    /// </summary>
    int _totalLoot;
    int _totalStars;
    bool _totalLootKnown;

    public PlayerProfile()
    {
    }

    /// <summary>A deep copy: the copy owns its lists and records.</summary>
    public PlayerProfile(PlayerProfile that)
    {
        name = that.name;
        chapterId = that.chapterId;
        levelId = that.levelId;
        language = that.language;
        muteMusic = that.muteMusic;
        muteSound = that.muteSound;
        gameRatingState = that.gameRatingState;
        gameLikedButNotRated = that.gameLikedButNotRated;
        gameRatingLastRequestTime = that.gameRatingLastRequestTime;
        privacyPolicyAccepted = that.privacyPolicyAccepted;
        adStatementWatched = that.adStatementWatched;
        gdprConsentState = that.gdprConsentState;
        secretLevelHintTakenTime = that.secretLevelHintTakenTime;
        nextSecretLevelHintAvailableTime = that.nextSecretLevelHintAvailableTime;
        performanceWarningWatched = that.performanceWarningWatched;
        performanceDangerWatched = that.performanceDangerWatched;
        graphicsQuality = that.graphicsQuality;
        // Statistics, highscores and id lists are rebuilt rather than shared, so playing on a copy
        // of a default profile cannot alter that default. The cached totals are left out and get
        // computed on first read.
        statistics = that.statistics is null ? new PlayerStatistics() : new PlayerStatistics(that.statistics);
        highscores = (that.highscores ?? new()).Select(h => new LevelHighscore(h)).ToList();
        _openedChaptersIds = new List<int>(that._openedChaptersIds ?? new());
        _openedSecretLevels = new List<int>(that._openedSecretLevels ?? new());
        _takenSecretLevelHints = new List<int>(that._takenSecretLevelHints ?? new());
        remindersOn = that.remindersOn;
        // The numbering must travel with the ids it describes; otherwise older ids in a copy would
        // pass for current ones and not be moved on.
        levelNumbering = that.levelNumbering;
    }

    /// <summary>Opened chapters; chapter 1 is always among them.</summary>
    [JsonIgnore]
    public List<int> openedChaptersIds
    {
        get
        {
            // Reading has a side effect: an empty list gains the default chapter, which then goes
            // into the next save. Callers receive the live list, not a copy.
            _openedChaptersIds ??= new();
            if (_openedChaptersIds.Count == 0)
                _openedChaptersIds.Add(DEFAULT_OPEN_CHAPTER_ID);
            return _openedChaptersIds;
        }
    }

    [JsonIgnore]
    public List<int> openedSecretLevels => _openedSecretLevels ??= new();

    [JsonIgnore]
    public List<int> takenSecretLevelHints => _takenSecretLevelHints ??= new();

    [JsonIgnore]
    public int totalStars
    {
        get
        {
            // Zero doubles as "not computed", so a profile without stars sums its list again on
            // each read. Loot uses a separate flag instead.
            if (_totalStars <= 0)
                updateTotalStars();
            return _totalStars;
        }
    }

    [JsonIgnore]
    public int totalLoot
    {
        get
        {
            if (!_totalLootKnown)
                updateTotalLoot();
            return _totalLoot;
        }
    }

    public void updateTotalLoot()
    {
        _totalLoot = saturatedSum(highscores, h => h.loot);
        _totalLootKnown = true;
    }

    public void updateTotalStars() => _totalStars = saturatedSum(highscores, h => h.stars);

    // Saved values are outside input: a sum past the int range stops at its end instead of throwing.
    static int saturatedSum(List<LevelHighscore>? list, Func<LevelHighscore, int> value)
    {
        // Adding in a long keeps the sum exact before the clamp: two entries of 2,000,000,000 make
        // 4,000,000,000, returned as 2,147,483,647. A null list gives 0.
        long sum = 0;
        if (list is not null)
            foreach (var h in list)
                sum += value(h);
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>Stores a level result; each of loot, stars and time improves on its own.</summary>
    public void addOrUpdateHighscore(LevelHighscore newHighscore, out bool lootImproved, out bool starsImproved, out bool timeImproved)
    {
        lootImproved = false;
        starsImproved = false;
        timeImproved = false;
        highscores ??= new();

        var existing = getHighscore(newHighscore.chapter, newHighscore.level);
        if (existing is null)
        {
            // The list keeps the caller's object itself, so later changes to that object change
            // the stored record. A first result counts as an improvement in all three values.
            highscores.Add(newHighscore);
            updateTotalLoot();
            updateTotalStars();
            lootImproved = starsImproved = timeImproved = true;
            return;
        }

        // Each value is judged alone, so the record can mix attempts. With 10 loot, 2 stars and 40
        // seconds stored, a result of 8, 3 and 35 leaves 10, 3 and 35, and only lootImproved stays
        // false.
        if (newHighscore.loot > existing.loot)
        {
            existing.loot = newHighscore.loot;
            updateTotalLoot();
            lootImproved = true;
        }
        if (newHighscore.stars > existing.stars)
        {
            existing.stars = newHighscore.stars;
            updateTotalStars();
            starsImproved = true;
        }
        if (newHighscore.seconds < existing.seconds)
        {
            existing.seconds = newHighscore.seconds;
            timeImproved = true;
        }
    }

    public LevelHighscore? getHighscore(int chapterId, int levelId) =>
        highscores?.FirstOrDefault(h => h.chapter == chapterId && h.level == levelId);

    public bool hasHighscoreForLevel(int chapterId, int levelId) => getHighscore(chapterId, levelId) is not null;

    /// <summary>Secret levels count as played once an attempt was recorded; regular ones by the furthest point reached.</summary>
    public bool isLevelPlayedBefore(int chapterId, int levelId, IChapterDirectory? chapters)
    {
        if (statistics is null || statistics.maxChapter == 0)
            return false;
        // Without a directory, or when it does not know the chapter, the level is treated as a
        // regular one.
        var chapter = chapters?.getChapterById(chapterId);
        if (chapter is not null && chapter.isSecretLevel(levelId))
            return statistics.secretLevelsPlayed.Contains(levelId);
        return statistics.maxChapter >= chapterId && statistics.maxLevel >= levelId;
    }

    public bool isLevelReplayed(int chapterId, int levelId)
    {
        if (statistics is null || statistics.maxChapter == 0)
            return false;
        // Only the last recorded attempt counts, and whether it was won makes no difference.
        var last = statistics.getLastPlayedLevelStatistics();
        return last is not null && last.chapterId == chapterId && last.levelId == levelId;
    }

    public bool isLevelPreviousAttemptFailed(ILevelInfo level)
    {
        if (statistics is null || statistics.maxChapter == 0)
            return false;
        var recent = statistics.recentLevelsStatistics;
        if (recent is null || recent.Count < 2)
            return false;
        // Looks at the second entry from the end, so the attempt being asked about must already be
        // recorded as the last one. With fewer than two entries there is no earlier attempt and
        // the answer is false.
        var previous = recent[^2];
        return previous.chapterId == level.chapter.id && previous.levelId == level.id && !previous.isWin;
    }

    public bool isLevelMaxReached(ILevelInfo level)
    {
        // With no progress recorded the answer is true, where the other statistics checks answer
        // false.
        if (statistics is null || statistics.maxChapter == 0)
            return true;
        return statistics.maxChapter == level.chapter.id && statistics.maxLevel == level.id;
    }

    /// <summary>
    /// Any single trace of play is enough, so a profile with empty statistics but a stored
    /// highscore still counts as played.
    /// </summary>
    public bool isPlayedTheGameBefore(IChapterDirectory? chapters) =>
        isLevelPlayedBefore(1, 1, chapters) || chapterId > 1 || levelId > 1 || highscores is { Count: > 0 };

    public bool isChapterOpen(int chapterId) => openedChaptersIds.Contains(chapterId);

    /// <summary>Opens a chapter; the current level moves there only when it is further on.</summary>
    public bool addOpenChapter(IChapterInfo? newChapter)
    {
        // The open check fills an empty list with chapter 1 first, so opening chapter 1 on a new
        // profile returns false and leaves the current level alone.
        if (newChapter is null || isChapterOpen(newChapter.id))
            return false;
        openedChaptersIds.Add(newChapter.id);
        // From chapter 2, opening 4 moves the player to chapter 4, level 1; opening 3 after that
        // only adds it to the list.
        if (chapterId < newChapter.id)
        {
            chapterId = newChapter.id;
            levelId = 1;
        }
        return true;
    }

    public void addOpenSecretLevel(ILevelInfo secretLevel)
    {
        if (!openedSecretLevels.Contains(secretLevel.id))
            openedSecretLevels.Add(secretLevel.id);
    }

    public bool isSecretLevelOpen(int secretLevelId) => openedSecretLevels.Contains(secretLevelId);

    public void addTakenSecretLevelHint(IHintInfo hint)
    {
        // Taking the same hint again must not restart the waiting time.
        if (takenSecretLevelHints.Contains(hint.id))
            return;
        takenSecretLevelHints.Add(hint.id);
        var now = DateTime.UtcNow.Ticks;
        secretLevelHintTakenTime = now;
        // Both times are UTC ticks, and the product is computed as a long. A delay of 60 seconds
        // adds 600,000,000 ticks.
        nextSecretLevelHintAvailableTime = now + hint.delayAfterHintTaken * TimeSpan.TicksPerSecond;
    }

    public bool isSecretLevelHintTaken(int hintId) => takenSecretLevelHints.Contains(hintId);

    /// <summary>
    /// Runs after the field initialiser has set CURRENT and before any key is read, so a stored
    /// numbering still replaces the 0.
    /// </summary>
    void IJsonOnDeserializing.OnDeserializing() => levelNumbering = 0;

    void IJsonOnDeserialized.OnDeserialized()
    {
        // Explicit nulls in a stored document read like missing keys.
        name ??= "";
        language ??= "";
        statistics ??= new PlayerStatistics();
        highscores ??= new();
        // Null entries must go because the sums and the highscore lookup read fields of each entry
        // without a check.
        highscores.RemoveAll(h => h is null);
        _openedChaptersIds ??= new();
        _openedSecretLevels ??= new();
        _takenSecretLevelHints ??= new();
    }
}
