/*
 * Checks the chapter entries of the list: which levels can be played, how stars and prices show,
 * and what a tap on a level or an unlock button leads to. The tests set up progress directly in
 * the profile, then call reopen so that the list is built again from it. Entries found before a
 * rebuild are stale, which is why item looks them up anew each time.
 */
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Lists;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.LevelFlow;

public sealed class ChapterListItemTests
{
    /// <summary>
    /// Finds the entry by its object name, "chapter" plus the id, and throws if the list has none.
    /// </summary>
    static ChapterListItemController item(LevelFlowGame game, int chapterId) =>
        game.host.Scenes.ActiveScene.FindFirst<ChapterListController>()!.items
            .First(o => o.Name == "chapter" + chapterId).GetComponent<ChapterListItemController>()!;

    /// <summary>
    /// A button alone is not enough: a locked secret level has one too, to open its hints. The
    /// object name tells the two apart.
    /// </summary>
    static bool playable(SceneObject level) => level.GetComponent<Button>() is not null && level.Name == "LevelListItem";

    /// <summary>
    /// The list reads the profile when it is built, so a change made in a test shows only after
    /// leaving the scene and coming back.
    /// </summary>
    static void reopen(LevelFlowGame game)
    {
        game.app.playerProfileManager.saveProfile();
        game.load("MainMenu");
        game.load("ChapterList");
    }

    [Theory]
    [InlineData(1, 5, 5, 0)]    // current chapter 1: levels 1 to 5; chapter 2 is open but ahead: none
    [InlineData(2, 3, null, 3)] // a chapter before the current one: all of it
    public void PlayableLevelsFollowTheCurrentLevel(int chapterId, int levelId, int? playableInChapter1, int playableInChapter2)
    {
        using var game = new LevelFlowGame();
        var regular = game.chapters.getChapterById(1)!.levels.Length;
        game.progressAt(chapterId, levelId);
        // Opened by hand, so the first case shows that an open chapter ahead of the current one
        // still offers nothing to play. The check keeps the id from being entered twice.
        if (!game.profile.isChapterOpen(2)) game.profile.openedChaptersIds.Add(2);
        reopen(game);

        // A null in the case data stands for all regular levels of the chapter, whatever their
        // number.
        Assert.Equal(playableInChapter1 ?? regular, item(game, 1).levelItems.Count(playable));
        Assert.Equal(playableInChapter2, item(game, 2).levelItems.Count(playable));
        var secrets = game.chapters.getChapterById(1)!.secretLevels.Length;
        Assert.Equal(regular + secrets, item(game, 1).levelItems.Count()); // regular levels and the secret ones
    }

    [Fact]
    public void LevelButtonsShowTheirStarsAndTheCurrentLevelGlows()
    {
        using var game = new LevelFlowGame();
        game.progressAt(1, 4);
        // The fourth argument is the star count: 3 gives three full stars and two empty ones in
        // the row checked below.
        game.profile.addOrUpdateHighscore(new LevelHighscore(1, 2, 30, 3, 40), out _, out _, out _);
        reopen(game);

        var levels = item(game, 1).levelItems.ToList();
        // Looks only beneath the child named Stars, so other pictures on the button are not
        // counted. Sprites come back from left to right as the children are ordered.
        string[] stars(SceneObject level) =>
            level.Transform.Children.First(c => c.SceneObject.Name == "Stars").SceneObject.GetComponentsInChildren<Image>().Select(i => i.Sprite!).ToArray();
        Assert.Equal(["star_full", "star_full", "star_full", "star_empty", "star_empty"], stars(levels[1]));
        Assert.All(stars(levels[0]), s => Assert.Equal("star_empty", s)); // playable, never won
        Assert.Equal("2", levels[1].GetComponentInChildren<TextLabel>()!.Text);
        // Positions count from 0, so levels[3] is level 4, the current one.
        Assert.True(levels[3].GetComponent<LevelListItemController>()!.particles!.ActiveSelf);
        Assert.False(levels[2].GetComponent<LevelListItemController>()!.particles!.ActiveSelf);
    }

    [Fact]
    public void TappingAPlayableLevelStartsItBehindTheLoadingCover()
    {
        using var game = new LevelFlowGame();
        game.progressAt(1, 4);
        reopen(game);
        item(game, 1).levelItems.ElementAt(2).GetComponent<Button>()!.Click();
        // Checked before any frame is stepped: the cover has to be up at the click itself, while
        // the load is still to come.
        Assert.True(game.ui.loadingPanel!.ActiveSelf);
        Assert.True(game.until(() => game.scene == "1-3", 3));
    }

    [Fact]
    public void ALockedChapterShowsItsPriceAndOneInactiveItemPerLevel()
    {
        using var game = new LevelFlowGame();
        // A new profile has chapter 2 closed, so no setup is needed.
        var locked = item(game, 2);
        var chapter = game.chapters.getChapterById(2)!;
        var items = chapter.levels.Length + chapter.secretLevels.Length;
        Assert.Equal(items, locked.levelItems.Count());
        // Labels count straight on from the regular levels into the secret ones, without starting
        // again at 1.
        Assert.Equal(Enumerable.Range(1, items).Select(i => i.ToString()), locked.levelItems.Select(l => l.GetComponentInChildren<TextLabel>()!.Text));
        Assert.DoesNotContain(locked.levelItems, playable);
        // The grey button stands for a price not yet met and the green one for a price that is; a
        // new profile has too few stars.
        Assert.True(locked.unlockGreyButton!.ActiveSelf);
        Assert.False(locked.unlockGreenButton!.ActiveSelf);
        Assert.Contains("40", locked.unlockGreyButton.GetComponentInChildren<TextLabel>()!.Text);

        locked.unlockAvailableChapter(); // below the price: nothing
        Assert.False(game.profile.isChapterOpen(2));
        locked.showLockedChapterInfo();
        var info = game.host.Scenes.ActiveScene.FindFirst<LockedItemInfoPanelController>()!;
        Assert.True(info.SceneObject.ActiveSelf);
        Assert.Contains("40", info.text!.Text);
    }

    [Fact]
    public void AStarTotalEqualToThePriceUnlocksTheChapterWithConfettiAndSpendsNothing()
    {
        using var game = new LevelFlowGame();
        // Eight levels at five stars each make 40, exactly the price of chapter 2, so this tests
        // the boundary itself.
        for (var level = 1; level <= 8; level++)
            game.profile.addOrUpdateHighscore(new LevelHighscore(1, level, 10, 5, 30), out _, out _, out _);
        game.progressAt(1, 9);
        reopen(game);
        Assert.Equal(40, game.profile.totalStars);
        var locked = item(game, 2);
        Assert.True(locked.unlockGreenButton!.ActiveSelf);

        locked.unlockGreenButton.GetComponent<Button>()!.Click();
        // One frame lets the list be rebuilt after the click, before its entries are looked up
        // again.
        game.host.Step(1);

        Assert.Equal(40, game.profile.totalStars);
        Assert.True(game.profile.isChapterOpen(2));
        Assert.Equal((2, 1), (game.profile.chapterId, game.profile.levelId)); // progress moves on to the opened chapter
        // Unlocking replaces the entry, so the old reference would still show the locked one.
        var opened = item(game, 2);
        Assert.NotSame(locked, opened);
        Assert.True(opened.confettiParticles!.ActiveSelf);
        // Taken from the saved profile and not from memory, so the unlock must have been written
        // by now.
        Assert.Contains(2, game.savedProfile().GetProperty("_openedChaptersIds").EnumerateArray().Select(e => e.GetInt32()));
    }

    [Fact]
    public void ALockedSecretLevelOpensItsHintsAndAnOpenedOneStartsTheLevel()
    {
        using var game = new LevelFlowGame();
        // No secret level is open in a new profile, so the last entry is a locked one.
        var secret = item(game, 1).levelItems.Last();
        secret.GetComponent<Button>()!.Click();
        // Long enough for a scene change to show, if the tap had wrongly started the level.
        game.seconds(1);
        Assert.Equal("ChapterList", game.scene);
        Assert.True(game.ui.secretLevelInfoPanel!.ActiveSelf);

        // The list ends with the chapter's last secret level.
        var last = game.chapters.getChapterById(1)!.secretLevels[^1];
        game.profile.addOpenSecretLevel(last);
        reopen(game);
        item(game, 1).levelItems.Last().GetComponent<Button>()!.Click();
        Assert.True(game.until(() => game.scene == last.sceneName, 3));
    }
}
