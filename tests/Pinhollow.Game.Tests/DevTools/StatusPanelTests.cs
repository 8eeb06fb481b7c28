/*
 * Covers the debug panel: when it appears, and what its screenshot, profile and test-error buttons
 * do. Visibility tests change a switch on the app manager and then load a scene, because the panel
 * reads that switch as it starts. Button tests open the menu in a development build, click by
 * object name and check the effect outside the panel, in files, the profile or the log.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Game.Tests.Spine;
using Pinhollow.Puzzle.Ui.Debug;
using Pinhollow.Sys;

namespace Pinhollow.Game.Tests.DevTools;

public sealed class StatusPanelTests
{
    /// <summary>
    /// The count must be exactly seven: six taps are too few and an eighth spoils it, so the switch
    /// cannot be decided at the moment of the seventh tap.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void InAReleaseBuildSevenTapsOnTheVersionLineShowThePanelFromTheNextStart(int taps, bool shown)
    {
        using var menu = new DevToolsFixture(dev: false);
        Assert.False(menu.debugPanel.ActiveSelf);

        for (var i = 0; i < taps; i++) menu.tap(menu.versionLine);
        Assert.Equal(taps, menu.game.app.clicksCounterForDebugPanel);
        // The taps are judged once the waiting time has run out, so the test runs one second
        // beyond it before reading the switch.
        menu.game.seconds(AppManager.WAITING_SECONDS + 1);
        Assert.Equal(shown, menu.game.app.isDebugPanelActive);
        Assert.False(menu.debugPanel.ActiveSelf); // the panel reads the switch when it starts

        menu.reloadMenu();
        Assert.Equal(shown, menu.debugPanel.ActiveSelf);
    }

    /// <summary>
    /// The rows amount to debugMode or (dev and not hide). For example, a development build with
    /// hide set shows nothing until debugMode is on, and debugMode alone is enough in a release
    /// build.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, false, false)]
    [InlineData(false, false, true, true)]
    public void ThePanelShowsInDevelopmentBuildsUnlessKeptHiddenAndWheneverDebugModeIsOn(bool dev, bool hide, bool debugMode, bool shown)
    {
        using var game = new TestGame(dev: dev);
        game.host.Scenes.Register("DebugPanelBed", scene =>
        {
            game.game.scenes.addAppManager(scene);
            DebugPanelView.build(scene).hideDebugPanel = hide;
        });
        // Must be set before the scene loads, since a later change would not reach a panel that
        // has already started.
        game.app.isDebugPanelActive = debugMode;
        game.app.loadScene("DebugPanelBed");
        game.seconds(1);

        var controller = game.host.Scenes.ActiveScene.FindFirst<StatusPanelController>()!;
        Assert.Equal(shown, controller.debugPanel!.ActiveSelf);
    }

    [Fact]
    public void TheScreenshotIsTakenWithoutThePanelAndSavedInTheDataFolder()
    {
        using var menu = new DevToolsFixture(dev: true);
        var host = menu.game.host;
        var renderer = new NullRenderer(1080, 1920);
        using var frames = new FrameRenderer(renderer);
        host.SetService<IRenderer>(renderer);
        host.SetService(frames);
        var panelDrawn = new List<bool>();
        // Each rendered frame notes whether the panel was active, which gives the test one entry
        // per host step to compare.
        host.Rendering += h => { frames.Render(h, 1080, 1920); panelDrawn.Add(menu.debugPanel.ActiveInHierarchy); };
        host.Display.Update(1080, 1920, 1f);
        host.Step(1);

        menu.button("Screenshot").Click();
        host.Step(3);

        // One step before the click and three after give four frames. The panel is gone just for
        // the first frame after the click, the one captured, and is back in the next.
        Assert.Equal([true, false, true, true], panelDrawn);
        var file = Assert.Single(Directory.GetFiles(menu.game.dataDir, "Screenshot-*.png"));
        Assert.StartsWith("Screenshot-1080x1920-", Path.GetFileName(file));
        // These four bytes open the PNG signature, so the file holds an encoded image and not just
        // the right name.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(file)[..4]);
        Assert.True(menu.game.logged(LogType.Log, "Screenshot saved to " + file));
    }

    [Fact]
    public void ScreenshotNamesFollowTheScreenAndTheMillisecond()
    {
        // The 42 milliseconds reappear as the name's ending, -42.png, so that part is not padded
        // to three digits.
        var at = new DateTime(2025, 3, 9, 14, 5, 7, 42, DateTimeKind.Local);
        var a = StatusPanelController.screenshotPath("/data", 1080, 1920, at);
        var b = StatusPanelController.screenshotPath("/data", 1080, 1920, at);
        var later = StatusPanelController.screenshotPath("/data", 1080, 1920, at.AddMilliseconds(1));

        Assert.Equal(a, b); // same millisecond, same file: the second replaces the first
        Assert.NotEqual(a, later);
        Assert.StartsWith("/data/Screenshot-1080x1920-", a);
        Assert.EndsWith("-42.png", a);
        var name = Path.GetFileName(a);
        Assert.DoesNotContain(name, c => char.IsWhiteSpace(c) || c is ':' or '/');
    }

    [Fact]
    public void TheDebugProfileButtonSwitchesToTheDebugProfileAndSavesIt()
    {
        using var menu = new DevToolsFixture(dev: true);
        var before = menu.game.app.playerProfile;
        menu.button("DebugProfile").Click();

        Assert.NotSame(before, menu.game.app.playerProfile);
        Assert.Equal("Debug", menu.game.app.playerProfile!.name);
        // Reads the profile back from the data folder with the game's own encryption manager,
        // proving that it was written and not merely swapped in memory.
        Assert.True(Sys.Player.PlayerProfileManager.TryReadProfileJson(menu.game.dataDir, menu.game.game.encryptionManager, out var json));
        Assert.Contains("\"Debug\"", json);
    }

    [Fact]
    public void TheTestErrorIsLoggedWithItsStackTraceAndTheGameCarriesOn()
    {
        using var menu = new DevToolsFixture(dev: true);
        menu.button("TestError").Click();
        // Single also fails when the exception is logged twice.
        var (message, stackTrace, _) = menu.game.log.Single(e => e.type == LogType.Exception);
        Assert.Contains(StatusPanelController.TEST_EXCEPTION_MESSAGE, message);
        Assert.Contains(nameof(StatusPanelController.onSystemRaiseException), stackTrace);
        Assert.Contains("]Exception: ", menu.game.app.logText!.text);

        // The click returned normally, and another second of frames shows that the menu and panel
        // survived the exception.
        menu.game.seconds(1);
        Assert.Equal("MainMenu", menu.game.scene);
        Assert.True(menu.debugPanel.ActiveSelf);
    }
}
