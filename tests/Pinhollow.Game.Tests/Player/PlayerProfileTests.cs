/*
 * Checks the rules of PlayerProfile and its PlayerStatistics: which chapters and secret levels are
 * open, how highscores merge, what the recent attempts tell about a level, and how hints are
 * stamped. Each test builds its own profile or statistics, feeds it through the public add
 * methods, mostly with items made by attempt, and reads the answers back. The static chapters are
 * the only objects shared between tests, and the tests only pass them in as lookup data. The order
 * of the calls is often the point of a test, because several answers depend on which attempt came
 * last or on what was opened before.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Player;

public class PlayerProfileTests
{
    /// <summary>
    /// The first number is the chapter's id and the rest are its secret levels. Secret levels have
    /// negative ids here, so -1 and -2 belong to chapter 1 and -3 to chapter 2.
    /// </summary>
    static readonly TestChapter Chapter1 = new(1, -1, -2);
    static readonly TestChapter Chapter2 = new(2, -3);
    static readonly TestChapters Chapters = new(Chapter1, Chapter2);

    /// <summary>
    /// Builds one recorded attempt. The defaults are a win in 10 seconds with 5 loot, so a test
    /// names only the values its asserts depend on.
    /// </summary>
    static LevelStatisticsItem attempt(int chapter, int level, bool win = true, float seconds = 10f, int loot = 5) =>
        new(chapter, level, false, seconds, win, loot);

    [Fact]
    public void fresh_profile_opens_chapter_1_and_stores_it_on_first_read()
    {
        var profile = new PlayerProfile();
        // The backing list is read directly, because asking through isChapterOpen is what puts
        // chapter 1 into it. This assert must therefore stay ahead of the next one.
        Assert.Empty(profile._openedChaptersIds);

        Assert.True(profile.isChapterOpen(1));
        Assert.Equal([1], profile._openedChaptersIds);
        Assert.False(profile.isChapterOpen(2));
    }

    [Theory]
    // existing (loot, stars, seconds), new (loot, stars, seconds) -> loot, stars, time improved
    [InlineData(10, 2, 30, 10, 3, 30, false, true, false)]
    [InlineData(10, 2, 30, 20, 2, 40, true, false, false)]
    [InlineData(10, 2, 30, 5, 1, 25, false, false, true)]
    [InlineData(10, 2, 30, 10, 2, 30, false, false, false)]
    [InlineData(10, 2, 30, 11, 3, 29, true, true, true)]
    public void each_part_of_a_highscore_improves_on_its_own(
        int oldLoot, int oldStars, int oldSeconds, int newLoot, int newStars, int newSeconds,
        bool lootImproved, bool starsImproved, bool timeImproved)
    {
        var profile = new PlayerProfile();
        // The flags of this first result are dropped, since a level's first result sets all three
        // whatever its values are. Only the second call tells an improvement apart.
        profile.addOrUpdateHighscore(new LevelHighscore(1, 4, oldLoot, oldStars, oldSeconds), out _, out _, out _);

        profile.addOrUpdateHighscore(new LevelHighscore(1, 4, newLoot, newStars, newSeconds), out var loot, out var stars, out var time);

        Assert.Equal((lootImproved, starsImproved, timeImproved), (loot, stars, time));
        // The level keeps one record, which may mix attempts: 10 loot, 2 stars, 30 seconds
        // followed by 5, 1, 25 is stored as 10, 2, 25. More is better for loot and stars, less for
        // seconds.
        var stored = Assert.Single(profile.highscores);
        Assert.Equal(Math.Max(oldLoot, newLoot), stored.loot);
        Assert.Equal(Math.Max(oldStars, newStars), stored.stars);
        Assert.Equal(Math.Min(oldSeconds, newSeconds), stored.seconds);
        Assert.Equal(stored.loot, profile.totalLoot);
        Assert.Equal(stored.stars, profile.totalStars);
    }

    [Fact]
    public void first_result_of_a_level_sets_all_flags_even_with_no_loot_and_totals_add_up()
    {
        var profile = new PlayerProfile();
        Assert.Equal(0, profile.totalStars);
        profile.addOrUpdateHighscore(new LevelHighscore(1, 1, 12, 3, 40), out _, out _, out _);

        // Zero loot and zero stars beat nothing, yet the flags must be set because level 2 had no
        // record before. The zeros also leave the totals at the 3 stars and 12 loot of level 1.
        profile.addOrUpdateHighscore(new LevelHighscore(1, 2, 0, 0, 50), out var loot, out var stars, out var time);

        Assert.True(loot && stars && time);
        Assert.Equal(2, profile.highscores.Count);
        Assert.Equal(3, profile.totalStars);
        Assert.Equal(12, profile.totalLoot);
        Assert.True(profile.hasHighscoreForLevel(1, 2));
        Assert.False(profile.hasHighscoreForLevel(2, 1));
        Assert.Equal("Highscore[chapter:1, level:1, loot:12, stars:3, seconds:40]", profile.getHighscore(1, 1)!.ToString());
    }

    [Fact]
    public void recent_window_keeps_the_last_ten_attempts_while_totals_keep_counting()
    {
        var statistics = new PlayerStatistics();
        // Levels 3, 6 and 9 are lost, which gives 3 losses and 8 wins. Eleven attempts of 2
        // seconds make the 22 seconds expected below, one attempt more than the window holds.
        for (var level = 1; level <= 11; level++)
            statistics.addLevelStatistics(attempt(1, level, win: level % 3 != 0, seconds: 2f), Chapters);

        Assert.Equal(PlayerStatistics.RECENT_LEVELS_LIMIT, statistics.recentLevelsStatistics.Count);
        // Range(2, 10) is 2 to 11: the oldest attempt, level 1, has dropped out and the rest keep
        // their order, newest last.
        Assert.Equal(Enumerable.Range(2, 10), statistics.recentLevelsStatistics.Select(i => i.levelId));
        Assert.Equal(11, statistics.getLastPlayedLevelStatistics()!.levelId);
        Assert.Equal(8u, statistics.totalLevelsWon);
        Assert.Equal(3u, statistics.totalLevelsLost);
        Assert.Equal(22f, statistics.totalSecondsPlayed);
    }

    [Fact]
    public void recorded_item_is_a_copy()
    {
        var statistics = new PlayerStatistics();
        var item = attempt(1, 1, loot: 5);
        statistics.addLevelStatistics(item, Chapters);
        // Changing the caller's item after recording must not reach the stored one, so the list
        // has to hold a copy and not the same reference.
        item.loot = 99;
        Assert.Equal(5, statistics.recentLevelsStatistics[0].loot);
    }

    [Fact]
    public void max_level_rises_with_any_chapters_level_but_max_chapter_only_forward()
    {
        var statistics = new PlayerStatistics();
        // Chapter 2 comes first so that the next attempt goes back to chapter 1. Level 10 then
        // lifts the maximum level from 3 while the chapter stays at 2, so the pair (2, 10) need
        // not be a level that was played.
        statistics.addLevelStatistics(attempt(2, 3), Chapters);
        statistics.addLevelStatistics(attempt(1, 10), Chapters);

        Assert.Equal((2, 10), (statistics.maxChapter, statistics.maxLevel));

        statistics.addLevelStatistics(attempt(1, 4), Chapters);
        Assert.Equal((2, 10), (statistics.maxChapter, statistics.maxLevel));
    }

    [Fact]
    public void secret_level_attempts_are_listed_once_and_unknown_chapters_are_recorded_with_an_error()
    {
        // Gathers the log entries that the asserts read, so it has to exist before the first
        // attempt is recorded.
        using var folder = new SaveFolder();
        var statistics = new PlayerStatistics();
        statistics.addLevelStatistics(attempt(1, -2), Chapters);
        statistics.addLevelStatistics(attempt(1, -2), Chapters);
        statistics.addLevelStatistics(attempt(1, 3), Chapters);
        Assert.Equal([-2], statistics.secretLevelsPlayed);
        Assert.Empty(folder.log);

        // Chapter 9 is not in the list. The attempt still goes into the recent ones, making 4, but
        // its negative id is not taken as a secret level, as no known chapter vouches for it.
        statistics.addLevelStatistics(attempt(9, -1), Chapters);

        Assert.True(folder.logged(LogType.Error, "Chapter is not added to the ChapterManager"));
        Assert.Equal(4, statistics.recentLevelsStatistics.Count);
        Assert.Equal([-2], statistics.secretLevelsPlayed);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 7)]
    [InlineData(1, -1)]
    public void with_nothing_recorded_every_level_is_max_reached_and_none_played(int chapterId, int levelId)
    {
        var profile = new PlayerProfile();
        var level = new TestLevel(new TestChapter(chapterId, -1), levelId);

        // With no attempts there is nothing further on to compare with, so any level counts as the
        // furthest reached. The other questions need a recorded attempt and answer false.
        Assert.True(profile.isLevelMaxReached(level));
        Assert.False(profile.isLevelPlayedBefore(chapterId, levelId, Chapters));
        Assert.False(profile.isLevelReplayed(chapterId, levelId));
        Assert.False(profile.isLevelPreviousAttemptFailed(level));
        Assert.False(profile.isPlayedTheGameBefore(Chapters));
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 4, false)]
    [InlineData(3, 1, false)]
    [InlineData(1, -1, true)]
    [InlineData(1, -2, false)]
    [InlineData(2, -3, false)]
    public void played_before_follows_the_furthest_point_and_the_secret_levels_played(int chapterId, int levelId, bool expected)
    {
        var profile = new PlayerProfile();
        // Together these put the furthest point at chapter 2, level 3 and list -1 as played.
        // Normal levels are judged by that point, so (2, 3) is played and (2, 4) is not. Secret
        // levels are judged by the list alone, so -2 is unplayed although its chapter lies behind
        // the furthest one.
        profile.statistics.addLevelStatistics(attempt(1, -1), Chapters);
        profile.statistics.addLevelStatistics(attempt(2, 3), Chapters);

        Assert.Equal(expected, profile.isLevelPlayedBefore(chapterId, levelId, Chapters));
    }

    [Fact]
    public void replay_previous_failure_and_max_reached_read_the_recent_attempts()
    {
        var profile = new PlayerProfile();
        var level5 = Chapter2.level(5);
        // A loss followed by a win: the previous attempt is the one before the latest, so the
        // answer is true even though the level has just been won. The third attempt below pushes
        // the loss one place further back and turns it to false.
        profile.statistics.addLevelStatistics(attempt(2, 5, win: false), Chapters);
        profile.statistics.addLevelStatistics(attempt(2, 5, win: true), Chapters);

        Assert.True(profile.isLevelReplayed(2, 5));
        Assert.False(profile.isLevelReplayed(2, 4));
        Assert.True(profile.isLevelPreviousAttemptFailed(level5));
        Assert.True(profile.isLevelMaxReached(level5));
        Assert.False(profile.isLevelMaxReached(Chapter2.level(4)));
        Assert.True(profile.isPlayedTheGameBefore(Chapters));

        profile.statistics.addLevelStatistics(attempt(2, 5, win: true), Chapters);
        Assert.False(profile.isLevelPreviousAttemptFailed(level5));
    }

    /// <summary>
    /// Each row gives one sign of earlier play and leaves the others out: two highscores, a current
    /// chapter past the first, or a current level past the first. No attempts are recorded, so
    /// statistics cannot be the reason for the answer.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(0, 2, 1)]
    [InlineData(0, 1, 2)]
    public void played_the_game_before_also_counts_position_and_highscores(int highscores, int chapterId, int levelId)
    {
        var profile = new PlayerProfile { chapterId = chapterId, levelId = levelId };
        for (var i = 1; i <= highscores; i++)
            profile.addOrUpdateHighscore(new LevelHighscore(1, i, 1, 1, 1), out _, out _, out _);

        Assert.True(profile.isPlayedTheGameBefore(Chapters));
        Assert.False(new PlayerProfile { chapterId = 1, levelId = 1 }.isPlayedTheGameBefore(Chapters));
    }

    [Fact]
    public void opening_a_chapter_moves_the_current_level_only_forward()
    {
        var profile = new PlayerProfile { chapterId = 2, levelId = 6 };

        Assert.False(profile.addOpenChapter(null));
        // Chapter 1 is open from the start, so adding it reports false just like a null chapter.
        Assert.False(profile.addOpenChapter(Chapter1));
        // Chapter 3 lies ahead of the current chapter 2, so the position jumps to its first level.
        Assert.True(profile.addOpenChapter(new TestChapter(3)));
        Assert.Equal((3, 1), (profile.chapterId, profile.levelId));

        profile.chapterId = 3;
        // Level 4 makes a wrong move visible: opening chapter 2, which lies behind, must neither
        // go back nor reset the level to 1. The chapter is still added, at the end, because the
        // list keeps the order of opening.
        profile.levelId = 4;
        Assert.True(profile.addOpenChapter(Chapter2));
        Assert.Equal((3, 4), (profile.chapterId, profile.levelId));
        Assert.False(profile.addOpenChapter(Chapter2));
        Assert.Equal([1, 3, 2], profile.openedChaptersIds);
    }

    [Fact]
    public void secret_levels_open_once()
    {
        var profile = new PlayerProfile();
        profile.addOpenSecretLevel(Chapter1.level(-2));
        profile.addOpenSecretLevel(Chapter1.level(-2));

        Assert.Equal([-2], profile.openedSecretLevels);
        Assert.True(profile.isSecretLevelOpen(-2));
        Assert.False(profile.isSecretLevelOpen(-1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3600)]
    public void taking_a_hint_stamps_now_and_the_wait(int delaySeconds)
    {
        var profile = new PlayerProfile();
        // The profile reads the clock itself, so its stamp can only be checked to lie between two
        // readings taken around the call. The wait is exact, being the difference of two stored
        // values; a delay of 0 makes both equal.
        var before = DateTime.UtcNow.Ticks;

        profile.addTakenSecretLevelHint(new TestHint(7, delaySeconds));

        var after = DateTime.UtcNow.Ticks;
        Assert.InRange(profile.secretLevelHintTakenTime, before, after);
        Assert.Equal(delaySeconds * TimeSpan.TicksPerSecond, profile.nextSecretLevelHintAvailableTime - profile.secretLevelHintTakenTime);
        Assert.True(profile.isSecretLevelHintTaken(7));
    }

    [Fact]
    public void taking_a_taken_hint_changes_nothing()
    {
        var profile = new PlayerProfile();
        profile.addTakenSecretLevelHint(new TestHint(7, 60));
        var taken = profile.secretLevelHintTakenTime;
        var next = profile.nextSecretLevelHintAvailableTime;

        // The same hint id with a much longer delay: if the second call stamped again, the next
        // available time would move and the last assert would fail.
        profile.addTakenSecretLevelHint(new TestHint(7, 9999));

        Assert.Equal([7], profile.takenSecretLevelHints);
        Assert.Equal((taken, next), (profile.secretLevelHintTakenTime, profile.nextSecretLevelHintAvailableTime));
    }

    [Fact]
    public void copy_owns_its_lists_and_records()
    {
        var original = new PlayerProfile { name = "A", chapterId = 2, levelId = 3, gdprConsentState = -1 };
        original.addOrUpdateHighscore(new LevelHighscore(1, 1, 5, 2, 9), out _, out _, out _);
        original.statistics.addLevelStatistics(attempt(1, -1), Chapters);
        original.addOpenSecretLevel(Chapter1.level(-1));
        original.addTakenSecretLevelHint(new TestHint(3, 0));

        // Equal JSON shows that the copy starts with the same saved values. The changes below then
        // go to the copy alone, inside records as well as in lists, so a shared list or a shared
        // record would show up in the original.
        var copy = new PlayerProfile(original);
        Assert.Equal(ProfileJson.serialize(original), ProfileJson.serialize(copy));

        copy.highscores[0].loot = 40;
        copy.statistics.recentLevelsStatistics[0].loot = 40;
        copy.statistics.secretLevelsPlayed.Add(-9);
        copy.openedChaptersIds.Add(5);
        copy.openedSecretLevels.Add(-9);
        copy.takenSecretLevelHints.Add(9);

        Assert.Equal(5, original.highscores[0].loot);
        Assert.Equal(5, original.statistics.recentLevelsStatistics[0].loot);
        Assert.Equal([-1], original.statistics.secretLevelsPlayed);
        // The original never opened a chapter explicitly; the 1 is the default chapter, stored
        // when the list was first read.
        Assert.Equal([1], original.openedChaptersIds);
        Assert.Equal([-1], original.openedSecretLevels);
        Assert.Equal([3], original.takenSecretLevelHints);
    }
}
