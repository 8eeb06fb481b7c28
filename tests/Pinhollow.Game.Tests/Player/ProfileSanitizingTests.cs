/*
 * Checks how loading repairs a save that parses but holds unusable values. Most tests encrypt
 * hand-written JSON into a temporary folder, load it through a PlayerProfileManager, then look at
 * the profile, the log and sometimes the files left behind. Where ids are to be checked against
 * known chapters, the chapter list is set on the manager before loadProfile runs. The first test
 * works on a profile in memory, and the last starts a whole game on a bad save.
 */
using System.Text.Json.Nodes;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Game.Tests.Spine;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;
using Pinhollow.Sys.Settings;

namespace Pinhollow.Game.Tests.Player;

/// <summary>Saves that read as a profile but hold values the game cannot use.</summary>
public sealed class ProfileSanitizingTests
{
    /// <summary>
    /// Writes the JSON as given, so a test can store values a normal save would not hold. The path
    /// carries the current save version and the key must be the one the reader uses; the default
    /// matches that of SaveFolder.manager.
    /// </summary>
    static void writeSave(string folder, string json, string key = SaveFolder.TEST_KEY)
    {
        using var file = File.Create(PlayerProfileManager.savePath(folder, PlayerProfileManager.SAVE_FILE_VERSION));
        NrbfStringFile.write(file, new EncryptionManager(key).encrypt(json));
    }

    static string highscores(params string[] entries) =>
        """{"chapterId":1,"levelId":1,"highscores":[""" + string.Join(",", entries) + "]}";

    /// <summary>
    /// With two dollar signs only double braces are filled in and single ones stay as JSON, so
    /// score(1, 2, 3, 4, 20) gives {"chapter":1,"level":2,"loot":3,"stars":4,"seconds":20}.
    /// </summary>
    static string score(int chapter, int level, long loot, long stars, long seconds) =>
        $$"""{"chapter":{{chapter}},"level":{{level}},"loot":{{loot}},"stars":{{stars}},"seconds":{{seconds}}}""";

    /// <summary>
    /// The five values add up to 4294967294 - 6442450944 = -2147483650, two below int.MinValue, so
    /// the total must stop at the limit. Wrapped int arithmetic would give 2147483646 instead.
    /// </summary>
    [Fact]
    public void star_and_loot_sums_past_the_int_range_do_not_throw()
    {
        var profile = new PlayerProfile();
        profile.highscores.Add(new LevelHighscore(1, 1, int.MaxValue, int.MaxValue, 10));
        profile.highscores.Add(new LevelHighscore(1, 2, int.MaxValue, int.MaxValue, 10));
        profile.highscores.Add(new LevelHighscore(1, 3, int.MinValue, int.MinValue, 10));
        profile.highscores.Add(new LevelHighscore(1, 4, int.MinValue, int.MinValue, 10));
        profile.highscores.Add(new LevelHighscore(1, 5, int.MinValue, int.MinValue, 10));

        profile.updateTotalStars();
        profile.updateTotalLoot();

        Assert.Equal(int.MinValue, profile.totalStars);
        Assert.Equal(int.MinValue, profile.totalLoot);
    }

    /// <summary>
    /// Expected values are path=value checks joined by "|", read by at(). Of two scores for one
    /// level the first stays (loot 3, not 9). Of 30 recent attempts the last ten stay: the final
    /// one has i = 30, and 30 % 12 + 1 = 7, while keeping the first ten would put level 11 at index
    /// 9.
    /// </summary>
    public static TheoryData<string, string, string> Mends => new()
    {
        // case, stored document, what the mended profile holds (as "field=value" of the profile's JSON)
        { "stars above 5", highscores(score(1, 1, 3, 2147483647, 20), score(1, 2, 3, 2147483647, 20)), "highscores[0].stars=5|highscores[1].stars=5" },
        { "negative stars", highscores(score(1, 1, 3, -2147483648, 20)), "highscores[0].stars=0" },
        { "negative loot", highscores(score(1, 1, -5, 3, 20)), "highscores[0].loot=0" },
        { "absurd loot", highscores(score(1, 1, 2147483647, 3, 20)), $"highscores[0].loot={PlayerProfileSanitizer.MAX_SANE_LOOT}" },
        { "negative seconds", highscores(score(1, 1, 3, 3, -1)), "highscores[0].seconds=0" },
        { "absurd seconds", highscores(score(1, 1, 3, 3, 2147483647)), $"highscores[0].seconds={PlayerProfileSanitizer.MAX_SECONDS}" },
        { "a level twice", highscores(score(1, 1, 3, 3, 20), score(1, 1, 9, 5, 5)), "highscores.length=1|highscores[0].loot=3" },
        { "bad time stamps", """{"gameRatingLastRequestTime":-5,"secretLevelHintTakenTime":9223372036854775807,"nextSecretLevelHintAvailableTime":-9223372036854775808}""",
            "gameRatingLastRequestTime=0|secretLevelHintTakenTime=0|nextSecretLevelHintAvailableTime=0" },
        { "consent and quality out of range", """{"gdprConsentState":77,"graphicsQuality":9}""", "gdprConsentState=0|graphicsQuality=1" },
        { "bad statistics", """{"statistics":{"totalSecondsPlayed":-3.5,"maxChapter":-4,"maxLevel":-2,"recentLevelsStatistics":[{"chapterId":1,"levelId":1,"secondsPlayed":-1,"loot":-9}]}}""",
            "statistics.totalSecondsPlayed=0|statistics.maxChapter=0|statistics.maxLevel=0|statistics.recentLevelsStatistics[0].secondsPlayed=0|statistics.recentLevelsStatistics[0].loot=0" },
        { "too many recent attempts", """{"statistics":{"recentLevelsStatistics":[""" + string.Join(",", Enumerable.Range(1, 30).Select(i => $$"""{"chapterId":1,"levelId":{{i % 12 + 1}}}""")) + "]}}",
            "statistics.recentLevelsStatistics.length=10|statistics.recentLevelsStatistics[9].levelId=7" },
        { "current level below 1", """{"chapterId":-3,"levelId":0}""", "chapterId=1|levelId=1" },
        { "repeated and impossible ids", """{"_openedChaptersIds":[1,1,1,-4],"_openedSecretLevels":[-21,-21,5],"_takenSecretLevelHints":[2,2]}""",
            "_openedChaptersIds.length=1|_openedSecretLevels.length=1|_takenSecretLevelHints.length=1" },
    };

    [Theory]
    [MemberData(nameof(Mends))]
    public void a_loaded_profile_is_mended_entry_by_entry_with_one_warning(string name, string json, string expected)
    {
        using var folder = new SaveFolder();
        writeSave(folder.path, json);
        // Read before loading, so the copy kept beside the save can be compared with the bytes as
        // they were first stored.
        var written = File.ReadAllBytes(folder.savePath(PlayerProfileManager.SAVE_FILE_VERSION));

        var profile = folder.manager(new TestProfileOwner()).loadProfile();

        Assert.NotNull(profile);
        // Serializing the mended profile lets each check reach nested and underscored fields by
        // their JSON key.
        var mended = JsonNode.Parse(ProfileJson.serialize(profile))!;
        foreach (var check in expected.Split('|'))
        {
            var (path, value) = (check[..check.IndexOf('=')], check[(check.IndexOf('=') + 1)..]);
            Assert.True(value == at(mended, path), $"{name}: {path}: expected {value}, found {at(mended, path)}");
        }
        // One warning covers the whole load, even where a case has several values to mend.
        Assert.Equal(1, folder.log.Count(e => e.type == LogType.Warning));
        Assert.Contains(folder.log, e => e.type == LogType.Warning && e.message.Contains("mended", StringComparison.Ordinal));
        // It loaded, so it stays; the file as it was is kept beside it, as what was dropped would go with the next save.
        Assert.Equal("pinhollow_save_2", folder.files()[0]);
        var kept = Assert.Single(folder.files(), f => f.StartsWith("pinhollow_save_2.before-mending-", StringComparison.Ordinal));
        Assert.Equal(written, File.ReadAllBytes(Path.Combine(folder.path, kept)));
        // The save and its one copy are all that may be left, so a stray temporary file would fail
        // here.
        Assert.Equal(2, folder.files().Length);
        Assert.InRange(profile.totalStars, 0, int.MaxValue);
    }

    [Fact]
    public void a_sound_profile_loads_without_a_warning()
    {
        using var folder = new SaveFolder();
        writeSave(folder.path, highscores(score(1, 1, 3, 3, 20), score(2, 8, 40, 5, 200)));

        var profile = folder.manager(new TestProfileOwner()).loadProfile()!;

        Assert.Equal(8, profile.totalStars);
        // No log entry of any type is allowed here, not just no warning. No chapter list is set,
        // so the ids are not compared with known levels.
        Assert.Empty(folder.log);
    }

    /// <summary>
    /// Adds a 30 second win to totals already at their top. An unchecked uint would wrap from its
    /// maximum to 0, and a time above MAX_TOTAL_SECONDS would no longer load unchanged.
    /// </summary>
    [Fact]
    public void running_totals_stop_at_their_top_and_such_a_profile_loads_unchanged()
    {
        using var folder = new SaveFolder();
        var owner = new TestProfileOwner();
        var profile = new PlayerProfile { chapterId = 1, levelId = 1 };
        profile.statistics.totalLevelsWon = uint.MaxValue;
        profile.statistics.totalSecondsPlayed = PlayerProfileSanitizer.MAX_TOTAL_SECONDS;
        profile.statistics.addLevelStatistics(new LevelStatisticsItem(1, 1, false, 30, true, 3), null);
        owner.setProfile(profile);
        folder.manager(owner).saveProfile();

        // A second manager with a fresh owner loads the profile, so the values come from the file
        // and not from the object just saved.
        var loaded = folder.manager(new TestProfileOwner()).loadProfile()!;

        Assert.Equal(uint.MaxValue, loaded.statistics.totalLevelsWon);
        Assert.Equal(PlayerProfileSanitizer.MAX_TOTAL_SECONDS, loaded.statistics.totalSecondsPlayed);
        var warning = folder.log.Where(e => e.type == LogType.Warning).Select(e => e.message).ToList();
        Assert.True(warning.Count == 0, string.Join("\n", warning));
    }

    [Fact]
    public void ids_the_chapter_list_does_not_know_are_dropped()
    {
        using var folder = new SaveFolder();
        writeSave(folder.path, """
            {"chapterId":9,"levelId":77,"highscores":[{"chapter":1,"level":3,"stars":2},{"chapter":1,"level":99,"stars":5},{"chapter":7,"level":1,"stars":5},{"chapter":1,"level":-21,"stars":4}],
             "statistics":{"maxChapter":2,"maxLevel":3,"recentLevelsStatistics":[{"chapterId":1,"levelId":2},{"chapterId":5,"levelId":1}],"_secretLevelsPlayed":[-21,-40]},
             "_openedChaptersIds":[1,2,3],"_openedSecretLevels":[-21,-14],"_takenSecretLevelHints":[1,7]}
            """);
        var manager = folder.manager(new TestProfileOwner());
        // Must be set before loadProfile, which checks ids against it. Known are levels 1 to 12,
        // secret level -21 and hint 1 in chapter 1, and levels 1 to 8 in chapter 2.
        manager.chapters = new TestChapters(new TestChapter(1, -21) { levelCount = 12, hintIds = [1] }, new TestChapter(2) { levelCount = 8 });

        var p = manager.loadProfile()!;

        Assert.Equal([(1, 3), (1, -21)], p.highscores.Select(h => (h.chapter, h.level)));
        // The total counts only the scores that stay: 2 + 4 = 6, without the two dropped entries
        // of 5 stars.
        Assert.Equal(6, p.totalStars);
        Assert.Equal((1, 1), (p.chapterId, p.levelId));
        Assert.Equal([(1, 2)], p.statistics.recentLevelsStatistics.Select(i => (i.chapterId, i.levelId)));
        Assert.Equal([-21], p.statistics.secretLevelsPlayed);
        // Chapter 3 is dropped from the opened chapters here, although the current level may stand
        // in it, as the next test shows.
        Assert.Equal([1, 2], p.openedChaptersIds);
        Assert.Equal([-21], p.openedSecretLevels);
        Assert.Equal([1], p.takenSecretLevelHints);
        Assert.Single(folder.log, e => e.type == LogType.Warning);
    }

    [Theory]
    [InlineData(3, 1)]  // one past the last chapter: the chapter list says the next one is coming
    [InlineData(2, 8)]
    public void the_current_level_may_stand_one_chapter_past_the_list(int chapterId, int levelId)
    {
        using var folder = new SaveFolder();
        writeSave(folder.path, $$"""{"chapterId":{{chapterId}},"levelId":{{levelId}}}""");
        var manager = folder.manager(new TestProfileOwner());
        manager.chapters = new TestChapters(new TestChapter(1) { levelCount = 12 }, new TestChapter(2) { levelCount = 8 });

        var p = manager.loadProfile()!;

        // With two chapters known, chapter 3 is kept as the current one, while chapter 9 in the
        // test above falls back to level 1 of chapter 1.
        Assert.Equal((chapterId, levelId), (p.chapterId, p.levelId));
        Assert.Empty(folder.log);
    }

    [Fact]
    public void the_chapter_list_opens_with_a_save_whose_stars_overflow()
    {
        var json = highscores(score(1, 1, 3, 2147483647, 20), score(1, 2, 3, 2147483647, 20));
        // The game decrypts with the key from its own settings, so a save written with the test
        // key would not reach the mending step.
        var key = GameSettings.Load(PlatformPaths.FindContentFolder()).GetString(EncryptionManager.KEY_SETTING, "");

        using var game = new TestGame("ChapterList", prepareData: dir => writeSave(dir, json, key));
        game.seconds(1);

        Assert.Equal("ChapterList", game.scene);
        Assert.False(game.logged(LogType.Exception, ""), string.Join("\n", game.log.Where(e => e.type == LogType.Exception).Select(e => e.message)));
        // Each stored 2147483647 is cut to 5 stars before summing, so the total is 5 + 5 = 10.
        Assert.Equal(10, game.app.playerProfile!.totalStars);
        Assert.True(game.logged(LogType.Warning, "mended"));
    }

    /// <summary>
    /// Follows a path such as "highscores[0].stars" through the JSON and returns the value as JSON
    /// text, so 5 comes back as "5" and a string would keep its quotes. A last key that is missing
    /// gives null, the same as a stored null; a missing key earlier in the path throws.
    /// </summary>
    static string? at(JsonNode root, string path)
    {
        JsonNode? node = root;
        foreach (var part in path.Split('.'))
        {
            var name = part;
            int? index = null;
            var bracket = part.IndexOf('[');
            if (bracket >= 0)
            {
                name = part[..bracket];
                // Takes the digits between the bracket and the closing one, so a part can hold a
                // single index.
                index = int.Parse(part[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
            }
            // Comes before the key lookup because an array has no named members; it gives the
            // entry count and ends the path there.
            if (name == "length") return node!.AsArray().Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            node = node![name];
            if (index is { } i) node = node!.AsArray()[i];
        }
        return node?.ToJsonString();
    }
}
