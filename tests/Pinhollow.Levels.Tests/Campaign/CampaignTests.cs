/*
 * Plays the campaign through the screen with CampaignGame and compares what is shown with the
 * profile saved on disk. One test wins each level in order and unlocks each later chapter on the
 * way; the other fails level 1-2 until a skip is offered and takes it. Both rely on
 * winWithItsSolution, which expects the level's scene to be loaded and leaves the win panel up, so
 * the caller must tap Next and wait for what follows.
 */
using Pinhollow.Engine.Platform;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Levels.Format;
using Xunit.Abstractions;

namespace Pinhollow.Levels.Tests.Campaign;

/// <summary>
/// The shipped game played as a player plays it, from the main menu, level after level of every chapter with each
/// map's own solution, and past the last chapter; the save file is read back after every step.
/// </summary>
public sealed class CampaignTests(ITestOutputHelper output)
{
    /// <summary>
    /// Only a chapter's first level is started from the list; the others must be reached through
    /// Next. After Next there are three outcomes: the next level's scene, the chapter list at the
    /// end of a chapter, or the same scene with a panel at the end of the last chapter. Progress
    /// carries over from level to level, so the first failure ends the whole run.
    /// </summary>
    [Fact]
    public void A_player_wins_every_level_of_every_chapter_from_the_main_menu_and_goes_past_the_last()
    {
        using var g = new CampaignGame(output);
        g.fromTheMainMenuToTheChapterList();
        var chapters = g.chapters.chapters;
        for (var c = 0; c < chapters.Length; c++)
        {
            var chapter = chapters[c];
            // The first chapter is played without an unlock; later ones need the stars earned so
            // far.
            if (c > 0) unlockWithStars(g, chapter);
            var levels = chapter.levels.OrderBy(l => l.id).ToList();
            for (var i = 0; i < levels.Count; i++)
            {
                var level = levels[i];
                if (i == 0)
                {
                    requireMap(level);
                    g.startFromTheList(level);
                }
                Assert.Equal(level.sceneName, g.scene);
                winWithItsSolution(g, level);

                // The map that Next leads to is checked before the tap, so a missing file is
                // reported by name and not as a scene that never loaded. At the end of a chapter
                // that is the first level of the following chapter; after the last chapter there
                // is nothing to check.
                if (!level.lastLevelInChapter) requireMap(levels[i + 1]);
                else if (c + 1 < chapters.Length) requireMap(chapters[c + 1].levels.OrderBy(l => l.id).First());
                g.tapWinButton("NextButton");
                g.afterNext(level.sceneName);
                if (!level.lastLevelInChapter)
                {
                    g.arriveIn(levels[i + 1].sceneName);
                    g.note($"{level.sceneName}: next → {g.scene}");
                }
                else if (c + 1 < chapters.Length)
                {
                    g.arriveIn("ChapterList");
                    g.note($"{level.sceneName}: end of chapter {chapter.id} → chapter list");
                }
                else
                {
                    // Past the last chapter: the level stays and says the next chapter is not ready.
                    g.step(5);
                    Assert.Equal(level.sceneName, g.scene);
                    var notReady = g.ui.chapterNotReadyPanel;
                    Assert.True(notReady is { ActiveInHierarchy: true }, "no chapter-not-ready panel after the last level of the last chapter");
                    // Progress moves on even though no such chapter exists: with three chapters it
                    // would read (4, 1).
                    Assert.Equal((chapter.id + 1, 1), g.savedProgress());
                    g.note($"{level.sceneName}: past the last chapter → chapter-not-ready panel");
                }
            }
        }
        Assert.Empty(g.problems);
        g.note($"campaign over; {g.interstitialsClosed} interstitial adverts closed on the way");
    }

    /// <summary>
    /// Looks for the same path that mapOf reads, so a level that passes here has a file to parse.
    /// </summary>
    static void requireMap(GameLevel level) =>
        Assert.True(File.Exists(Path.Combine(ShippedLevels.folder, level.sceneName + LevelMapReader.EXTENSION)),
            $"level {level.sceneName} is in the chapter list but has no map yet: the campaign stops there");

    /// <summary>
    /// Wins the level now loaded and checks the panel, the highscore and the progress on disk. The
    /// level must be the furthest one reached and not yet won, since the progress is compared both
    /// before and after.
    /// </summary>
    static void winWithItsSolution(CampaignGame g, GameLevel level)
    {
        var name = level.sceneName;
        var chapterId = level.chapter!.id;
        Assert.Equal((chapterId, level.id), g.savedProgress()); // each level is the furthest when it is first played
        var map = CampaignGame.mapOf(level);
        var dialogue = g.closeDialogue(name + "'s opening dialogue");
        // The "is not null" test binds tighter than "==", so this compares two booleans: a
        // dialogue was closed exactly when the level has one set.
        Assert.True(dialogue == level.openingDialogue is not null, $"{name}: opening dialogue {(dialogue ? "shown but none is set" : "not shown")}");
        Assert.True(g.app.playerController is { Enabled: true }, name + ": the hero does not start after the dialogue");

        // The right moves win at the first attempt, however the level was reached.
        var outcome = g.play(map, CampaignGame.solutionOf(map));
        // play answers "won" or a sentence telling what went wrong, which goes into the failure
        // message.
        Assert.True(outcome == "won", $"level {name}: its own solution does not win at the first attempt ({outcome}); the campaign stops there");
        // A map without a whole-number "stars" property promises 0, and the panel must then light
        // none.
        var promised = CampaignGame.promisedStars(map);
        var shown = g.watchTheWinPanel(name);
        Assert.True(shown == promised, $"{name}: the win panel counted {shown} stars, the map promises {promised}");

        var highscore = g.savedHighscore(chapterId, level.id) ?? throw new Xunit.Sdk.XunitException(name + ": no highscore on disk after the win");
        Assert.Equal(promised, highscore.GetProperty("stars").GetInt32());
        // This is the level's first win, so the saved record must hold the figures of this very
        // run.
        Assert.Equal(g.level.looted, highscore.GetProperty("loot").GetInt32());
        Assert.Equal(g.level.levelTime, highscore.GetProperty("seconds").GetInt32());
        // Winning 1-1 gives (1, 2); winning the last level of chapter 1 gives (2, 1).
        var next = level.lastLevelInChapter ? (chapterId + 1, 1) : (chapterId, level.id + 1);
        Assert.Equal(next, g.savedProgress());
        g.note($"{name}: won with {shown}/{promised} stars, loot {g.level.looted}, {g.level.levelTime} s; saved progress {next}");
    }

    /// <summary>
    /// Unlocks a chapter with its green button; the chapter list must be on screen. The stars are a
    /// threshold and not a payment, so the total is read before the tap and compared after it.
    /// </summary>
    static void unlockWithStars(CampaignGame g, GameChapter chapter)
    {
        var item = g.chapterItem(chapter.id);
        var stars = g.app.playerProfile!.totalStars;
        Assert.True(stars >= chapter.starsPrice, $"chapter {chapter.id} costs {chapter.starsPrice} stars; the campaign earned {stars}");
        Assert.True(item.unlockGreenButton is { ActiveSelf: true } && item.unlockGreyButton is not { ActiveSelf: true },
            $"chapter {chapter.id} does not offer its unlock with {stars} stars");
        // Checked before the tap, so that finding the id on disk afterwards proves that the tap
        // saved it.
        Assert.DoesNotContain(chapter.id, g.savedOpenedChapters());
        g.tap(item.unlockGreenButton, "UnlockGreenButton", $"chapter {chapter.id}'s unlock button");
        g.step(2);
        // Looked up again, so the check reads the item the list holds after the unlock.
        var opened = g.chapterItem(chapter.id);
        Assert.False(opened.unlockGreenButton is { ActiveInHierarchy: true }, $"chapter {chapter.id} still locked after the unlock");
        Assert.Contains(chapter.id, g.savedOpenedChapters());
        Assert.Equal(stars, g.app.playerProfile.totalStars); // unlocking spends nothing
        g.note($"chapter {chapter.id} unlocked with {stars} stars (price {chapter.starsPrice})");
    }

    /// <summary>
    /// Fails 1-2 three times in a row, since the skip must be missing after the first failure and
    /// offered after the second and the third. The replays go once by key and once by button, and
    /// neither may break the row. The skip then has to advance the progress without leaving a
    /// highscore.
    /// </summary>
    [Fact]
    public void Failing_the_furthest_level_twice_offers_the_skip_replays_by_key_and_button_and_the_skip_moves_on_after_the_reward()
    {
        using var g = new CampaignGame(output);
        g.fromTheMainMenuToTheChapterList();
        var first = g.chapters.getChapterById(1)!.levels.Single(l => l.id == 1);
        var second = g.chapters.getChapterById(1)!.levels.Single(l => l.id == 2);
        g.startFromTheList(first);
        winWithItsSolution(g, first);
        g.tapWinButton("NextButton");
        g.afterNext(first.sceneName);
        g.arriveIn(second.sceneName);

        var map = CampaignGame.mapOf(second);
        g.closeDialogue("1-2's opening dialogue");
        var fail = g.ui.levelFailPanel!;

        // First failure: the fail panel, no skip yet.
        Assert.StartsWith("failed", g.play(map, WRONG_MOVE_1_2));
        Assert.True(fail.SceneObject.ActiveSelf);
        Assert.False(fail.skipLevelButton!.ActiveSelf, "skip offered on the first failure");
        // A failure leaves the progress on 1-2 and records no score.
        Assert.Equal((1, 2), g.savedProgress());
        Assert.Null(g.savedHighscore(1, 2));

        // R replays it; the second failure in a row offers the skip behind an advert.
        g.pressKey(Key.R);
        // A replay loads a scene of the same name; arriveIn waits until the active scene is a
        // different object, so the old one does not count as arrival.
        g.arriveIn(second.sceneName);
        g.closeDialogue("1-2's opening dialogue");
        // The panel belongs to the scene just replaced, so it is fetched anew after each replay;
        // the parsed map can be reused.
        fail = g.ui.levelFailPanel!;
        Assert.StartsWith("failed", g.play(map, WRONG_MOVE_1_2));
        Assert.True(fail.skipLevelButton!.ActiveSelf && fail.skipLevelAdIcon!.ActiveSelf, "no skip offer on the second failure in a row");

        // The replay button does the same.
        g.tap(fail.SceneObject, "ReplayButton", "the fail panel's replay button");
        g.arriveIn(second.sceneName);
        g.closeDialogue("1-2's opening dialogue");
        fail = g.ui.levelFailPanel!;
        Assert.StartsWith("failed", g.play(map, WRONG_MOVE_1_2));
        Assert.True(fail.skipLevelButton!.ActiveSelf, "no skip offer on the third failure in a row");
        Assert.Equal((1, 2), g.savedProgress());

        // Skip: the rewarded advert is watched to the end, then the next level.
        g.waitFor(() => g.app.advertisingManager is { isInitialized: true, adNetworkListener.isRewardedAdLoaded: true }, 20, "no rewarded advert ready");
        g.tap(fail.skipLevelButton, "SkipLevelButton", "the skip button");
        g.waitFor(() => g.adNetwork.activeScreen is { isRewarded: true }, 15, "no rewarded advert came", CampaignGame.WAIT_FRAME);
        var ad = g.adNetwork.activeScreen!;
        // The level must still be there under the advert: the skip may not move on before the
        // reward.
        Assert.Equal(second.sceneName, g.scene);
        // arriveIn closes only adverts that are not rewarded, so this one has to be waited out and
        // closed here first.
        g.waitFor(() => ad.rewardGranted && ad.canClose, 60, "the reward was not granted", CampaignGame.WAIT_FRAME);
        g.tap(ad.closeButton, "the rewarded advert's close button");
        g.arriveIn("1-3");
        Assert.Equal((1, 3), g.savedProgress());
        Assert.Null(g.savedHighscore(1, 2)); // a skip earns nothing
        Assert.Empty(g.problems);
    }

    /// <summary>Opening the trapdoor before the water has cooled the lava: the hero falls into it.</summary>
    const string WRONG_MOVE_1_2 = "pull trapdoor";
}
