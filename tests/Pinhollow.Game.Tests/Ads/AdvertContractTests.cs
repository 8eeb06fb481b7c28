/*
 * Pins down what showAd promises its caller: when the continuation runs, how often, and what
 * happens to the panels and the music. An interstitial's continuation runs however the advert
 * ends, while a rewarded one needs the reward once a wait has begun. When no wait can start
 * because the advert is not due or the network is not ready, the continuation runs at once. Most
 * tests begin with ready, call showAd with a counter, step time past a known limit and check the
 * count, often again later to catch a second run.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Sys.Player;
using Pinhollow.Sys.Services.Analytics;
using static Pinhollow.Sys.AdvertisingManager;

namespace Pinhollow.Game.Tests.Ads;

public sealed class AdvertContractTests
{
    // Statements answered and never played: no panels and no start-up advert get in the way.
    static void answered(PlayerProfile p)
    {
        p.privacyPolicyAccepted = true;
        p.adStatementWatched = true;
    }

    /// <summary>
    /// A profile callback replaces the default one instead of adding to it, so callers that pass
    /// their own also call answered.
    /// </summary>
    static AdTestGame ready(AdNetworkSetup? setup = null, Action<PlayerProfile>? profile = null)
    {
        var game = new AdTestGame(setup, profile ?? answered);
        game.initialised();
        // Waiting for adverts makes sense only if they can load. With no fill or a foreign
        // identifier loaded would fail after 10 s, so it is skipped; a null setup counts as full
        // fill and the base edition.
        if ((setup?.fillRate ?? 1) > 0 && (setup?.applicationId ?? "com.pinhollow.game") == "com.pinhollow.game") game.loaded();
        game.utcNow += TimeSpan.FromSeconds(151); // past the pacing wait of the start
        return game;
    }

    [Fact]
    public void ALoadedInterstitialShowsAfterTwoSecondsAndItsContinuationRunsOnceWhenClosed()
    {
        using var game = ready();
        var runs = 0;

        game.ads.showAd(() => runs++, AdvertisementType.INTERSTITIAL);
        Assert.True(game.loadingPanel.SceneObject.ActiveSelf);
        // The advert is held back for 2 s even though it is loaded: nothing at 1.9 s, a screen by
        // 2.1 s.
        game.seconds(1.9);
        Assert.Null(game.network.activeScreen);
        game.seconds(0.2);
        var screen = game.network.activeScreen;
        Assert.NotNull(screen);
        Assert.False(screen.isRewarded);
        game.seconds(0.05);
        Assert.False(game.loadingPanel.SceneObject.ActiveSelf); // displayed: the panel goes

        // The interstitial's countdown is 1 s and at most about 0.15 s of it has passed, so this
        // close is ignored. After another full second the same call works.
        screen.close();
        Assert.False(screen.isClosed); // not before its countdown
        game.seconds(1.0);
        screen.close();
        game.seconds(0.05);
        Assert.Equal(1, runs);
        Assert.Equal(Pinhollow.Sys.Utils.AdNetworkListener.LoadingState.LOADIING, game.listener.interstitialAdLoadingState);
        // Closing starts the next load, which takes 0.5 s. The 12 s also outlast the 10 s wait
        // limit, so a timeout left running would show up as a second run.
        game.seconds(12);
        Assert.Equal(1, runs);
        Assert.Equal(Pinhollow.Sys.Utils.AdNetworkListener.LoadingState.SUCCESS, game.listener.interstitialAdLoadingState);
    }

    [Fact]
    public void ARewardedAdvertWatchedToTheEndRunsItsContinuationOnceOnTheReward()
    {
        using var game = ready();
        var runs = 0;

        game.ads.showAd(() => runs++, AdvertisementType.REWARDED);
        Assert.True(game.until(() => game.network.activeScreen is not null, 3));
        var screen = game.network.activeScreen!;
        Assert.True(screen.isRewarded);
        Assert.True(screen.canClose); // may be left early, without the reward
        // The reward comes after 2 s of watching: not yet at 1.5 s, granted by 2.1 s. The
        // continuation runs at that moment, while the screen is still open.
        game.seconds(1.5);
        Assert.Equal(0, runs);
        game.seconds(0.6);
        Assert.True(screen.rewardGranted);
        Assert.Equal(1, runs);

        // Closing after the reward must not run the continuation again.
        screen.close();
        game.seconds(3);
        Assert.Equal(1, runs);
        var events = File.ReadAllLines(Path.Combine(game.dataDir, "analytics", AnalyticsEventLog.FILE_NAME));
        Assert.Single(events, l => l.Contains("\"destination\":\"social\"") && l.Contains("\"event\":\"rewarded_video\""));
    }

    [Fact]
    public void ARewardedAdvertClosedEarlyGivesNothingAndClosesBothPanels()
    {
        using var game = ready(profile: p => { answered(p); });
        var audio = new FakeAudio(musicOn: true);
        game.host.SetService<Pinhollow.Sys.IAudioControls>(audio);
        var runs = 0;
        // Puts the loading cover up, so the test can see that an early close takes it down along
        // with the advert panel.
        game.ui.showLoadingPanel();

        game.ads.showAd(() => runs++, AdvertisementType.REWARDED);
        Assert.True(game.until(() => game.network.activeScreen is not null, 3));
        game.seconds(0.5);
        // Closed about 0.5 s into a 2 s advert, so no reward was earned.
        game.network.activeScreen!.close();
        game.seconds(5);

        Assert.Equal(0, runs);
        Assert.False(game.loadingPanel.SceneObject.ActiveSelf);
        Assert.False(game.loadingCover.ActiveSelf);
        Assert.Equal(["suspend"], audio.calls); // no reward: the music stays off until the next scene
        Assert.Equal(FakeAudio.OFF, audio.musicVolume);
    }

    [Theory]
    [InlineData(AdvertisementType.INTERSTITIAL, "com.pinhollow.game", 1)]
    [InlineData(AdvertisementType.REWARDED, "com.pinhollow.game", 0)]
    [InlineData(AdvertisementType.INTERSTITIAL, "com.someone.else", 1)] // no unit for this edition
    public void WithNoAdvertTheErrorPanelComesAfterTheWaitAndClosingItContinuesOnlyAnInterstitial(
        AdvertisementType type, string applicationId, int expectedRuns)
    {
        // The base edition gets no adverts through a fill rate of 0. The other identifier keeps a
        // rate of 1, so there the missing unit alone is the cause.
        using var game = ready(new AdNetworkSetup { fillRate = applicationId == "com.pinhollow.game" ? 0 : 1, applicationId = applicationId });
        var runs = 0;
        game.ui.showLoadingPanel();

        game.ads.showAd(() => runs++, type);
        // Time is taken from the unscaled clock around the request; the wait is 10 s, with a
        // little room for frame steps.
        var asked = game.host.Clock.UnscaledTime;
        Assert.True(game.until(() => game.loadingPanel.isErrorShown, 12));
        Assert.InRange(game.host.Clock.UnscaledTime - asked, 9.9, 10.2);
        Assert.True(game.loadingPanel.closeButton!.SceneObject.ActiveSelf);
        Assert.Equal("avatar_sad", game.loadingPanel.avatarImage!.Sprite);
        // The wait itself ends soon after the error and the cover goes, but the continuation is
        // held until the player closes the panel.
        game.seconds(1.5);
        Assert.False(game.listener.isWaiting);
        Assert.False(game.loadingCover.ActiveSelf);
        Assert.Equal(0, runs);

        // The click decides: the interstitial goes on to its continuation, the rewarded advert
        // gives nothing.
        game.loadingPanel.closeButton.Click();
        Assert.False(game.loadingPanel.SceneObject.ActiveSelf);
        Assert.Equal(expectedRuns, runs);
        game.seconds(3);
        Assert.Equal(expectedRuns, runs);
        Assert.Null(game.network.activeScreen);
    }

    [Fact]
    public void ASecondRequestDuringAWaitStartsNoSecondWaitAndReplacesTheContinuation()
    {
        using var game = ready(new AdNetworkSetup { fillRate = 0 });
        var first = 0;
        var second = 0;

        game.ads.showAd(() => first++, AdvertisementType.REWARDED);
        game.seconds(1);
        game.ads.showAd(() => second++, AdvertisementType.INTERSTITIAL);
        // By now 1.5 s of the 10 s wait have passed, a fill of 0.15. A wait restarted by the
        // second request would stand at 0.05.
        game.seconds(0.5);
        // The panel goes on filling from the first request; a second wait would have started it again.
        Assert.InRange(game.loadingPanel.fillAmount, 0.14, 0.16);
        Assert.True(game.listener.isWaiting);

        // Fill returns in the middle of the wait, so a later load attempt succeeds and the first
        // request's rewarded advert is shown.
        game.network.fillRate = 1;
        Assert.True(game.until(() => game.network.activeScreen is not null, 8));
        Assert.True(game.network.activeScreen!.isRewarded); // the first wait's show action is in force
        // Long enough for the 2 s reward, which runs the continuation now stored: the second
        // caller's, while the first one's is dropped.
        game.seconds(2.2);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }

    /// <summary>
    /// Resume is called whether or not the music was on, so the volume afterwards, not the calls,
    /// shows that the player's choice was kept.
    /// </summary>
    [Theory]
    [InlineData(AdvertisementType.INTERSTITIAL, true, "suspend,resume", true)]
    [InlineData(AdvertisementType.INTERSTITIAL, false, "suspend,resume", false)]
    [InlineData(AdvertisementType.REWARDED, true, "suspend,resume", true)]
    [InlineData(AdvertisementType.REWARDED, false, "suspend,resume", false)]
    public void MusicIsSuspendedForTheAdvertAndResumedAsThePlayerHadIt(AdvertisementType type, bool musicOn, string calls, bool onAfter)
    {
        using var game = ready();
        var audio = new FakeAudio(musicOn);
        game.host.SetService<Pinhollow.Sys.IAudioControls>(audio);
        var musicDuringAdvert = 1f;

        game.ads.showAd(() => { }, type);
        Assert.True(game.until(() => game.network.activeScreen is not null, 3));
        musicDuringAdvert = audio.musicVolume;
        // Covers both the 1 s countdown and the 2 s reward, so either kind can be closed and end
        // normally.
        game.seconds(2.1);
        game.network.activeScreen?.close();
        game.seconds(0.1);

        Assert.Equal(FakeAudio.OFF, musicDuringAdvert);
        Assert.Equal(calls, string.Join(",", audio.calls));
        Assert.Equal(onAfter ? FakeAudio.ON : FakeAudio.OFF, audio.musicVolume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithTheRealAudioManagerMusicComesBackOnlyForAPlayerWhoHadItOn(bool musicOn)
    {
        // The profile stores the setting the other way round, as a mute flag.
        using var game = ready(profile: p => { answered(p); p.muteMusic = !musicOn; });
        var audio = Pinhollow.Sys.Audio.AudioManager.Instance!;
        Assert.True(audio.ready);
        // Reads the mixer itself: 0 with the music on and -80 with it off, so a player who had it
        // off sees -80 throughout.
        float music() => audio.getMixerGroupVolume(audio.musicMixerGroup, Pinhollow.Sys.Audio.AudioManager.MUSIC_VOLUME_PARAMETER);
        Assert.Equal(musicOn ? 0f : -80f, music());

        game.ads.showAd(() => { }, AdvertisementType.INTERSTITIAL);
        Assert.True(game.until(() => game.network.activeScreen is not null, 3));
        Assert.Equal(-80f, music());
        game.seconds(1.1);
        game.network.activeScreen!.close();
        game.seconds(0.1);

        Assert.Equal(musicOn ? 0f : -80f, music());
    }

    [Theory]
    [InlineData(AdvertisementType.INTERSTITIAL, 1)]
    [InlineData(AdvertisementType.REWARDED, 0)]
    public void AnAdvertThatFailsToDisplayContinuesOnlyAnInterstitial(AdvertisementType type, int expectedRuns)
    {
        using var game = ready();
        var runs = 0;
        game.ui.showLoadingPanel();
        // Set once the advert has loaded, so the failure comes at display, after the 2 s delay
        // that the next 2.2 s cover.
        game.network.failNextDisplay = true;

        game.ads.showAd(() => runs++, type);
        game.seconds(2.2);

        Assert.Equal(expectedRuns, runs);
        Assert.False(game.loadingPanel.SceneObject.ActiveSelf);
        Assert.Null(game.network.activeScreen);
        // Runs past the 10 s wait limit, to show that no timeout continues the request a second
        // time.
        game.seconds(10);
        Assert.Equal(expectedRuns, runs);
    }

    [Theory]
    [InlineData(AdvertisementType.INTERSTITIAL, 1)]
    [InlineData(AdvertisementType.REWARDED, 0)]
    public void WithoutALevelInterfaceThereIsNoWaitAndOnlyAnInterstitialGoesOn(AdvertisementType type, int expectedRuns)
    {
        using var game = ready();
        // Removed at once and not at the end of a frame, so showAd already finds no interface to
        // open its panel on.
        Pinhollow.Engine.Scenes.SceneObject.DestroyImmediate(game.ui.SceneObject);
        var runs = 0;

        game.ads.showAd(() => runs++, type);
        game.seconds(3);

        Assert.True(game.logged(LogType.Warning, "AdNetworkListener: Can not open waiting for the Internet panel"));
        Assert.Equal(expectedRuns, runs);
        Assert.False(game.listener.isWaiting);
        Assert.Null(game.network.activeScreen);
    }

    [Fact]
    public void AnAdvertThatIsNotDueRunsTheContinuationAtOnceWithTheMusicBack()
    {
        // Built without ready, which would move the clock 151 s on and make the interstitial due.
        using var game = new AdTestGame(profile: answered);
        game.initialised();
        var audio = new FakeAudio(musicOn: true);
        game.host.SetService<Pinhollow.Sys.IAudioControls>(audio);
        // Pausing first makes the later check meaningful: the continuation's path has to unpause
        // the game.
        game.app.pauseGame();
        var runs = 0;

        game.ads.showAd(() => runs++); // an interstitial inside the first 150 s

        Assert.Equal(1, runs);
        Assert.False(game.app.gamePaused);
        // The music is suspended before the request is found not to be due, so it has to be
        // resumed on this path too.
        Assert.Equal(["suspend", "resume"], audio.calls);
        Assert.False(game.listener.isWaiting);
    }

    [Fact]
    public void BeforeTheNetworkIsReadyTheContinuationRunsAtOnceWithAWarning()
    {
        // Initialisation takes 30 s and only the constructor's one frame has run. A rewarded
        // advert is not paced, so the missing network is what lets the continuation run.
        using var game = new AdTestGame(new AdNetworkSetup { initSeconds = 30 }, answered);
        var runs = 0;

        game.ads.showAd(() => runs++, AdvertisementType.REWARDED);

        Assert.Equal(1, runs);
        Assert.True(game.logged(LogType.Warning, "Can not show ad - AdNetwork is not initialized!"));
    }

    [Fact]
    public void AMalformedSdkKeyLeavesTheGameWithoutAdvertsAndIsNeverLogged()
    {
        using var game = new AdTestGame(new AdNetworkSetup { validKey = false }, answered);
        // Four times the usual 0.5 s initialisation, so the network has had its chance to start.
        game.seconds(2);

        Assert.False(game.ads.isInitialized);
        Assert.True(game.logged(LogType.Warning, "Can not initialize AdNetwork: "));
        Assert.DoesNotContain(game.log, e => e.message.Contains("too-short", StringComparison.Ordinal));
        var runs = 0;
        game.ads.showAd(() => runs++, AdvertisementType.INTERSTITIAL);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void EveryStoreEditionHasItsOwnUnits()
    {
        using var game = new AdTestGame(profile: answered);

        // Each pair holds the interstitial unit first and the rewarded one second. The other
        // editions are keyed by the base identifier plus a suffix from the settings.
        Assert.Equal(["00000000000000a1", "00000000000000b1"], game.ads.UNIT_IDS["com.pinhollow.game"]);
        Assert.Equal(["00000000000000a2", "00000000000000b2"], game.ads.UNIT_IDS["com.pinhollow.game.gs"]);
        Assert.Equal(["00000000000000a3", "00000000000000b3"], game.ads.UNIT_IDS["com.pinhollow.game.qooapp"]);
        Assert.Equal(["00000000000000a4", "00000000000000b4"], game.ads.UNIT_IDS["com.pinhollow.game.huawei"]);
        // The game runs here under the base identifier, so asking for the rewarded unit gives that
        // edition's second id.
        Assert.Equal("00000000000000b1", game.ads.GetUnitID(true));
    }
}
