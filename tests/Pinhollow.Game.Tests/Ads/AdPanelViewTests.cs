/*
 * Runs the panels built by the game's own view builders, to prove that their buttons reach the
 * controllers. Tests find a button by its object name, click it and then check the panels, the
 * saved profile or a callback count. Two use AdTestGame's styled panels; the third builds the side
 * panels on a canvas of its own.
 */
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Ui.Panels;
using Pinhollow.Sys.Player;
using static Pinhollow.Sys.AdvertisingManager;

namespace Pinhollow.Game.Tests.Ads;

public sealed class AdPanelViewTests
{
    /// <summary>
    /// Inactive buttons are included because some stay hidden until a later state, such as Close
    /// before the loading error. A missing name throws and so fails the test.
    /// </summary>
    static Button buttonNamed(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == name);

    [Fact]
    public void TheBuiltPanelsTakeAFirstStartThroughTheirOwnButtons()
    {
        // No profile callback is given, so the privacy policy is still unanswered and its panel is
        // up after the first frame.
        using var game = new AdTestGame(new AdNetworkSetup { consent = "applies" }, styledPanels: true);
        Assert.True(game.privacyPanel.SceneObject.ActiveSelf);

        buttonNamed(game.privacyPanel.SceneObject, "Accept").Click();
        Assert.True(game.until(() => game.statementPanel.SceneObject.ActiveSelf, 4));
        // Checked through the whole hierarchy, since the question can be active itself while its
        // panel is hidden.
        Assert.True(game.consentQuestion.ActiveInHierarchy);
        buttonNamed(game.statementPanel.SceneObject, "Confirm").Click();

        Assert.True(game.menuObjects.ActiveSelf);
        var saved = game.savedProfile();
        Assert.True(saved.privacyPolicyAccepted);
        Assert.Equal(1, saved.gdprConsentState);
    }

    [Fact]
    public void TheBuiltLoadingPanelsCloseButtonContinuesAnInterstitialAfterTheError()
    {
        using var game = new AdTestGame(new AdNetworkSetup { fillRate = 0 }, p => { p.privacyPolicyAccepted = true; p.adStatementWatched = true; },
            styledPanels: true);
        game.initialised();
        // Past the 150 s pacing wait. Otherwise the interstitial would not be due, the
        // continuation would run at once and no loading panel would appear.
        game.utcNow += TimeSpan.FromSeconds(200);
        var runs = 0;

        game.ads.showAd(() => runs++, AdvertisementType.INTERSTITIAL);
        // With a fill rate of 0 nothing ever loads and the error comes after about 10 s, so 11 s
        // leaves a margin.
        Assert.True(game.until(() => game.loadingPanel.isErrorShown, 11));
        buttonNamed(game.loadingPanel.SceneObject, "Close").Click();

        Assert.Equal(1, runs);
        Assert.False(game.loadingPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheBuiltSidePanelsAreWiredToTheirControllers()
    {
        using var game = new AdTestGame(profile: p => { p.privacyPolicyAccepted = true; p.adStatementWatched = true; });
        var canvas = Pinhollow.Puzzle.Ui.Screens.ScreenBuilder.CreateCanvas(game.host.Scenes.ActiveScene, "SideCanvas");
        var rated = 0;
        var rate = SidePanelViews.buildRateUsPanel(canvas.Transform, () => rated++);
        var quality = SidePanelViews.buildGameSettingsPanel(canvas.Transform);
        Assert.False(rate.SceneObject.ActiveSelf);
        Assert.False(quality.SceneObject.ActiveSelf);

        rate.show();
        buttonNamed(rate.SceneObject, "Yes").Click();
        buttonNamed(rate.SceneObject, "Rate").Click();
        Assert.Equal(1, rated);
        Assert.True(game.savedProfile().gameLikedButNotRated);

        quality.show();
        Assert.False(quality.sqButton!.Interactable);
        buttonNamed(quality.SceneObject, "High").Click();
        // Read back from disk, so the click must have saved the choice as well as closed the
        // panel.
        Assert.Equal(GraphicsQualityEnum.HIGH, game.savedProfile().graphicsQuality);
        Assert.False(quality.SceneObject.ActiveSelf);
    }
}
