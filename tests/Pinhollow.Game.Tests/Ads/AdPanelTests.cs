/*
 * Covers what the player sees and hears around an advert: the loading panel, the consent
 * statement, the house advert's screen and its debugging screen. Each test starts an AdTestGame
 * with a prepared profile, drives a panel or the network, and reads the result from the scene
 * objects, the saved profile, the analytics log or a recording audio device. Several tests first
 * wait for initialisation and loading, because the network does both over game time.
 */
using Pinhollow.Game.Tests.I18n;
using Pinhollow.Puzzle.Ui.Ads;
using Pinhollow.Sys.I18n;
using Pinhollow.Sys.Services.Ads;
using Pinhollow.Sys.Services.Analytics;
using static Pinhollow.Sys.AdvertisingManager;

namespace Pinhollow.Game.Tests.Ads;

public sealed class AdPanelTests
{
    [Theory]
    [InlineData(AdvertisementType.STARTUP, AdLoadingPanelController.STARTUP_AD_LOADING_TEXT_KEY)]
    [InlineData(AdvertisementType.RESUMED, AdLoadingPanelController.STARTUP_AD_LOADING_TEXT_KEY)]
    [InlineData(AdvertisementType.INTERSTITIAL, AdLoadingPanelController.INTERSTITIAL_AD_LOADING_TEXT_KEY)]
    [InlineData(AdvertisementType.REWARDED, AdLoadingPanelController.REWARDED_AD_LOADING_TEXT_KEY)]
    public void TheLoadingPanelFillsOverItsTimeAndTurnsToTheErrorByItself(AdvertisementType type, string textKey)
    {
        using var game = new AdTestGame(profile: p => { p.privacyPolicyAccepted = true; p.adStatementWatched = true; });
        // The expected text is taken from the same manager further down, so its language data has
        // to be ready before the panel is shown.
        Assert.True(game.until(() => game.app.i18NManager.ready, 2));
        var panel = game.loadingPanel;

        game.ui.showAdLoadingPanel(4f, type);
        Assert.Equal(0f, panel.fillAmount);
        var text = game.loadingPanel.info!.GetComponentInChildren<Pinhollow.Engine.Ui.TextLabel>()!.Text;
        Assert.Equal(game.app.i18NManager.localizedText(textKey), text);
        Assert.DoesNotContain(I18nManager.UNTRANSLATED_PREFIX, text);

        // Half of the 4 s wait gives a fill of 0.5, with 0.01 either way for frame rounding. The
        // later 2.05 s bring the total to 4.05 s, just past the end, where the panel must switch
        // to its error without outside help.
        game.seconds(2);
        Assert.InRange(panel.fillAmount, 0.49f, 0.51f);
        Assert.InRange(panel.loaderImage!.FillAmount, 0.49f, 0.51f);
        Assert.False(panel.isErrorShown);
        Assert.False(panel.closeButton!.SceneObject.ActiveSelf);
        game.seconds(2.05);
        Assert.True(panel.isErrorShown);
        Assert.False(panel.info!.ActiveSelf);
        Assert.True(panel.error!.ActiveSelf);
        Assert.True(panel.closeButton.SceneObject.ActiveSelf);

        // The panel is reused, so the error, the close button and the sad avatar of the last wait
        // have to be undone, and no listener may stay on the button to run an old action.
        game.ui.showAdLoadingPanel(4f, type); // a new wait starts clean
        Assert.False(panel.isErrorShown);
        Assert.False(panel.closeButton.SceneObject.ActiveSelf);
        Assert.Equal(0, panel.closeButton.onClick.ListenerCount);
        Assert.Equal("avatar_waiting", panel.avatarImage!.Sprite);
    }

    /// <summary>
    /// Confirming stores 1 and tells the network true, declining stores -1 and tells it false.
    /// Closing where consent does not apply stores 0 and leaves the network untold, hence the null.
    /// </summary>
    [Theory]
    [InlineData("applies", "confirm", 1, true)]
    [InlineData("applies", "decline", -1, false)]
    [InlineData("doesNotApply", "close", 0, null)]
    public void TheStatementStoresTheConsentStateInTheProfile(string consent, string answer, int stored, bool? told)
    {
        using var game = new AdTestGame(new AdNetworkSetup { consent = consent }, p => p.privacyPolicyAccepted = true);
        Assert.True(game.until(() => game.statementPanel.SceneObject.ActiveSelf, 4));
        // Without this marker the 0 expected in the close case could be a value that was there
        // already, and the test would pass though nothing had been written.
        game.app.playerProfile!.gdprConsentState = 5; // anything but the answer

        switch (answer)
        {
            case "confirm": game.statementPanel.onConfirmGDPR(); break;
            case "decline": game.statementPanel.onDeclineGDPR(); break;
            default: game.statementPanel.close(); break;
        }

        Assert.False(game.statementPanel.SceneObject.ActiveSelf);
        Assert.True(game.menuObjects.ActiveSelf);
        Assert.Equal(told, game.network.hasUserConsent);
        var saved = game.savedProfile();
        Assert.True(saved.adStatementWatched);
        Assert.Equal(stored, saved.gdprConsentState);
        var lines = File.ReadAllLines(Path.Combine(game.dataDir, "analytics", AnalyticsEventLog.FILE_NAME));
        var consentLines = lines.Where(l => l.Contains("\"event\":\"confirmGDPR\"")).ToArray();
        // Confirming and declining both log the confirmGDPR event, told apart by its value, and
        // exactly one such line is expected. A plain close must log none.
        if (told is { } value) Assert.Contains("\"value\":" + (value ? "true" : "false"), Assert.Single(consentLines));
        else Assert.Empty(consentLines);
    }

    [Fact]
    public void ClosingAStatementThatIsNotUpChangesNothing()
    {
        using var game = new AdTestGame(profile: p => { p.privacyPolicyAccepted = true; p.adStatementWatched = false; });

        // The constructor has run a single frame, so the panel is not up yet. A close at this
        // point must not count as the player having seen the statement.
        game.statementPanel.close(); // before the sequence has shown it

        Assert.False(game.app.playerProfile!.adStatementWatched);
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 0)] // switched off after start-up
    public void TheHouseAdvertPlaysItsChimeOnlyWhenTheSoundIsOn(bool mutedAtStart, bool mutedAtShow, int chimes)
    {
        using var game = new AdTestGame(profile: p => { p.privacyPolicyAccepted = true; p.adStatementWatched = true; p.muteSound = mutedAtStart; });
        var device = new RecordingAudioDevice();
        game.host.SetService<Pinhollow.Engine.Audio.IAudioDevice>(device);
        game.initialised();
        game.loaded();
        // Changed after the network has started and loaded, so the third case (false, then true)
        // gives 0 chimes only if the setting is read again when the advert is shown.
        game.profile.muteSound = mutedAtShow;

        // A rewarded advert is not paced, so it is due although no wall-clock time has passed.
        game.ads.showAd(() => { }, AdvertisementType.REWARDED);
        Assert.True(game.until(() => game.network.activeScreen is not null, 3));

        Assert.Equal(mutedAtShow, game.network.isMuted);
        Assert.Equal(chimes, device.played.Count(n => n == "house_advert_chime"));
        Assert.Equal(mutedAtShow ? "Sound off" : "Sound on", game.network.activeScreen!.soundLabel.Text);
    }

    [Theory]
    [InlineData("jp", AdvertisementType.REWARDED)]
    [InlineData("ru", AdvertisementType.INTERSTITIAL)]
    [InlineData("ko", AdvertisementType.INTERSTITIAL)]
    [InlineData("de", AdvertisementType.REWARDED)]
    public void TheHouseAdvertSpeaksThePlayersLanguage(string language, AdvertisementType type)
    {
        using var game = new AdTestGame(profile: p => { p.privacyPolicyAccepted = true; p.adStatementWatched = true; p.language = language; });
        game.initialised();
        game.loaded();
        Assert.Equal(language, game.app.i18NManager.language);

        // Straight to the network: the pacing decides elsewhere whether an interstitial is due.
        game.until(() => game.network.isInitialized, 3);
        var screen = HouseAdScreen.create(game.host, game.network, game.network.settings, "unit", type == AdvertisementType.REWARDED);
        // One frame lets the screen fill in its labels before they are read.
        game.host.Step(1);
        // Joins every label under the screen into one string, so the checks do not depend on which
        // label holds which text. It is a function because the texts change as the countdown ends.
        string Texts() => string.Join(" | ", screen.SceneObject.GetComponentsInChildren<Pinhollow.Engine.Ui.TextLabel>().Select(l => l.Text));

        // A second manager loaded with English gives the texts that must not appear: a key lacking
        // a translation and falling back to English would otherwise go unnoticed.
        var english = new I18nManager(new TestI18nOwner { i18nDataFolder = TestI18nOwner.ShippedFolder() });
        english.loadPlayerLanguageData("en");
        var shown = Texts();
        Assert.Contains(game.app.i18NManager.localizedText(HouseAdScreen.HEADING_KEY), shown);
        // The countdown is rounded up to whole seconds, so 1.98 s left reads as 2. The remaining
        // time is read after the frame that drew the label, to keep the two in step.
        Assert.Contains(game.app.i18NManager.format(type == AdvertisementType.REWARDED ? HouseAdScreen.REWARD_IN_KEY : HouseAdScreen.CLOSE_IN_KEY,
            (int)Math.Ceiling(screen.remaining)), shown);
        foreach (var key in new[] { HouseAdScreen.HEADING_KEY, HouseAdScreen.SOUND_ON_KEY, HouseAdScreen.SOUND_OFF_KEY, HouseAdScreen.SKIP_KEY,
                     "ui.otherGames.tumblekit", "ui.otherGames.gloomquest" })
            Assert.DoesNotContain(english.localizedText(key), shown);
        Assert.DoesNotContain(I18nManager.UNTRANSLATED_PREFIX, shown);
        // The keys begin with this prefix, so finding it would mean a raw key was shown in place
        // of its text.
        Assert.DoesNotContain("ui.", shown);

        // Well past the 1 s or 2 s countdown set by AdNetworkSetup, so the close text has replaced
        // the countdown.
        game.seconds(16);
        Assert.Contains(game.app.i18NManager.localizedText(HouseAdScreen.CLOSE_KEY), Texts());
        Assert.DoesNotContain(english.localizedText(HouseAdScreen.REWARD_EARNED_KEY), Texts());
        Assert.DoesNotContain(english.localizedText(HouseAdScreen.CLOSE_KEY), Texts());
        Assert.DoesNotContain("ui.", Texts());
    }

    [Fact]
    public void TheHouseAdvertHonoursMuteAndItsDebuggingScreenShowsTheStateButNotTheKey()
    {
        using var game = new AdTestGame(profile: p => { p.privacyPolicyAccepted = true; p.adStatementWatched = true; p.muteSound = true; });
        game.initialised();
        game.loaded();
        Assert.True(game.network.isMuted);

        game.app.showAdMediationDebugger();
        game.host.Step(1);
        var status = game.network.debugScreen!.status();
        Assert.Contains("Initialised: yes", status);
        Assert.Contains("Muted: yes", status);
        // This is the interstitial unit of the base edition in the test settings, the edition the
        // game runs as by default.
        Assert.Contains("Unit 00000000000000a1: Ready", status);
        Assert.DoesNotContain(AdTestGame.SDK_KEY, status);

        game.network.debugScreen.toggleFill();
        // The setup starts with a fill rate of 1, so one toggle takes it to 0.
        Assert.Equal(0, game.network.fillRate);
        game.network.debugScreen.close();
        // The object is checked after another frame, not straight after close.
        game.host.Step(1);
        Assert.False(Pinhollow.Engine.Scenes.SceneObject.Alive(game.network.debugScreen.SceneObject));
    }
}
