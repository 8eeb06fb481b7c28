/*
 * Opens the pause panel and the settings as a player would and checks that each closes both by its
 * own button and by Escape. With the settings lying over the pause panel, one Escape may close
 * only the upper one. Three tests start from inFirstLevel, which leaves 1-1 running with its
 * dialogue closed; the fourth goes back to the main menu and also compares the places of two
 * buttons. Panels are looked up in the active scene, so a lookup has to be repeated once a level
 * is loaded again.
 */
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Puzzle.Ui.Panels;
using Xunit.Abstractions;

namespace Pinhollow.Levels.Tests.Campaign;

/// <summary>Every panel a player opens has a way out on screen, and Escape takes the top-most one.</summary>
public sealed class PanelWayOutTests(ITestOutputHelper output)
{
    /// <summary>
    /// Hands over a game standing in 1-1 with the opening dialogue closed, so that Escape reaches
    /// the level and not the dialogue. The caller owns the game and disposes it with using.
    /// </summary>
    static CampaignGame inFirstLevel(ITestOutputHelper output)
    {
        var g = new CampaignGame(output);
        g.fromTheMainMenuToTheChapterList();
        g.startFromTheList(g.chapters.getChapterById(1)!.levels.Single(l => l.id == 1));
        g.closeDialogue("1-1's opening dialogue");
        return g;
    }

    /// <summary>
    /// Searches the active scene on each call, so it also finds the new panel after a replay. The
    /// panel is found while still hidden, and a missing one fails with its own message.
    /// </summary>
    static SceneObject pausePanel(CampaignGame g) =>
        g.host.Scenes.ActiveScene.FindObject(LevelInterfaceKit.PAUSE_PANEL_NAME) ?? throw new Xunit.Sdk.XunitException("the level has no pause panel");

    static PauseButtonController pauseButton(CampaignGame g) =>
        g.host.Scenes.ActiveScene.FindFirst<PauseButtonController>() ?? throw new Xunit.Sdk.XunitException("the level has no pause button");

    [Fact]
    public void The_pause_button_opens_a_panel_over_the_stopped_level_that_resumes_by_button_or_Escape()
    {
        using var g = inFirstLevel(output);
        var panel = pausePanel(g);
        g.tap(pauseButton(g).SceneObject.GetComponent<Engine.Ui.Button>()!, "the pause button");
        Assert.True(panel.ActiveInHierarchy, "no pause panel after the pause button");
        Assert.True(g.app.gamePaused);
        // The clock must read exactly the same after 30 more frames: pausing stops the level's
        // time, not just its input.
        var time = g.host.Clock.Time;
        g.step(30);
        Assert.Equal(time, g.host.Clock.Time);
        g.tap(panel, "ResumeButton", "the pause panel's resume button");
        Assert.False(panel.ActiveInHierarchy);
        Assert.False(g.app.gamePaused);

        // The same key pauses and resumes, so the panel and the paused flag are checked together
        // after each press; one without the other fails.
        g.pressKey(Key.Escape);
        Assert.True(panel.ActiveInHierarchy && g.app.gamePaused, "Escape does not pause");
        g.pressKey(Key.Escape);
        Assert.False(panel.ActiveInHierarchy || g.app.gamePaused, "Escape does not resume");
        Assert.Empty(g.problems);
    }

    [Fact]
    public void Settings_from_the_pause_panel_close_by_their_button_and_by_Escape_before_the_pause()
    {
        using var g = inFirstLevel(output);
        var panel = pausePanel(g);
        // The settings may be hidden at this point, hence the search among inactive objects too.
        // What opens and closes is settingsButtons, not the controller's own object.
        var settings = g.host.Scenes.ActiveScene.FindFirst<SettingsPanelController>(includeInactive: true)!;
        g.pressKey(Key.Escape);
        g.tap(panel, "SettingsButton", "the pause panel's settings button");
        Assert.True(settings.settingsButtons!.ActiveInHierarchy, "the settings did not open");
        g.tap(settings.settingsButtons, "Close", "the settings' close button");
        Assert.False(settings.settingsButtons.ActiveInHierarchy, "the settings' close button left them open");
        Assert.True(panel.ActiveInHierarchy);

        g.tap(panel, "SettingsButton", "the pause panel's settings button");
        // Two panels are open now. This Escape must take the settings and leave the level paused,
        // and only the next one resumes it.
        g.pressKey(Key.Escape);
        Assert.False(settings.settingsButtons.ActiveInHierarchy, "Escape did not close the settings");
        Assert.True(panel.ActiveInHierarchy && g.app.gamePaused, "Escape closed more than the settings");
        g.pressKey(Key.Escape);
        Assert.False(panel.ActiveInHierarchy || g.app.gamePaused);
    }

    [Fact]
    public void Replay_and_the_chapter_list_are_one_tap_from_the_pause_panel()
    {
        using var g = inFirstLevel(output);
        g.pressKey(Key.Escape);
        g.tap(pausePanel(g), "ReplayButton", "the pause panel's replay button");
        g.arriveIn("1-1");
        Assert.False(g.app.gamePaused, "the replayed level stays paused");
        // The replayed level opens with its dialogue again, which has to go before Escape can
        // bring up the pause panel.
        g.closeDialogue("1-1's opening dialogue");
        g.pressKey(Key.Escape);
        g.tap(pausePanel(g), "ChaptersButton", "the pause panel's chapters button");
        g.arriveIn("ChapterList");
        Assert.False(g.app.gamePaused);
        Assert.Empty(g.problems);
    }

    [Fact]
    public void The_main_menu_settings_have_a_close_button_clear_of_the_corner_button_and_close_by_Escape()
    {
        using var g = new CampaignGame(output);
        g.fromTheMainMenuToTheChapterList();
        g.tap(g.host.Scenes.ActiveScene.FindObject("ChapterListCanvas")!, "HomeButton", "the chapter list's home button");
        g.waitFor(() => g.scene == "MainMenu", 5, "back did not lead to the main menu");
        g.step(2);
        var settings = g.host.Scenes.ActiveScene.FindFirst<SettingsPanelController>(includeInactive: true)!;
        var corner = settings.openSettingsButton!;
        g.tap(corner.GetComponentInChildren<Engine.Ui.Button>()!, "the settings corner button");
        Assert.True(settings.settingsButtons!.ActiveInHierarchy);
        g.step(30); // the card's show animation
        var close = CampaignGame.findButton(settings.settingsButtons, "Close")!;
        var c = close.SceneObject.GetComponent<Engine.Ui.RectTransform>()!.ScreenRect;
        var k = corner.GetComponent<Engine.Ui.RectTransform>()!.ScreenRect;
        // Both rectangles are taken after the animation, because the corner button has grown by
        // then and could cover a close button that was clear of it before.
        Assert.False(c.Overlaps(k), $"the close button {c} lies under the grown corner button {k}");
        g.pressKey(Key.Escape);
        Assert.False(settings.settingsButtons.ActiveInHierarchy, "Escape did not close the settings");
        // Opened a second time, since Escape has closed the settings and the close button is still
        // to be tried.
        g.tap(corner.GetComponentInChildren<Engine.Ui.Button>()!, "the settings corner button");
        g.tap(settings.settingsButtons, "Close", "the settings' close button");
        Assert.False(settings.settingsButtons.ActiveInHierarchy);
    }
}
