/*
 * Runs the menu, the settings and the level's panels in five window shapes and measures what is on
 * screen. fits checks the places and sizes of buttons and the height of text, readable checks text
 * alone, and fitsWhenOpen opens the settings, runs fits on them and closes them again. The
 * theories take a CampaignGame of the given size through the screens in the order a player meets
 * them, as each screen is reached only from the one before. Rectangles are compared in window
 * pixels.
 */
using System.Numerics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Puzzle.Ui.Panels;
using Xunit.Abstractions;

namespace Pinhollow.Levels.Tests.Campaign;

/// <summary>The level's panels fit the window from a tall portrait one to a short wide one: buttons on screen, apart, of a sane size; text readable.</summary>
public sealed class WindowShapeLayoutTests(ITestOutputHelper output)
{
    public const float MIN_TEXT_PIXELS = 12f;
    /// <summary>
    /// In a window of 1280 by 400 the shorter side is 400, so the limit is 88 pixels.
    /// </summary>
    public const float MAX_BUTTON_SHARE = 0.22f; // of the window's shorter side

    /// <summary>
    /// Width, then height. Each pair runs as a case of its own in every theory that names this
    /// member.
    /// </summary>
    public static TheoryData<int, int> Shapes() => new() { { 540, 960 }, { 1280, 720 }, { 1920, 1080 }, { 1280, 400 }, { 400, 900 } };

    /// <summary>
    /// Steps 30 frames first, so the caller needs no wait of its own, but the panel must already be
    /// open: hidden buttons and labels are left out, and a closed panel would pass with nothing
    /// measured.
    /// </summary>
    static void fits(CampaignGame g, SceneObject panel, string what)
    {
        g.step(30); // show animations have ended
        var window = g.input.ScreenSize;
        var shorter = MathF.Min(window.X, window.Y);
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons);
        // The panel's own button is left out, as it would contain the others. The filter after
        // this drops a button only if it spans at least 90% of the window both ways; a bar of full
        // width but little height is still checked.
        var shown = buttons.Where(b => b.SceneObject.ActiveInHierarchy && b.SceneObject != panel).Select(b => (b.SceneObject.Name, r: b.SceneObject.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        // Buttons that cover the whole panel (a tap anywhere) are no buttons to place.
        shown = shown.Where(s => s.r.Width < window.X * 0.9f || s.r.Height < window.Y * 0.9f).ToList();
        foreach (var (name, r) in shown)
        {
            // One pixel of slack on each side allows for rounding.
            Assert.True(r.X >= -1 && r.Y >= -1 && r.Right <= window.X + 1 && r.Bottom <= window.Y + 1, $"{what} at {window}: {name} {r} is not inside the window");
            // The smaller side counts, and a button more than twice as wide as high is let
            // through. At 1280 by 720 the limit is 158.4: 170 by 170 fails, 400 by 170 passes.
            Assert.True(MathF.Min(r.Width, r.Height) <= shorter * MAX_BUTTON_SHARE || r.Width > r.Height * 2, $"{what} at {window}: {name} {r} is oversized");
        }
        // Compares each pair once. A button lying wholly inside another is accepted; only a
        // partial overlap fails.
        for (var i = 0; i < shown.Count; i++)
            for (var k = i + 1; k < shown.Count; k++)
                Assert.False(shown[i].r.Overlaps(shown[k].r) && !contains(shown[i].r, shown[k].r) && !contains(shown[k].r, shown[i].r),
                    $"{what} at {window}: {shown[i].Name} {shown[i].r} and {shown[k].Name} {shown[k].r} overlap");
        var labels = new List<TextLabel>();
        panel.GetComponentsInChildren(labels);
        foreach (var l in labels.Where(l => l.SceneObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(l.Text)))
        {
            // Headless runs lay no text out: the size asked for stands in for the size drawn.
            var size = l.ResolvedFontSize > 0f ? l.ResolvedFontSize : l.FontSize;
            // Font sizes are in canvas units, so the canvas scale turns them into pixels: size 20
            // at scale 0.5 is 10 pixels and fails. Without a canvas the scale counts as 1.
            var px = size * (l.SceneObject.GetComponent<RectTransform>()!.Canvas?.ScaleFactor ?? 1f);
            Assert.True(px >= MIN_TEXT_PIXELS, $"{what} at {window}: '{l.Text}' is {px:0.0} px high");
        }
    }

    /// <summary>
    /// Unlike fits, this steps no frames, looks at no buttons and skips labels whose centre is
    /// outside the window, which makes it usable for a list that scrolls.
    /// </summary>
    static void readable(CampaignGame g, SceneObject root, string what)
    {
        var window = g.input.ScreenSize;
        var labels = new List<TextLabel>();
        root.GetComponentsInChildren(labels);
        foreach (var l in labels.Where(l => l.SceneObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(l.Text)))
        {
            var r = l.SceneObject.GetComponent<RectTransform>()!;
            var c = r.ScreenRect.Center;
            if (c.X < 0 || c.Y < 0 || c.X > window.X || c.Y > window.Y) continue; // scrolled out of view
            var size = l.ResolvedFontSize > 0f ? l.ResolvedFontSize : l.FontSize;
            var px = size * (r.Canvas?.ScaleFactor ?? 1f);
            Assert.True(px >= MIN_TEXT_PIXELS, $"{what} at {window}: '{l.Text}' is {px:0.0} px high");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_privacy_statement_the_main_menu_and_the_chapter_list_fit_and_read_in_the_window(int width, int height)
    {
        using var g = new CampaignGame(output, width: width, height: height);
        var privacy = g.ui.privacyPolicyPanel!;
        // The statement comes up by itself some frames after the start, and fits would find
        // nothing to measure before that.
        g.waitFor(() => privacy.SceneObject.ActiveInHierarchy, 3, "the privacy statement did not show");
        fits(g, privacy.SceneObject, "the privacy statement");
        g.acceptTheStatements();
        var menu = g.host.Scenes.ActiveScene.FindObject("MainMenuCanvas")!;
        fits(g, menu, "the main menu");
        readable(g, menu, "the main menu");
        g.playFromTheMenu();
        // Only the text is checked here: a chapter scrolled out of view would fail the window
        // check in fits.
        readable(g, g.host.Scenes.ActiveScene.FindObject("ChapterListCanvas")!, "the chapter list");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_settings_drop_down_fits_the_window_in_the_menu_and_in_a_level(int width, int height)
    {
        using var g = new CampaignGame(output, width: width, height: height);
        g.acceptTheStatements();
        var menu = g.host.Scenes.ActiveScene.FindObject(SidePanelViews.SETTINGS_BUTTON_NAME)!;
        fitsWhenOpen(g, menu, "Button", "the main menu");
        g.playFromTheMenu();
        g.startFromTheList(g.chapters.getChapterById(1)!.levels.Single(l => l.id == 1));
        g.closeDialogue("1-1's opening dialogue");
        // Inside a level the settings are reached through the pause panel, so that has to be open
        // first.
        g.pressKey(Key.Escape);
        var pause = g.host.Scenes.ActiveScene.FindObject(LevelInterfaceKit.PAUSE_PANEL_NAME)!;
        fitsWhenOpen(g, pause, "SettingsButton", "a level's pause panel");
    }

    /// <summary>
    /// The holder must be active and contain the named button. The settings are closed again at the
    /// end, so the caller goes on from the screen it started on.
    /// </summary>
    static void fitsWhenOpen(CampaignGame g, SceneObject holder, string button, string where)
    {
        g.tap(holder, button, where + "'s settings button");
        var dropDown = g.host.Scenes.ActiveScene.FindObject(SidePanelViews.SETTINGS_BUTTONS_NAME)!;
        Assert.True(dropDown.ActiveInHierarchy, where + ": the settings did not open");
        fits(g, dropDown, "the settings of " + where);
        g.pressKey(Key.Escape);
        // The closing gets 30 frames before the check, as it may be animated.
        g.step(30);
        Assert.False(dropDown.ActiveInHierarchy, where + ": Escape did not close the settings");
    }

    /// <summary>
    /// Equal edges count as inside, so two buttons with the same rectangle contain each other and
    /// are not reported as overlapping.
    /// </summary>
    static bool contains(Engine.Ui.UiRect outer, Engine.Ui.UiRect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_pause_the_win_and_the_fail_panel_fit_the_window(int width, int height)
    {
        using var g = new CampaignGame(output, width: width, height: height);
        g.fromTheMainMenuToTheChapterList();
        var levels = g.chapters.getChapterById(1)!.levels.OrderBy(l => l.id).ToList();
        g.startFromTheList(levels[0]);
        g.closeDialogue("1-1's opening dialogue");
        var pause = g.host.Scenes.ActiveScene.FindFirst<PauseButtonController>()!;
        // The pause button's parent is taken as the root of the level's interface, so its
        // neighbours are measured along with it.
        fits(g, pause.SceneObject.Transform.Parent!.SceneObject, "the level's interface");
        g.pressKey(Key.Escape);
        fits(g, g.host.Scenes.ActiveScene.FindObject(LevelInterfaceKit.PAUSE_PANEL_NAME)!, "the pause panel");
        // Resumes the level; the solution could not be played while the pause holds the clock.
        g.pressKey(Key.Escape);

        var map = CampaignGame.mapOf(levels[0]);
        Assert.Equal("won", g.play(map, CampaignGame.solutionOf(map)));
        g.watchTheWinPanel("1-1");
        fits(g, g.ui.levelWinPanel!.shownLayout!.SceneObject, "the win panel");
        // Losing needs 1-2, where pulling the trapdoor first fails the level, and 1-2 is reached
        // by winning 1-1 and going on from its win panel.
        g.tapWinButton("NextButton");
        g.afterNext("1-1");
        g.arriveIn("1-2");
        g.closeDialogue("1-2's opening dialogue");
        Assert.StartsWith("failed", g.play(CampaignGame.mapOf(levels[1]), "pull trapdoor"));
        fits(g, g.ui.levelFailPanel!.SceneObject, "the fail panel");
    }
}
