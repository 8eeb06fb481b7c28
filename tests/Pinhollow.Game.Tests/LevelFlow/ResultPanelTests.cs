/*
 * Checks the panels that end a level, driving LevelFlowGame through progressAt, load and then win
 * or fail. The win tests cover the choice of layout, the delayed figures and the record badges.
 * The fail tests cover when a skip is offered and what a watched or abandoned advert does to
 * progress. Panels belong to the loaded scene, so they are fetched again after each load, while
 * the profile carries attempts and records from one load to the next.
 */
using Pinhollow.Engine.Rendering;

using Pinhollow.Sys;

namespace Pinhollow.Game.Tests.LevelFlow;

public sealed class ResultPanelTests
{
    /// <summary>
    /// The expected layouts make landscape need a width greater than the height: 960 by 960 is
    /// still portrait, 1920 by 1080 is not.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(960, 960, false)] // a square window takes the portrait layout
    [InlineData(1920, 1080, true)]
    public void TheWinPanelPicksItsLayoutByTheWindowShape(int width, int height, bool landscape)
    {
        using var game = new LevelFlowGame();
        // The window gets its size before the level is loaded, so the result panel meets the final
        // shape when it picks a layout.
        game.host.Display.Update(width, height, 1f);
        game.progressAt(1, 4);
        game.load("1-4");
        game.win(7);

        var panel = game.ui.levelWinPanel!;
        Assert.False(game.host.Scenes.ActiveScene.FindFirst<Pinhollow.Puzzle.Ui.Level.PauseButtonController>() is not null,
            "the pause button stays out of the way of the result");
        Assert.Same(landscape ? panel.landscapeLayout : panel.portraitLayout, panel.shownLayout);
        Assert.True(panel.shownLayout!.SceneObject.ActiveSelf);
        Assert.False((landscape ? panel.portraitLayout : panel.landscapeLayout)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFiguresAndBadgesWaitForTheStarCountThenShowLootTimeAndOnlyTheRecordsMade()
    {
        using var game = new LevelFlowGame { coins = [5, 5] };
        game.progressAt(1, 4);
        game.load("1-4");
        // The few frames that load and win run add under a tenth of a second to these 1.2 s, so
        // the time still reads 00:01.
        game.seconds(1.2);
        game.win(10);
        var layout = game.ui.levelWinPanel!.shownLayout!;
        // The values are ready as soon as the panel is up, while the labels that will show them
        // are still hidden. That is why the value properties are compared here and the label's
        // Text only after lootAndTimeShown.
        Assert.Equal(("10/10", "00:01"), (layout.lootCounterValue, layout.timeCounterValue));
        Assert.False(layout.lootCounter!.SceneObject.ActiveSelf);
        Assert.False(layout.shareButton?.ActiveSelf ?? false);

        // The fanfare, then the counter fills star by star.
        Assert.True(game.until(() => layout.lootAndTimeShown, 10));
        Assert.Equal(5, layout.scoreCounter!.starsShown);
        Assert.Equal("10/10", layout.lootCounter.Text);
        // No earlier win of 1-4 exists in this new profile, so the first one sets both records:
        // loot 10 and about 1.2 s.
        Assert.True(layout.lootHighscoreLabel!.ActiveSelf && layout.timeHighscoreLabel!.ActiveSelf);

        // Again, slower and with less: no record at all.
        game.load("1-4");
        // 3.5 s against about 1.2 s and loot 6 against 10 miss both records, and the records must
        // stay as they were for the third run.
        game.seconds(3.5);
        game.win(6);
        layout = game.ui.levelWinPanel!.shownLayout!;
        Assert.True(game.until(() => layout.lootAndTimeShown, 10));
        Assert.Equal("6/10", layout.lootCounter!.Text);
        Assert.False(layout.lootHighscoreLabel!.ActiveSelf);
        Assert.False(layout.timeHighscoreLabel!.ActiveSelf);

        // Faster with less loot: only the time badge.
        game.load("1-4");
        // With no waiting the level lasts only a few frames, which beats 1.2 s, while loot 2 stays
        // below 10.
        game.win(2);
        layout = game.ui.levelWinPanel!.shownLayout!;
        Assert.True(game.until(() => layout.lootAndTimeShown, 10));
        Assert.False(layout.lootHighscoreLabel!.ActiveSelf);
        Assert.True(layout.timeHighscoreLabel!.ActiveSelf);
    }

    [Fact]
    public void SkipIsOfferedFromTheSecondFailureInARowOfTheFurthestLevelAndSkippingMovesOnAfterTheReward()
    {
        using var game = new LevelFlowGame();
        game.progressAt(1, 4);
        game.load("1-4");
        game.fail();
        var fail = game.ui.levelFailPanel!;
        Assert.True(fail.SceneObject.ActiveSelf);
        Assert.False(fail.skipLevelButton!.ActiveSelf); // the first failure

        // The quit leads back to the chapter list, so the next fail comes from a newly loaded 1-4
        // and is the second loss in a row.
        game.level.onLevelQuit(null, null, null); // records another lost attempt of 1-4
        Assert.True(game.until(() => game.scene == "ChapterList", 3));
        game.load("1-4");
        game.fail();
        fail = game.ui.levelFailPanel!;
        Assert.True(fail.skipLevelButton!.ActiveSelf);
        Assert.True(fail.skipLevelAdIcon!.ActiveSelf);

        // Counted after the second failure and before the skip, so an attempt added by the skip
        // itself would show up as a difference.
        var attempts = game.profile.statistics.recentLevelsStatistics.Count;
        game.waitForAdverts();
        game.level.onLevelSkip(null, null, null);
        game.watchRewardedAdvert();
        Assert.True(game.until(() => game.scene == "1-5", 5));
        Assert.Equal((1, 5), (game.savedProfile().GetProperty("chapterId").GetInt32(), game.savedProfile().GetProperty("levelId").GetInt32()));
        Assert.Equal(attempts, game.profile.statistics.recentLevelsStatistics.Count); // a skip records no attempt
        // Both attempts were lost and a skip is no win, so 1-4 has no highscore although progress
        // has passed it.
        Assert.Null(game.profile.getHighscore(1, 4));
    }

    /// <summary>
    /// Attribute arguments must be constants, but the last level's id is known only once the
    /// chapters are loaded. The test replaces this marker by levels[^1].id.
    /// </summary>
    const int LAST = 0; // the chapter's last regular level, whichever it is

    [Theory]
    [InlineData(1, LAST, LAST)] // the chapter's last level never offers it
    [InlineData(1, 6, 3)]       // nor does an earlier level
    public void NoSkipOnTheLastLevelOfAChapterOrOnAnEarlierLevel(int chapter, int current, int played)
    {
        using var game = new LevelFlowGame();
        var last = game.chapters.getChapterById(chapter)!.levels[^1].id;
        if (current == LAST) current = last;
        if (played == LAST) played = last;
        game.progressAt(chapter, current);
        // progressAt sets the current chapter and level but not these maxima, so the test brings
        // them into line by hand.
        game.profile.statistics.maxChapter = chapter;
        game.profile.statistics.maxLevel = current;
        var scene = chapter + "-" + played;
        // Two rounds are needed: the first failure offers no skip on other levels either, so only
        // the second one shows that these levels are excluded.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            game.load(scene);
            // Some levels open with a dialogue and some do not, and finishDialogue fails the test
            // when none is on show.
            if (game.ui.dialogueController!.SceneObject.ActiveSelf) game.finishDialogue();
            game.fail();
            Assert.False(game.ui.levelFailPanel!.skipLevelButton!.ActiveSelf);
            game.level.onLevelQuit(null, null, null);
            Assert.True(game.until(() => game.scene == "ChapterList", 3));
        }
    }

    [Fact]
    public void ClosingTheRewardedAdvertEarlySkipsNothing()
    {
        using var game = new LevelFlowGame();
        game.progressAt(1, 4);
        game.load("1-4");
        game.fail();
        game.waitForAdverts();
        game.level.onLevelSkip(null, null, null);
        var network = game.host.houseAdNetwork;
        Assert.True(game.until(() => network.activeScreen is not null, 15));
        game.seconds(0.3);
        network.activeScreen!.close();
        // Three more seconds give a wrongly granted skip time to save progress and change the
        // scene before both are checked.
        game.seconds(3);

        Assert.Equal("1-4", game.scene);
        Assert.Equal((1, 4), (game.profile.chapterId, game.profile.levelId));
    }
}
