/*
 * Plays levels from their files in the headless LevelFlowGame, which with levelFiles set leaves
 * the scene override unset. One test goes by clicks and events from the chapter list through 1-1
 * into 1-2; the other counts file checks around loads. Each test has its own game and temporary
 * data folder, and each step relies on the frames run by the step before it.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Lists;

namespace Pinhollow.Game.Tests.LevelFlow;

public sealed class LevelFilePlaythroughTests
{
    [Fact]
    public void FromTheListThroughTheFirstShippedLevelToTheNext()
    {
        using var game = new LevelFlowGame(levelFiles: true);
        var list = game.host.Scenes.ActiveScene.FindFirst<ChapterListController>()!;
        var chapter1 = list.items.First().GetComponent<ChapterListItemController>()!;
        chapter1.levelItems.First().GetComponent<Button>()!.Click();
        Assert.True(game.until(() => game.scene == "1-1", 3));
        game.host.Step(2);

        Assert.NotNull(game.app.levelLootController);
        Assert.True(game.app.levelLootController!.totalWorth > 0);
        game.finishDialogue();
        Assert.True(game.app.playerController!.Enabled);

        // Collecting exactly totalWorth is what earns the five stars. Progress must be saved as
        // 1-2 already here, before the event below asks for the next level.
        game.win(game.app.levelLootController.totalWorth);
        Assert.Equal(5, game.level.levelStars);
        Assert.Equal((1, 2), (game.savedProfile().GetProperty("chapterId").GetInt32(), game.savedProfile().GetProperty("levelId").GetInt32()));

        game.app.eventsManager.levelPlayNextEvent.raise();
        game.host.Step(1);
        game.finishDialogue(); // 1-1 has a closing dialogue
        Assert.True(game.until(() => game.scene == "1-2", 5));
        // An empty part is contained in every message, so a single logged exception or error fails
        // the test, whatever its text.
        Assert.False(game.logged(LogType.Exception, ""));
        Assert.False(game.logged(LogType.Error, ""));
    }

    [Fact]
    public void EachLoadOfALevelReadsAndChecksItsFileOnce()
    {
        using var game = new LevelFlowGame(levelFiles: true);
        // Taken after start-up, so checks made while the game was being built do not count.
        var before = game.game.scenes.levelChecks;
        game.load("1-1");
        Assert.Equal(before + 1, game.game.scenes.levelChecks);

        // Replaying reads it again, once: an edited file is picked up by the next load.
        game.load("ChapterList");
        game.load("1-1");
        Assert.Equal(before + 2, game.game.scenes.levelChecks);
    }
}
