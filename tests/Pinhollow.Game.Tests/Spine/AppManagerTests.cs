/*
 * Runs a headless game through TestGame and checks the application manager: scene changes,
 * pausing, the hidden debug panel, graphics settings and the log overlay. Each test starts a game
 * of its own, steps simulated time with game.seconds, then reads the outcome from the manager, the
 * host's scenes and clock, or the captured log. Where events matter, a RecordingListener is
 * registered before the action under test, so it can count what follows or write it to a journal
 * in order. WaitProbe is added to a running game to compare a game-time wait with a real-time
 * wait.
 */
using System.Collections;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Spine;

public sealed class AppManagerTests
{
    [Fact]
    public void HeadlessGameGoesFromMainMenuToTheChapterListAndBack()
    {
        using var game = new TestGame();
        Assert.Equal("MainMenu", game.scene);
        Assert.True(File.Exists(Path.Combine(game.dataDir, "pinhollow_save_2")));
        var menu = game.host.Scenes.ActiveScene.FindFirst<MainMenuController>()!;
        Assert.Same(game.app, menu.appManager);

        menu.playGame();
        game.seconds(1);
        Assert.Equal("ChapterList", game.scene);
        var list = game.host.Scenes.ActiveScene.FindFirst<ChapterListController>()!;
        // The comparison is ordered: TryOtherGames has to stand between the first and second
        // chapter, not at the end of the list.
        Assert.Equal(["chapter1", "TryOtherGames", "chapter2", "chapter3"], list.items.Select(o => o.Name));
        Assert.Equal("0", list.starsCountText!.text);

        list.loadMainMenu();
        game.seconds(1);
        Assert.Equal("MainMenu", game.scene);
        Assert.False(game.logged(LogType.Exception, ""));
    }

    [Fact]
    public void ReturningToTheFirstSceneDestroysItsCopyAndKeepsTheLiveManager()
    {
        using var game = new TestGame();
        var live = game.app;
        var profile = live.playerProfile;
        var loads = 0;
        // Registered after start-up has already published the profile, so loads counts only a
        // second publication.
        live.eventsManager.playerProfileLoaded.registerListener(new RecordingListener("p", new(), _ => loads++));

        live.loadScene("ChapterList");
        // loadScene waits half a second before it changes scene, so a full second lets this change
        // finish before the next one is asked for.
        game.seconds(1);
        live.loadScene("MainMenu");
        game.seconds(1);

        Assert.Equal("MainMenu", game.scene);
        // Inactive objects are searched too, so a second manager that was merely switched off
        // would still make Assert.Single fail.
        var managers = game.host.Scenes.FindAll<AppManager>(includeInactive: true);
        Assert.Same(live, Assert.Single(managers));
        Assert.Same(live, AppManager.Instance);
        // Compared by reference: a profile reloaded with equal values would not pass.
        Assert.Same(profile, live.playerProfile);
        Assert.Equal(0, loads); // start-up (which publishes the profile) did not run again
        // The manager lives in the persistent scene, not in MainMenu, which is how it outlasts
        // both scene changes.
        Assert.Equal(SceneManager.PersistentSceneName, live.SceneObject.Scene!.Name);
    }

    [Fact]
    public void InstanceAnswersNothingOnceTheGameHasQuit()
    {
        using var game = new TestGame();
        Assert.NotNull(game.app);
        // The TestGame is not disposed yet, so the null answer below comes from quitting alone.
        game.host.Quit();

        Assert.Null(AppManager.Instance);
        Assert.True(game.logged(LogType.Warning, "[Singleton] Instance 'AppManager' already destroyed. Returning null."));
    }

    [Fact]
    public void LoadSceneUnpausesFirstThenWaitsHalfASecondOfGameTime()
    {
        using var game = new TestGame();
        var app = game.app;
        var journal = new List<string>();
        var pause = new RecordingListener("pause", journal);
        app.eventsManager.levelPauseToggleEvent.registerListener(pause);
        app.eventsManager.sceneLoad.registerListener(new RecordingListener("sceneLoad", journal));
        // The game has to be paused first, otherwise there would be nothing for loadScene to undo.
        app.pauseGame();
        // The pause just made has itself raised the pause event. Both records are emptied so that
        // the assertions see only what loadScene raises.
        journal.Clear();
        pause.heard.Clear();

        app.loadScene("ChapterList");

        Assert.Equal(["pause", "sceneLoad"], journal);
        // The parameter is the new pause state, so a single false means one unpause and no further
        // toggles.
        Assert.Equal(false, pause.heard.Single().p1);
        Assert.False(app.gamePaused);
        // The game clock starts again with the new scene; running unpaused, the unscaled clock counts the same seconds.
        Assert.Equal(1f, game.host.Clock.TimeScale);
        var asked = game.host.Clock.UnscaledTime;
        // Stepping one frame at a time until the scene changes keeps the measured wait accurate to
        // about a frame; the limit of 2 ends the run if the change never comes.
        game.host.RunUntil(() => game.scene == "ChapterList", 2, TestGame.FRAME);
        var waited = game.host.Clock.UnscaledTime - asked;
        // The wait may not be shorter than half a second. It may run over by up to two and a half
        // frames, because a wait can only end on a frame boundary.
        Assert.InRange(waited, 0.5, 0.5 + 2.5 * TestGame.FRAME);
    }

    [Fact]
    public void LoadingAnUnknownSceneIsLoggedAndTheGameStaysPut()
    {
        using var game = new TestGame();
        game.app.loadScene("9-99");
        // Runs past the half-second wait, so a load that was merely delayed would show up in the
        // scene check.
        game.seconds(1);

        Assert.Equal("MainMenu", game.scene);
        Assert.True(game.logged(LogType.Error, "Cannot load the scene with name + <9-99>"));
    }

    [Fact]
    public void PausingStopsTheGameClockAndGameTimeWaitsButNotRealTimeWaits()
    {
        using var game = new TestGame();
        var app = game.app;
        var probe = new SceneObject("probe").AddComponent<WaitProbe>();

        // The toggle returns the state it has just set: true here for paused, false at the second
        // call for running.
        Assert.True(app.toggleGamePause());
        var frozen = game.host.Clock.Time;
        // Frames are still stepped while paused. Three seconds are more than the one-second real
        // wait needs, yet the game clock must not move at all.
        game.seconds(3);

        Assert.Equal(frozen, game.host.Clock.Time);
        Assert.False(probe.gameWaitDone);
        Assert.True(probe.realWaitDone);

        Assert.False(app.toggleGamePause());
        // None of the three paused seconds count towards the game-time wait, so it still needs a
        // full second of running; the extra tenth leaves room for frame steps.
        game.seconds(1.1);
        Assert.True(probe.gameWaitDone);
    }

    /// <summary>
    /// The rows on either side of seven show that the count must match exactly: six taps are too
    /// few, and eight leave the panel off as well.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void SevenTapsInsideTheWindowSwitchTheDebugPanelOn(int taps, bool active)
    {
        using var game = new TestGame();
        var app = game.app;
        for (var i = 0; i < taps; i++)
        {
            app.showDebugPanel();
            game.seconds(2);
        }
        // Brings the total to 20.5 seconds, just past the 20-second window that the first tap
        // opened. With seven taps the loop has used 14 seconds and 6.5 remain; with eight it has
        // used 16 and 4.5 remain.
        game.seconds(20.5 - 2 * taps);

        Assert.Equal(active, app.isDebugPanelActive);
        // Closing the window resets the counter whether or not the panel was switched on.
        Assert.Equal(0, app.clicksCounterForDebugPanel);
    }

    [Fact]
    public void LaterTapsDoNotExtendTheWindowAndATapAfterSuccessClearsIt()
    {
        using var game = new TestGame();
        var app = game.app;
        for (var i = 0; i < 6; i++) app.showDebugPanel();
        game.seconds(19.5);
        game.seconds(1); // the window closed at 20 s with six taps
        app.showDebugPanel(); // the seventh tap opens a new window of its own
        Assert.Equal(1, app.clicksCounterForDebugPanel);
        // These six join the tap above, which makes seven inside the new window. Had the earlier
        // six still counted, the total would be thirteen.
        for (var i = 0; i < 6; i++) app.showDebugPanel();
        game.seconds(20.5);
        Assert.True(app.isDebugPanelActive);

        // A tap while the panel is on switches it off and also counts as the first tap of a new
        // window, hence the counter of 1.
        app.showDebugPanel();
        Assert.False(app.isDebugPanelActive);
        Assert.Equal(1, app.clicksCounterForDebugPanel);
    }

    [Fact]
    public void GraphicsSettersStoreSaveAndAnnounce()
    {
        using var game = new TestGame();
        var app = game.app;
        var heard = 0;
        app.eventsManager.uiGraphicsSettingsChangedEvent.registerListener(new RecordingListener("g", new(), _ => heard++));

        app.setLowGraphicsQuality();

        Assert.Equal(GraphicsQualityEnum.LOW, app.playerProfile!.graphicsQuality);
        Assert.Equal(1, heard);
        // No time is stepped after the setter, so the save must already be on disk when it
        // returns. It is read back through the manager's own encryptionManager.
        Assert.True(PlayerProfileManager.TryReadProfileJson(game.dataDir, app.encryptionManager, out var json));
        // The profile stores the enum as its number, so renumbering GraphicsQualityEnum would
        // change the meaning of existing saves.
        Assert.Contains("\"graphicsQuality\": 2", json);
    }

    [Fact]
    public void LogOverlayPutsNewestFirstWithStackTracesOnlyForErrorsAndEmptiesAtTheCap()
    {
        using var game = new TestGame(dev: true);
        var app = game.app;
        Assert.NotNull(app.logCanvas);
        // Start-up may already have logged something; the pattern below is anchored at both ends
        // and would fail on any leftover line.
        app.logText!.text = "";
        app.maxLogSize = 200;

        app.LogMessage("first", "TRACE-W", LogType.Warning);
        app.LogMessage("second", "TRACE-E", LogType.Error);
        var text = app.logText.text;
        // The later message comes first. The trace follows the error text with no separator, while
        // the warning's TRACE-W must be missing.
        Assert.Matches(@"^\[[^\]]+\.\d{1,3}\]Error: secondTRACE-E\n\[[^\]]+\]Warning: first\n$", text);

        // Fills the overlay exactly to maxLogSize. The next message must then replace the whole
        // text, not just push out its oldest part.
        app.logText.text = new string('x', 200);
        app.LogMessage("fresh", "", LogType.Log);
        Assert.EndsWith("]Log: fresh\n", app.logText.text);
        Assert.DoesNotContain("x", app.logText.text);
    }

    /// <summary>Waits one second of game time and one second of real time.</summary>
    public sealed class WaitProbe : Component
    {
        public bool gameWaitDone;
        public bool realWaitDone;

        protected override void Start()
        {
            // Both routines start in the same call, so only the clock each one waits on can make
            // them finish at different times.
            StartRoutine(waitGame());
            StartRoutine(waitReal());
        }

        IEnumerator waitGame()
        {
            yield return new WaitForSeconds(1f);
            gameWaitDone = true;
        }

        IEnumerator waitReal()
        {
            yield return new WaitForSecondsRealtime(1f);
            realWaitDone = true;
        }
    }
}
