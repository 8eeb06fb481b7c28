using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Player;

/// <summary>A save written when the secret levels were 1-13 and 2-9 keeps everything once they moved past level 20.</summary>
public sealed class ProfileRenumberingTests
{
    // Written by the game before the move: chapter 1 won through, its secret level opened, lost once and won,
    // all three hints taken, chapter 2 opened, five levels won, its secret level opened and won, level 6 lost.
    const string OLD_SAVE = "pinhollow_save_2-secrets-at-13-and-9";

    static readonly ChapterManager Chapters = ChapterListLoader.Load(PlatformPaths.FindContentFolder()).chapterManager;

    static PlayerProfile start(SaveFolder folder)
    {
        var owner = new TestProfileOwner();
        var manager = folder.manager(owner);
        manager.chapters = Chapters;
        manager.init();
        return owner.playerProfile!;
    }

    static void assertConverted(PlayerProfile p)
    {
        var secret1 = Chapters.getChapterById(1)!.secretLevels[0];
        var secret2 = Chapters.getChapterById(2)!.secretLevels[0];
        Assert.Equal((-21, -23), (secret1.id, secret2.id));

        Assert.Equal(("Before the move", "de", 2, 6), (p.name, p.language, p.chapterId, p.levelId));
        Assert.Equal([1, 2], p.openedChaptersIds);
        Assert.Equal([-21, -23], p.openedSecretLevels);
        Assert.Equal([1, 2, 3], p.takenSecretLevelHints);
        // The hints taken then are still the same hints of the same levels.
        Assert.Equal([1, 2], secret1.hints.Select(h => h.id));
        Assert.Contains(3, secret2.hints.Select(h => h.id));
        Assert.Equal((639337595570746054L, 639337601570746054L), (p.secretLevelHintTakenTime, p.nextSecretLevelHintAvailableTime));

        var expectedScores = Enumerable.Range(1, 12).Select(l => (1, l, 8, l % 3 == 0 ? 4 : 5, 20 + l))
            .Append((1, -21, 42, 5, 33))
            .Concat(Enumerable.Range(1, 5).Select(l => (2, l, 6, 3, 30 + l)))
            .Append((2, -23, 17, 4, 51));
        Assert.Equal(expectedScores, p.highscores.Select(h => (h.chapter, h.level, h.loot, h.stars, h.seconds)));
        Assert.Equal((185, 80), (p.totalLoot, p.totalStars));

        var s = p.statistics;
        Assert.Equal(
            [(1, 12, true, 8), (1, -21, false, 3), (1, -21, true, 42), (2, 1, true, 6), (2, 2, true, 6), (2, 3, true, 6),
             (2, 4, true, 6), (2, 5, true, 6), (2, -23, true, 17), (2, 6, false, 2)],
            s.recentLevelsStatistics.Select(i => (i.chapterId, i.levelId, i.isWin, i.loot)));
        Assert.Equal((629.5f, 19u, 2u, 2, 6), (s.totalSecondsPlayed, s.totalLevelsWon, s.totalLevelsLost, s.maxChapter, s.maxLevel));
        Assert.Equal([-21, -23], s.secretLevelsPlayed);

        Assert.True(p.isSecretLevelOpen(secret2.id));
        Assert.True(p.isLevelPlayedBefore(1, secret1.id, Chapters));
        Assert.Equal(ProfileRenumbering.CURRENT, p.levelNumbering);
    }

    [Fact]
    public void an_old_save_loads_with_its_secret_levels_moved_and_the_file_as_it_was_kept()
    {
        using var folder = new SaveFolder();
        folder.addFixture(OLD_SAVE, "pinhollow_save_2");
        var before = File.ReadAllBytes(folder.savePath("2"));

        assertConverted(start(folder));

        // Nothing the chapter list refuses is left to mend: every moved id names a level that exists.
        Assert.DoesNotContain(folder.log, e => e.type is LogType.Warning or LogType.Error);
        Assert.Contains(folder.log, e => e.type == LogType.Log && e.message.Contains("values of secret levels moved", StringComparison.Ordinal));
        var kept = Assert.Single(folder.files(), f => f.StartsWith("pinhollow_save_2.before-renumbering-", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder.path, kept)));
    }

    [Fact]
    public void a_converted_save_is_written_in_the_new_numbering_and_read_back_unchanged()
    {
        using var folder = new SaveFolder();
        folder.addFixture(OLD_SAVE, "pinhollow_save_2");
        var owner = new TestProfileOwner();
        var manager = folder.manager(owner);
        manager.chapters = Chapters;
        manager.init();
        manager.saveProfile();
        var filesAfterFirstStart = folder.files();

        assertConverted(start(folder));
        Assert.Equal(filesAfterFirstStart, folder.files());
    }

    [Fact]
    public void a_profile_in_the_current_numbering_is_left_as_it_is()
    {
        // Ids that the old numbering would move stay where they are once the save says it is current.
        var p = new PlayerProfile { levelNumbering = ProfileRenumbering.CURRENT, chapterId = 2, levelId = 9 };
        p.highscores.Add(new LevelHighscore(2, -9, 3, 2, 10));
        p.statistics.recentLevelsStatistics.Add(new LevelStatisticsItem(1, -13, false, 1f, true, 3));
        p._openedSecretLevels.Add(-9);
        var json = ProfileJson.serialize(p);

        Assert.Equal(0, ProfileRenumbering.apply(p));
        Assert.Equal(json, ProfileJson.serialize(p));
    }
}
