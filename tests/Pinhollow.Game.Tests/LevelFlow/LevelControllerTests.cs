/*
 * Follows a level from its opening dialogue through play to a win, a loss, a quit or a replay, and
 * checks what is scored, saved and loaded next. Each test sets up a LevelFlowGame, puts progress
 * where it needs it, loads a scene by name and then ends the level with win or fail or raises an
 * event. What a level is built from, such as coins, hero type and extra objects, must be set
 * before the load. Many checks read the saved profile and not the one in memory, because the order
 * of winning and saving is part of what is tested.
 */
using System.Numerics;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Scenes.Triggers;

namespace Pinhollow.Game.Tests.LevelFlow;

public sealed class LevelControllerTests
{
    /// <summary>
    /// The score is the looted share in whole percent, rounded down: 2 of 3 gives 66. Each 20
    /// points make a star and the remainder is what lies above the last one, so 66 gives 3 stars
    /// and 6. Two cases depart from that: a score from 1 to 19 still earns one star with no
    /// remainder, and 99 already earns the fifth.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 70, 3, 10)]
    [InlineData(99, 100, 99, 5, 0)]
    [InlineData(100, 100, 100, 5, 0)]
    [InlineData(98, 100, 98, 4, 18)]
    [InlineData(1, 100, 1, 1, 0)]
    [InlineData(19, 100, 19, 1, 0)]
    [InlineData(20, 100, 20, 1, 0)]
    [InlineData(39, 100, 39, 1, 19)]
    [InlineData(40, 100, 40, 2, 0)]
    [InlineData(2, 3, 66, 3, 6)]
    [InlineData(0, 10, 0, 0, 0)]
    public void WinningScoresByTheShareOfTheLootAndRecordsIt(int looted, int total, int score, int stars, int remainder)
    {
        // A single coin worth the whole total, so the total can be any number the case needs.
        using var game = new LevelFlowGame { coins = [total] };
        game.progressAt(1, 4);
        game.load("1-4");
        game.win(looted);

        var lc = game.level;
        Assert.Equal((score, stars, remainder), (lc.levelScore, lc.levelStars, lc.scoreRemainder));
        Assert.Equal(5, lc.maxLevelStars);
        // Single also fails if the win left more than one record.
        var saved = game.savedProfile().GetProperty("highscores").EnumerateArray().Single();
        Assert.Equal((1, 4, looted, stars), (saved.GetProperty("chapter").GetInt32(), saved.GetProperty("level").GetInt32(),
            saved.GetProperty("loot").GetInt32(), saved.GetProperty("stars").GetInt32()));
        Assert.True(lc.lootHighscore && lc.starsHighscore && lc.timeHighscore); // a first win is a record in all three
        Assert.True(game.ui.levelWinPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALevelWithoutLootScoresNothingAndHasNoStarsToEarn()
    {
        // With no coins the total is 0, so the share cannot be worked out by division and has to
        // come out as 0.
        using var game = new LevelFlowGame { coins = [] };
        game.progressAt(1, 4);
        game.load("1-4");
        game.win(0);

        Assert.Equal((0, 0, 0), (game.level.levelScore, game.level.levelStars, game.level.maxLevelStars));
        // The win is still recorded, only without stars; a missing record would throw here.
        Assert.Equal(0, game.profile.getHighscore(1, 4)!.stars);
    }

    [Fact]
    public void TheLevelTimeIsWholeGameSecondsAndPausedTimeDoesNotCount()
    {
        using var game = new LevelFlowGame();
        game.progressAt(1, 4);
        game.load("1-4");
        game.seconds(2.5);
        game.app.pauseGame();
        game.seconds(3);
        game.app.unpauseGame();
        game.seconds(0.2);
        // Played time is 2.5 + 0.2 = 2.7 seconds, cut to 2. If the three paused seconds counted,
        // the result would be 5.
        game.win(5);

        Assert.Equal(2, game.level.levelTime);
        Assert.Equal(2, game.profile.statistics.getLastPlayedLevelStatistics()!.secondsPlayed);
    }

    [Fact]
    public void PlayStartsWhenTheOpeningDialogueIsOverAndTheDialogueShowsOnlyUntilTheLevelIsPlayed()
    {
        using var game = new LevelFlowGame();
        game.load("1-1");
        var hero = game.app.playerController!;
        Assert.True(game.ui.dialogueController!.SceneObject.ActiveSelf);
        // The hero is disabled while the dialogue is up, so the player cannot move behind it.
        Assert.False(hero.Enabled);

        game.finishDialogue();
        Assert.True(hero.Enabled);

        // A lost attempt is enough for the level to count as played; it need not be won.
        game.fail();
        game.load("1-1");
        Assert.False(game.ui.dialogueController!.SceneObject.ActiveSelf); // played before: straight into play
        Assert.True(game.app.playerController!.Enabled);
    }

    [Fact]
    public void WinningTheCurrentLevelMovesProgressOnAndNextLoadsTheNextLevel()
    {
        using var game = new LevelFlowGame();
        game.progressAt(1, 4);
        game.load("1-4");
        game.win(10);

        Assert.True(game.level.levelProgressUpdated);
        // Progress is saved by the win itself, before the player asks for the next level.
        Assert.Equal((1, 5), (game.savedProfile().GetProperty("chapterId").GetInt32(), game.savedProfile().GetProperty("levelId").GetInt32()));
        game.app.eventsManager.levelPlayNextEvent.raise();
        Assert.True(game.until(() => game.scene == "1-5", 3));
    }

    [Fact]
    public void WinningTheLastLevelOfAChapterPlaysTheClosingDialogueAndGoesToTheListWhileTheNextChapterIsLocked()
    {
        using var game = new LevelFlowGame();
        var last = game.chapters.getChapterById(1)!.levels[^1];
        game.progressAt(1, last.id);
        game.load(last.sceneName);
        // Finished only where the level has an opening dialogue, so the test holds whichever level
        // ends the chapter.
        if (last.openingDialogue is not null) game.finishDialogue();
        game.win(8); // four stars: no rating request in the way
        // Progress already points into chapter 2 although that is still locked, which is why the
        // next step leads to the list and not to a level.
        Assert.Equal((2, 1), (game.profile.chapterId, game.profile.levelId));

        game.app.eventsManager.levelPlayNextEvent.raise();
        game.host.Step(1);
        // Still in the level: the closing dialogue comes first, and only its end starts the load.
        Assert.Equal(last.sceneName, game.scene);
        game.finishDialogue(); // the closing one leads on
        Assert.True(game.until(() => game.scene == "ChapterList", 3));
    }

    [Fact]
    public void ProgressPastTheLastChapterRaisesChapterNotReadyAndStays()
    {
        using var game = new LevelFlowGame();
        var notReady = 0;
        // Counts how often the event is raised; one press of next must raise it once.
        game.app.eventsManager.levelChapterNotReady.registerListener(new Spine.RecordingListener("n", new(), _ => notReady++));
        var chapter = game.chapters.chapters[^1];
        var last = chapter.levels[^1];
        game.progressAt(chapter.id, last.id);
        game.load(last.sceneName);
        if (last.openingDialogue is not null) game.finishDialogue();
        game.win(8);
        // Progress points at a chapter id that does not exist yet, so code that looks up the
        // current chapter has to allow for finding none.
        Assert.Equal((chapter.id + 1, 1), (game.profile.chapterId, game.profile.levelId));
        game.app.eventsManager.levelPlayNextEvent.raise();
        game.host.Step(1);
        game.finishDialogue(); // the chapter's closing dialogue
        // Gives a wrongly started load time to show before the scene name is checked.
        game.seconds(1);

        Assert.Equal(1, notReady);
        Assert.Equal(last.sceneName, game.scene);
        Assert.True(game.ui.chapterNotReadyPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("1-3")]  // an earlier level again
    [InlineData("1-21")] // the secret level -21
    public void WinningAnEarlierOrASecretLevelKeepsProgressAndNextGoesToTheList(string sceneName)
    {
        using var game = new LevelFlowGame();
        game.progressAt(1, 6);
        // The second case needs the secret level opened; for the first it changes nothing that is
        // checked.
        game.profile.addOpenSecretLevel(game.chapters.getChapterById(1)!.secretLevels[0]);
        game.load(sceneName);
        // Whether a dialogue shows depends on the level, so the panel is asked instead of the case
        // data.
        if (game.ui.dialogueController!.SceneObject.ActiveSelf) game.finishDialogue();
        game.win(10);

        Assert.False(game.level.levelProgressUpdated);
        Assert.Equal((1, 6), (game.profile.chapterId, game.profile.levelId));
        game.app.eventsManager.levelPlayNextEvent.raise();
        Assert.True(game.until(() => game.scene == "ChapterList", 3));
    }

    [Fact]
    public void QuittingRecordsALostAttemptUnlessTheLevelWasWon()
    {
        using var game = new LevelFlowGame();
        game.progressAt(1, 4);
        game.load("1-4");
        game.fail();
        Assert.Equal(1u, game.profile.statistics.totalLevelsLost);
        // Called directly, as the listener of the quit event would be; the arguments play no part
        // in this test.
        game.level.onLevelQuit(null, null, null);
        Assert.Equal(2u, game.profile.statistics.totalLevelsLost); // the failure, then the quit
        Assert.True(game.until(() => game.scene == "ChapterList", 3));

        // Goes on with the same profile, so the two losses counted so far must still be two after
        // the win and the quit.
        game.load("1-4");
        game.win(10);
        game.level.onLevelQuit(null, null, null);
        Assert.Equal((1u, 2u), (game.profile.statistics.totalLevelsWon, game.profile.statistics.totalLevelsLost));
    }

    [Fact]
    public void ReplayRecordsALostAttemptAndRestartsTheSameSceneOnce()
    {
        using var game = new LevelFlowGame();
        game.progressAt(1, 4);
        game.load("1-4");
        // A replay loads a scene of the same name, so only the scene object itself shows that the
        // restart has happened.
        var before = game.host.Scenes.ActiveScene;
        game.app.eventsManager.levelReplayEvent.raise();
        game.app.eventsManager.levelReplayEvent.raise(); // a second press while leaving counts for nothing
        Assert.True(game.until(() => game.host.Scenes.ActiveScene != before, 2));

        Assert.Equal("1-4", game.scene);
        // One loss from two presses: the second must neither record another attempt nor start
        // another load.
        Assert.Equal(1u, game.profile.statistics.totalLevelsLost);
    }

    /// <summary>
    /// The cases stand in pairs around each limit. Level 4 of chapter 1 is too early and level 5 is
    /// not, while level 1 of chapter 2 passes because a later chapter counts as further on. Fifteen
    /// minutes are 900 seconds: 899 is refused and 900 is allowed.
    /// </summary>
    public static TheoryData<int, int, int, double, bool, bool> RatingCases => new()
    {
        // chapter, level, stars, seconds since the last request, store page opened, asks
        { 1, 5, 5, 10000, false, true },
        { 1, 4, 5, 10000, false, false },
        { 2, 1, 5, 10000, false, true },
        { 1, 5, 4, 10000, false, false },
        { 1, 5, 5, 899, false, false },
        { 1, 5, 5, 900, false, true },
        { 1, 5, 5, 10000, true, false },
    };

    [Theory]
    [MemberData(nameof(RatingCases))]
    public void OnlyAFiveStarWinFromLevelFiveOnAsksForARatingAtMostEveryFifteenMinutes(
        int chapter, int levelId, int stars, double sinceLast, bool storeOpened, bool asks)
    {
        using var game = new LevelFlowGame { coins = [100] };
        var now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        // A fixed clock keeps the time since the last request exact; with a running one the case
        // at 899 seconds could slip over the limit.
        game.host.Clock.UtcNowSource = () => now;
        game.progressAt(chapter, levelId);
        game.profile.gameRatingState = storeOpened;
        // Stored as UTC ticks, the unit in which the profile is compared with now at the end.
        game.profile.gameRatingLastRequestTime = now.AddSeconds(-sinceLast).Ticks;
        game.load(chapter + "-" + levelId);
        if (game.ui.dialogueController!.SceneObject.ActiveSelf) game.finishDialogue();
        // 80 of 100 is a score of 80 and so four stars; 100 gives five.
        game.win(stars == 5 ? 100 : 80);

        Assert.Equal(asks, game.level.showGameRatingPanel());
        Assert.False(game.level.showGameRatingPanel()); // never twice from one scene
        // The request time moves to now only when the panel is shown. The cases all start with an
        // earlier time, so equality proves that it was written.
        Assert.Equal(asks, game.profile.gameRatingLastRequestTime == now.Ticks);
    }

    [Fact]
    public void PausingTakesTouchesOffTheGameAndResumingGivesBackTheMaskFoundAtTheStart()
    {
        using var game = new LevelFlowGame();
        var touch = game.host.Touch;
        // Set before the load, because the mask found when the level starts is the one given back.
        // An uneven pattern shows that it is restored and not replaced by a default.
        touch.InterfaceLayerMask = 0b1011;
        game.progressAt(1, 4);
        game.load("1-4");
        var pause = game.host.Scenes.ActiveScene.FindFirst<Pinhollow.Puzzle.Ui.Level.PauseButtonController>()!;

        pause.togglePause();
        // With no layer left in the mask, touches reach nothing in the game while it is paused.
        Assert.Equal(TouchManager.Nothing, touch.InterfaceLayerMask);
        Assert.True(pause.gamePausedTitle!.ActiveSelf);
        Assert.Equal("icon_play", pause.buttonImage!.Sprite);
        pause.togglePause();
        Assert.Equal(0b1011, touch.InterfaceLayerMask);
        Assert.False(pause.gamePausedTitle.ActiveSelf);
        Assert.Equal("icon_pause", pause.buttonImage.Sprite);
    }

    [Fact]
    public void EscapeTogglesThePauseAndRReplaysThroughTheReplayPath()
    {
        using var game = new LevelFlowGame();
        var keys = new ScriptedInputSource(540, 960, 96).Attach(game.host);
        game.progressAt(1, 4);
        game.load("1-4");

        keys.PressKey(Key.Escape);
        game.host.Step(1);
        // The key must be up again before the next press, or the second press would be the same
        // one still held.
        keys.ReleaseKey(Key.Escape);
        Assert.True(game.app.gamePaused);
        // A frame with the key up, so that the next press is seen as a new one.
        game.host.Step(1);
        keys.PressKey(Key.Escape);
        game.host.Step(1);
        keys.ReleaseKey(Key.Escape);
        Assert.False(game.app.gamePaused);

        var before = game.host.Scenes.ActiveScene;
        keys.PressKey(Key.R);
        game.host.Step(1);
        keys.ReleaseKey(Key.R);
        Assert.True(game.until(() => game.host.Scenes.ActiveScene != before, 2));
        Assert.Equal("1-4", game.scene);
        // The key must take the same way as the replay button, which records the attempt as lost;
        // a bare reload would leave the count at 0.
        Assert.Equal(1u, game.profile.statistics.totalLevelsLost);
    }

    [Fact]
    public void TheHeroDyingAfterReachingTheExitDoesNotTurnTheWinIntoALoss()
    {
        using var game = new LevelFlowGame();
        game.progressAt(1, 4);
        game.load("1-4");
        game.win(10);
        // The death comes after the win and has to be ignored: no loss is counted and the fail
        // panel stays hidden.
        game.fail();
        Assert.Equal((1u, 0u), (game.profile.statistics.totalLevelsWon, game.profile.statistics.totalLevelsLost));
        Assert.False(game.ui.levelFailPanel!.SceneObject.ActiveSelf);
        Assert.False(game.logged(LogType.Exception, ""));
    }

    [Fact]
    public void ReachingTheExitShowsTheWinAfterThePhysicsStepAndSavesItTheFrameAfter()
    {
        using var game = new LevelFlowGame();
        // Filled in by the probe. If the hero never touches the exit it stays null, and the
        // comparison below fails.
        SceneObject? exit = null;
        (bool panel, bool saved, bool completed)? inTheDispatch = null;
        byte[] savedBefore = [];
        // Compares the save on disk with the bytes read just after the load, so any write since
        // then shows, whatever it changed.
        bool saved() => !File.ReadAllBytes(game.app.playerProfileManager.saveFilePath).AsSpan().SequenceEqual(savedBefore);
        // Has to be set before the load, during which it adds its objects to the scene.
        game.levelExtras = scene =>
        {
            exit = scene.CreateObject("Exit");
            exit.Layer = GameLayers.LevelTriggers;
            // Large enough to reach the hero where he stands, so the test need not move him.
            exit.AddComponent<BoxCollider>(b => { b.Size = new Vector2(20, 20); b.IsTrigger = true; });
            exit.AddComponent<LevelExitController>();
            // Told of the hero in the same contact dispatch, right after the exit raised the win.
            exit.AddComponent<TriggerProbe>(p => p.entered = () => inTheDispatch ??= (game.ui.levelWinPanel!.SceneObject.ActiveSelf, saved(), game.level.levelCompleted));
            // Kept inactive through the load, so that the contact happens in the one step the test
            // watches.
            exit.SetActive(false);
        };
        game.progressAt(1, 4);
        game.load("1-4");
        savedBefore = File.ReadAllBytes(game.app.playerProfileManager.saveFilePath);

        exit!.SetActive(true);
        game.host.Step(1);

        // During the contact itself nothing has changed yet: no panel, no save, level not
        // completed. Work done there would run in the middle of the physics step.
        Assert.Equal((false, false, false), inTheDispatch);
        Assert.True(game.level.levelCompleted);
        Assert.True(game.ui.levelWinPanel!.SceneObject.ActiveSelf);
        Assert.Equal(1u, game.profile.statistics.totalLevelsWon);
        // After the first frame the win is counted and shown but not yet on disk; the save comes
        // with the second.
        Assert.False(saved());

        game.host.Step(1);
        var record = game.savedProfile().GetProperty("highscores").EnumerateArray().Single();
        Assert.Equal((1, 4), (record.GetProperty("chapter").GetInt32(), record.GetProperty("level").GetInt32()));
    }

    [Fact]
    public void AWinLeftBeforeItsSaveIsSavedOnTheWayOut()
    {
        using var game = new LevelFlowGame();
        game.progressAt(1, 4);
        game.load("1-4");
        game.app.eventsManager.levelCompleted.raise();
        // One frame handles the win but stops short of the one that saves it, as the test above
        // shows.
        game.host.Step(1);
        // Leaving now must write the pending save itself, because the frame that would have done
        // so may never come in this scene.
        game.level.onLevelQuit(null, null, null);

        Assert.Equal(4, game.savedProfile().GetProperty("highscores").EnumerateArray().Single().GetProperty("level").GetInt32());
        Assert.Equal(1u, game.profile.statistics.totalLevelsWon);
        Assert.Equal(0u, game.profile.statistics.totalLevelsLost);
    }

    /// <summary>
    /// Reports the hero's contacts and passes over other colliders. It may fire more than once, so
    /// the caller keeps only the first result.
    /// </summary>
    sealed class TriggerProbe : Component
    {
        public Action? entered;
        protected override void OnTriggerEnter(Collider other)
        {
            if (HeroDetector.belongsToHero(other)) entered?.Invoke();
        }
    }

    [Fact]
    public void QuentrixFailsWithHisOwnPicture()
    {
        // The hero is made while the level loads, so his type must be chosen beforehand.
        using var game = new LevelFlowGame { heroType = PlayerType.QUENTRIX };
        game.progressAt(1, 4);
        game.load("1-4");
        game.fail();
        Assert.Equal("hero_quentrix_dead", game.ui.levelFailPanel!.failImage!.Sprite);
    }
}
