/*
 * Tests the hints of secret levels: the button list in the info panel, the rewarded advert that
 * opens a hint, the wait before the next one and the panel that shows it. Most tests call open,
 * which shows the info panel for a level and returns its hint buttons. Tests that watch a
 * countdown first call followFrames, so that running frames also moves the wall clock. The taken
 * hints and the two wait times live in the profile, which is shared by the secret levels of
 * different chapters.
 */
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Ui.Hints;
using Pinhollow.Sys;
using Pinhollow.Sys.Services;
using Pinhollow.Sys.Services.Ads;

namespace Pinhollow.Game.Tests.LevelFlow;

public sealed class SecretLevelHintTests
{
    // The wall clock follows the game's frames from the real time of the start, so a countdown can be watched.
    static DateTime followFrames(LevelFlowGame game)
    {
        var start = DateTime.UtcNow;
        var t0 = game.host.Clock.UnscaledTime;
        // Subtracting t0 makes the clock begin at start, however long the game has already run:
        // with t0 = 20 and UnscaledTime = 50, UtcNow is start + 30 s. Without this source, 30 s of
        // frames would run in a moment of real time and a countdown would hardly move.
        game.host.Clock.UtcNowSource = () => start + TimeSpan.FromSeconds(game.host.Clock.UnscaledTime - t0);
        // The start is returned so that a test can place the profile's times before or after it.
        return start;
    }

    static int remaining(string mmss)
    {
        // "09:58" becomes 9 * 60 + 58 = 598. A caption with hours has three parts and fails the
        // check below instead of being misread as minutes and seconds.
        var parts = mmss.Split(':').Select(int.Parse).ToArray();
        Assert.Equal(2, parts.Length);
        return parts[0] * 60 + parts[1];
    }

    static GameLevel secret(LevelFlowGame game, int chapter) => game.chapters.getChapterById(chapter)!.secretLevels[0];

    static List<SecretLevelHintButtonController> open(LevelFlowGame game, GameLevel level)
    {
        game.ui.showSecretLevelInfoPanel(level);
        // The buttons are read one frame after the panel is shown, and ToList keeps that moment's
        // set. When the panel rebuilds its list, the buttons have to be fetched again.
        game.host.Step(1);
        return game.ui.secretLevelInfoPanel!.GetComponent<SecretLevelHintsPanelController>()!.buttons.ToList();
    }

    /// <summary>
    /// One tuple lets a single assertion compare all three. The float compares exactly, which suits
    /// a full ring (1) or an empty one (0); a ring partway through a wait is compared by order
    /// instead.
    /// </summary>
    static (bool interactable, float ring, string caption) state(SecretLevelHintButtonController b) =>
        (b.button!.Interactable, b.buttonImage!.FillAmount, b.timerText!.Text);

    [Fact]
    public void OnAFreshProfileTheFirstHintIsAvailableAndTheOthersWaitForIt()
    {
        using var game = new LevelFlowGame();
        var buttons = open(game, secret(game, 1));

        Assert.Equal(2, buttons.Count);
        Assert.Equal((true, 1f, "Hint 1"), state(buttons[0]));
        Assert.Equal((false, 0f, "Hint 2"), state(buttons[1]));
        // No hint has been taken yet, so there is no moment to count from: the second button is
        // held back without a timer.
        Assert.Null(buttons[1].timer);
    }

    [Fact]
    public void TakingAHintCostsARewardedAdvertOpensItAndStartsTheWaitForTheNextOne()
    {
        using var game = new LevelFlowGame();
        game.waitForAdverts();
        // The clock is switched before the click, so the taken time, the next time and the
        // countdown are measured on the same clock.
        followFrames(game);
        var level = secret(game, 1);
        open(game, level)[0].onButtonClick();
        game.watchRewardedAdvert();

        // The advert must run to its reward first; only then is hint id 1 stored as taken and its
        // panel opened.
        Assert.Contains(1, game.profile.takenSecretLevelHints);
        var panel = game.ui.levelHintPanel!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.True(panel.hintTextCentered!.SceneObject.ActiveSelf);
        Assert.False(panel.hintImage!.SceneObject.ActiveSelf);
        // Both times are saved as ticks of 100 ns, so 600 s is a difference of exactly
        // 6,000,000,000. Comparing the two saved values keeps the test independent of when the
        // advert ended.
        Assert.Equal(600 * TimeSpan.TicksPerSecond, game.savedProfile().GetProperty("nextSecretLevelHintAvailableTime").GetInt64()
            - game.savedProfile().GetProperty("secretLevelHintTakenTime").GetInt64());

        // The list was rebuilt by the hint channel: hint 1 stays available, hint 2 counts down its 600 s.
        var buttons = game.ui.secretLevelInfoPanel!.GetComponent<SecretLevelHintsPanelController>()!.buttons.ToList();
        Assert.Equal((true, 1f, "Hint 1"), state(buttons[0]));
        var (interactable, ring, caption) = state(buttons[1]);
        Assert.False(interactable);
        var left = remaining(caption);
        // Worked out from the profile and the game's clock, since closing the advert has already
        // run some frames of the wait.
        var expected = TimeSpan.FromTicks(game.profile.nextSecretLevelHintAvailableTime - game.host.Clock.UtcNow.Ticks).TotalSeconds;
        Assert.InRange(left, expected - 1.5, expected + 0.5); // counted from the advert's end, within the 600 s
        Assert.InRange(left, 1, 600);
        game.seconds(30);
        // The caption holds whole seconds only, so 30 s of frames may show as a drop of 29 to 31.
        Assert.InRange(remaining(buttons[1].timerText!.Text), left - 31, left - 29);
        // The ring fills up as the wait runs down, so it must have grown.
        Assert.True(buttons[1].buttonImage!.FillAmount > ring);

        // The wait is one for the whole game: the other chapter's secret level holds its first hint back too.
        var other = open(game, secret(game, 2));
        Assert.False(other[0].button!.Interactable);
        Assert.NotNull(other[0].timer);
    }

    [Fact]
    public void ACountdownEndsInAnAvailableButtonWithAFullRing()
    {
        using var game = new LevelFlowGame();
        var now = followFrames(game);
        game.profile.takenSecretLevelHints.Add(1);
        // The wait is set up by hand near its end: 598 s have passed and 2.5 s are left. After the
        // frame that open runs, about 2.48 s remain, and the caption drops the fraction to show
        // 00:02.
        game.profile.secretLevelHintTakenTime = now.AddSeconds(-598).Ticks;
        game.profile.nextSecretLevelHintAvailableTime = now.AddSeconds(2.5).Ticks;
        var second = open(game, secret(game, 1))[1];
        Assert.Equal("00:02", second.timerText!.Text);
        Assert.False(second.button!.Interactable);

        // 3.1 s carries the clock about 0.6 s past the end of the wait. The same button object
        // must become available without the panel being opened again.
        game.seconds(3.1);
        Assert.Equal((true, 1f, "Hint 2"), state(second));
        Assert.Null(second.timer);
    }

    [Theory]
    [InlineData(0, 4, 5, "04:05")]
    [InlineData(1, 4, 5, "01:04:05")]
    [InlineData(1, 0, 0, "01:00:00")]
    [InlineData(0, 59, 59, "59:59")]
    [InlineData(26, 0, 7, "02:00:07")] // whole days are not shown
    public void TheRemainingTimeShowsHoursOnlyWhenThereAreAny(int hours, int minutes, int seconds, string caption)
    {
        using var game = new LevelFlowGame();
        var button = open(game, secret(game, 1))[1];
        // Larger than the remaining time of all the rows, the longest being 26 * 3600 + 7 = 93,607
        // s.
        button.timerTotalSeconds = 100000;
        // Calling updateTimer directly tests the caption without waiting for hours. A TimeSpan of
        // 26 h and 7 s holds 1 day, 2 hours and 7 seconds, and the caption starts from the hours
        // part: 02:00:07.
        button.updateTimer(new TimeSpan(hours, minutes, seconds), hours * 3600 + minutes * 60 + seconds);
        Assert.Equal(caption, button.timerText!.Text);
    }

    [Fact]
    public void ClosingTheRewardedAdvertEarlyShowsNoHint()
    {
        using var game = new LevelFlowGame();
        game.waitForAdverts();
        open(game, secret(game, 1))[0].onButtonClick();
        var network = game.host.houseAdNetwork;
        Assert.True(game.until(() => network.activeScreen is not null, 15));
        game.seconds(0.3);
        network.activeScreen!.close();
        // The extra seconds would let a late reward arrive before the checks below.
        game.seconds(3);

        Assert.Empty(game.profile.takenSecretLevelHints);
        Assert.False(game.ui.levelHintPanel!.SceneObject.ActiveSelf);
        // Zero means that no wait has begun, so an abandoned advert costs the player nothing.
        Assert.Equal(0, game.profile.nextSecretLevelHintAvailableTime);
    }

    [Fact]
    public void ASecretLevelWithoutHintsShowsNeitherTheExplanationNorTheList()
    {
        using var game = new LevelFlowGame();
        // This level is made on the spot with no hints assigned, and it has a chapter like the
        // loaded ones. The buttons that open returns are of no interest here.
        open(game, new GameLevel { id = -5, chapter = game.chapters.getChapterById(1) });
        var panel = game.ui.secretLevelInfoPanel!.GetComponent<SecretLevelHintsPanelController>()!;
        Assert.False(panel.hintsInfoWithAds!.ActiveSelf);
        Assert.False(panel.hintsList!.ActiveSelf);
    }

    /// <summary>
    /// Text has two places: beside the image when there is one, centred when there is not. The link
    /// is shown on its own terms, with or without the other two.
    /// </summary>
    [Theory]
    [InlineData("secret_door", "hint_1_text", "https://example.org/v", true, true, false, true)]
    [InlineData(null, "hint_1_text", null, false, false, true, false)]
    [InlineData(null, null, "https://example.org/v", false, false, false, true)]
    [InlineData(null, null, null, false, false, false, false)]
    public void TheHintPanelShowsWhatTheHintHas(string? image, string? text, string? link,
        bool showsImage, bool showsTextBeside, bool showsTextCentred, bool showsLink)
    {
        using var game = new LevelFlowGame();
        var panel = game.ui.levelHintPanel!;
        var opener = game.host.urlOpener;
        // The launcher only reports success, so the click below starts no browser, while the
        // opener still lists the address in opened.
        opener.launcher = _ => true;
        panel.init(new LevelHint { id = 9, level = secret(game, 1), image = image, text = text, link = link });

        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal((showsImage, showsTextBeside, showsTextCentred, showsLink),
            (panel.hintImage!.SceneObject.ActiveSelf, panel.hintTextWithImage!.SceneObject.ActiveSelf,
             panel.hintTextCentered!.SceneObject.ActiveSelf, panel.hintVideoLink!.SceneObject.ActiveSelf));
        if (showsLink)
        {
            panel.hintVideoLink.Click();
            Assert.Equal(["https://example.org/v"], opener.opened);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void TheInfoAndHintPanelsFitTheWindowCloseButtonsIncluded(int width, int height)
    {
        using var game = new LevelFlowGame();
        game.host.Display.Update(width, height, 1f);
        var level = secret(game, 1);
        open(game, level);
        var hint = game.ui.levelHintPanel!;
        hint.init(level.hints[^1]);
        game.seconds(1);
        // ScreenRect depends on the layout, so a layout for exactly this window size is forced
        // before the rectangles are measured.
        game.host.EventSystem.UpdateLayout(new System.Numerics.Vector2(width, height), force: true);

        foreach (var panel in new[] { game.ui.secretLevelInfoPanel!, hint.SceneObject })
        {
            var parts = panel.GetComponentsInChildren<Pinhollow.Engine.Ui.RectTransform>();
            // Without this check the bounds test could pass simply because the close button was
            // not among the parts.
            Assert.Contains(parts, p => p.SceneObject.Name == "CloseButton");
            // A part may touch the window's edge: with a width of 540, Right = 540 passes and
            // 540.5 does not.
            var outside = parts.Where(p => p.ScreenRect.X < 0 || p.ScreenRect.Y < 0 || p.ScreenRect.Right > width || p.ScreenRect.Bottom > height)
                .Select(p => $"{p.SceneObject.Name} {p.ScreenRect}").ToList();
            Assert.True(outside.Count == 0, $"{panel.Name} at {width}x{height}: " + string.Join("; ", outside));
        }
    }
}
