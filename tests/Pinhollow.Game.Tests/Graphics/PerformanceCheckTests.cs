/*
 * Plays a real level at a fixed frame rate and checks which performance tip appears and what
 * becomes of the graphics quality. playAt writes the starting quality and flags to the profile,
 * loads the level and runs past the ten-second mark; shown then turns the panel's state into a Tip
 * and checks that its parts agree. saved reads the profile back from disk, so tests can tell a
 * stored change from one held only in memory. The later tests click through the tips and load the
 * level again to see what is remembered.
 */
using Pinhollow.Engine.Ui;
using Pinhollow.Game.Tests.Player;
using Pinhollow.Game.Tests.Spine;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Graphics;

/// <summary>The performance check of a real level, headless, with frames as long as a slow machine's.</summary>
public sealed class PerformanceCheckTests
{
    /// <summary>
    /// What the player sees: Downgrade is the danger tip with the text about lowered quality, and
    /// IconOnly is the small marker without a panel.
    /// </summary>
    public enum Tip { None, Warning, Danger, Downgrade, IconOnly }

    const string LEVEL = "1-1";

    /// <summary>
    /// Loads through a new manager on the same data directory, so the result comes from the stored
    /// profile and not from the game's live object.
    /// </summary>
    static PlayerProfile saved(TestGame game) =>
        new PlayerProfileManager(new TestProfileOwner(), game.app.encryptionManager, game.dataDir).loadProfile()!;

    /// <summary>Loads the level at the given quality and flags and plays it for the check's ten seconds and a little more at the given rate.</summary>
    static PerformancePanelController playAt(TestGame game, GraphicsQualityEnum level, float rate, bool warningWatched = false, bool dangerWatched = false)
    {
        // The profile is changed and saved before the scene loads, so the level starts with these
        // values. Flags not passed are reset to false.
        var profile = game.app.playerProfile!;
        profile.graphicsQuality = level;
        profile.performanceWarningWatched = warningWatched;
        profile.performanceDangerWatched = dangerWatched;
        game.app.playerProfileManager!.saveProfile();
        game.app.loadScene(LEVEL);
        // One frame lasts 1 / rate seconds: at 20 that is 0.05 s, or 212 frames in 10.6 s.
        game.host.RunFor(10.6, 1f / rate);
        Assert.Equal(LEVEL, game.scene);
        return game.host.Scenes.ActiveScene.FindFirst<PerformancePanelController>(includeInactive: true)!;
    }

    /// <summary>
    /// Fails if the parts of the panel contradict each other, so a returned Tip also vouches for
    /// the icons, flags and text.
    /// </summary>
    static Tip shown(PerformancePanelController c)
    {
        var panel = c.performanceTipPanel!.ActiveSelf;
        var icon = c.performanceDangerIcon!.ActiveSelf;
        if (!panel) return icon ? Tip.IconOnly : Tip.None;
        // The small icon stands in for the panel, so the two must not be visible together.
        Assert.False(icon);
        var text = c.performanceTipText!.Text;
        if (c.performanceWarningTipIsShown)
        {
            Assert.True(c.performanceTipWarningIcon!.ActiveSelf);
            Assert.False(c.performanceTipDangerIcon!.ActiveSelf);
            Assert.Equal(localised(PerformancePanelController.PERFORMANCE_TIP_WARNING_KEY), text);
            return Tip.Warning;
        }
        Assert.True(c.performanceDangerTipIsShown);
        Assert.True(c.performanceTipDangerIcon!.ActiveSelf);
        Assert.False(c.performanceTipWarningIcon!.ActiveSelf);
        // Both danger tips share the flag and the icon; the text alone tells them apart.
        if (text == localised(PerformancePanelController.PERFORMANCE_TIP_DANGER_DOWNGRADE_KEY)) return Tip.Downgrade;
        Assert.Equal(localised(PerformancePanelController.PERFORMANCE_TIP_DANGER_KEY), text);
        return Tip.Danger;
    }

    static string localised(string key)
    {
        var text = Puzzle.Characters.GameTexts.localizedText(key);
        // A missing translation would give the same marker on both sides of a comparison and let
        // it pass, so it is ruled out here.
        Assert.DoesNotContain("UNTRANSLATED", text, StringComparison.Ordinal);
        return text;
    }

    /// <summary>
    /// Rate, starting quality, warning read, danger read, then the expected tip and the quality
    /// afterwards. A rate of 40 warns on HIGH but not on STANDARD, and a read danger tip silences
    /// the warning too. A rate of 20 lowers HIGH to STANDARD unless the danger tip has been read,
    /// in which case HIGH stays and the icon shows. At 30, 50 and 60 nothing is shown.
    /// </summary>
    public static TheoryData<float, GraphicsQualityEnum, bool, bool, Tip, GraphicsQualityEnum> Cases => new()
    {
        { 40, GraphicsQualityEnum.HIGH, false, false, Tip.Warning, GraphicsQualityEnum.HIGH },
        { 40, GraphicsQualityEnum.STANDARD, false, false, Tip.None, GraphicsQualityEnum.STANDARD },
        { 40, GraphicsQualityEnum.HIGH, true, false, Tip.None, GraphicsQualityEnum.HIGH },
        { 40, GraphicsQualityEnum.HIGH, false, true, Tip.None, GraphicsQualityEnum.HIGH },
        { 20, GraphicsQualityEnum.HIGH, false, false, Tip.Downgrade, GraphicsQualityEnum.STANDARD },
        { 20, GraphicsQualityEnum.STANDARD, false, false, Tip.Danger, GraphicsQualityEnum.STANDARD },
        { 20, GraphicsQualityEnum.STANDARD, false, true, Tip.IconOnly, GraphicsQualityEnum.STANDARD },
        { 20, GraphicsQualityEnum.HIGH, false, true, Tip.IconOnly, GraphicsQualityEnum.HIGH },
        { 30, GraphicsQualityEnum.HIGH, false, false, Tip.None, GraphicsQualityEnum.HIGH },
        { 50, GraphicsQualityEnum.HIGH, false, false, Tip.None, GraphicsQualityEnum.HIGH },
        { 60, GraphicsQualityEnum.HIGH, false, false, Tip.None, GraphicsQualityEnum.HIGH },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_ten_seconds_in_shows_the_tip_the_rate_calls_for(float rate, GraphicsQualityEnum level, bool warningWatched, bool dangerWatched,
        Tip expected, GraphicsQualityEnum levelAfter)
    {
        using var game = new TestGame();
        var check = playAt(game, level, rate, warningWatched, dangerWatched);
        Assert.True(check.checkDone);
        Assert.False(check.Enabled); // it looks once per scene
        Assert.Equal(rate, check.fps, 0.01f);
        Assert.Equal(expected, shown(check));
        // The quality must agree in three places: the live profile, the stored one and the level
        // the host applies.
        Assert.Equal(levelAfter, game.app.playerProfile!.graphicsQuality);
        Assert.Equal(levelAfter, saved(game).graphicsQuality);
        Assert.Equal(levelAfter, game.host.graphicsQuality.level);
    }

    [Fact]
    public void On_low_quality_the_check_never_runs()
    {
        using var game = new TestGame();
        var check = playAt(game, GraphicsQualityEnum.LOW, 20);
        Assert.False(check.Enabled);
        Assert.False(check.checkDone);
        // Zero shows that no time was gathered at all, so the rate of 20 was never judged.
        Assert.Equal(0f, check.deltaTime);
        Assert.Equal(Tip.None, shown(check));
        Assert.Equal(GraphicsQualityEnum.LOW, game.app.playerProfile!.graphicsQuality);
    }

    [Fact]
    public void The_downgrade_is_saved_and_a_read_danger_tip_leaves_only_the_small_icon_in_the_next_scene()
    {
        using var game = new TestGame();
        var check = playAt(game, GraphicsQualityEnum.HIGH, 20);
        Assert.Equal(Tip.Downgrade, shown(check));
        // The lower quality is stored as soon as the tip appears, while the danger tip counts as
        // read only after the click below.
        Assert.Equal(GraphicsQualityEnum.STANDARD, saved(game).graphicsQuality);
        Assert.False(saved(game).performanceDangerWatched);

        ok(check).Click();
        Assert.False(check.performanceTipPanel!.ActiveSelf);
        Assert.True(saved(game).performanceDangerWatched);

        // Next scene, still slow: never lower than standard, and no panel any more.
        game.app.loadScene(LEVEL);
        // Runs the level directly because playAt would overwrite the quality and the flag that the
        // first run stored.
        game.host.RunFor(10.6, 1f / 20);
        var again = game.host.Scenes.ActiveScene.FindFirst<PerformancePanelController>(includeInactive: true)!;
        // The new scene has its own controller, so what it knows of the first run comes from the
        // profile.
        Assert.NotSame(check, again);
        Assert.Equal(Tip.IconOnly, shown(again));
        Assert.Equal(GraphicsQualityEnum.STANDARD, saved(game).graphicsQuality);

        // The marker leads to the quality chooser.
        var chooser = game.app.levelUIController!.gameSettingsPanel!;
        Assert.False(chooser.SceneObject.ActiveInHierarchy);
        again.performanceDangerIcon!.GetComponent<Button>()!.Click();
        Assert.True(chooser.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_closed_warning_is_remembered_and_not_offered_again()
    {
        using var game = new TestGame();
        var check = playAt(game, GraphicsQualityEnum.HIGH, 40);
        Assert.Equal(Tip.Warning, shown(check));
        Assert.Same(ok(check).GetComponent<BackAction>(), BackAction.topMost(game.host)); // Escape closes it too
        ok(check).Click();
        Assert.True(saved(game).performanceWarningWatched);
        // Closing the warning must not mark the danger tip as read, or a later slow run would show
        // just the icon.
        Assert.False(saved(game).performanceDangerWatched);

        // playAt writes both flags, so the one the click has set is passed on; the default would
        // clear it again.
        var again = playAt(game, GraphicsQualityEnum.HIGH, 40, warningWatched: true);
        Assert.Equal(Tip.None, shown(again));
    }

    /// <summary>
    /// Looks the button up by name, even while the panel is hidden, and throws unless there is
    /// exactly one.
    /// </summary>
    static Button ok(PerformancePanelController c) =>
        c.performanceTipPanel!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.SceneObject.Name == "OkButton");
}
