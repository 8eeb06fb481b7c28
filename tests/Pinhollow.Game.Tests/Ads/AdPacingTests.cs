/*
 * Checks when the advertising manager says an advert is due, by moving the game's wall clock and
 * asking again. Asking is not a pure query: a paced request that is granted restarts the wait, so
 * the order of the assertions matters. The period manager is tested beside it, with a request
 * count in place of a clock.
 */
using Pinhollow.Sys;
using Pinhollow.Sys.Player;
using static Pinhollow.Sys.AdvertisingManager;

namespace Pinhollow.Game.Tests.Ads;

public sealed class AdPacingTests
{
    static void answered(PlayerProfile p)
    {
        p.privacyPolicyAccepted = true;
        p.adStatementWatched = true;
    }

    [Fact]
    public void InterstitialsAreDueAtMostOnceEvery150SecondsOfWallClock()
    {
        using var game = new AdTestGame(profile: answered);
        var ads = game.ads;
        var start = game.utcNow;
        // Seconds are measured from the start, not from the previous call. The rewarded request at
        // 20 is granted without restarting the wait, or the one at 150 would come after 130 s and
        // be refused. The grant at 150 does restart it, so 299.9 is too early and 300 is due.
        bool dueAt(double seconds, AdvertisementType type = AdvertisementType.INTERSTITIAL)
        {
            game.utcNow = start + TimeSpan.FromSeconds(seconds);
            return ads.needToShowAd(type);
        }

        Assert.False(dueAt(10));
        Assert.True(dueAt(10, AdvertisementType.STARTUP));      // start-up adverts are not paced
        Assert.True(dueAt(20, AdvertisementType.REWARDED));     // nor are rewarded ones
        Assert.False(dueAt(149.9));
        Assert.True(dueAt(150));                                // 150 s after the start
        Assert.False(dueAt(150.5));
        Assert.False(dueAt(299.9, AdvertisementType.RESUMED));
        Assert.True(dueAt(300, AdvertisementType.RESUMED));
    }

    [Fact]
    public void GameTimeDoesNotCountTowardsThePacing()
    {
        using var game = new AdTestGame(profile: answered);
        // Frames leave utcNow alone, since the host's UTC source returns that property; 200 s of
        // them would otherwise exceed the 150 s wait.
        game.seconds(200); // game and frame time pass, the wall clock stands still

        Assert.False(game.ads.needToShowAd(AdvertisementType.INTERSTITIAL));
        game.utcNow += TimeSpan.FromSeconds(150);
        Assert.True(game.ads.needToShowAd(AdvertisementType.INTERSTITIAL));
    }

    [Fact]
    public void ADevelopmentBuildShowsEveryAdvertAndTheConsentQuestion()
    {
        using var game = new AdTestGame(new AdNetworkSetup { consent = "doesNotApply" }, answered, dev: true);
        game.initialised();

        Assert.True(game.ads.needToShowAd(AdvertisementType.INTERSTITIAL));
        // Asked again at the same instant, which the 150 s rule would refuse outside a development
        // build.
        Assert.True(game.ads.needToShowAd(AdvertisementType.INTERSTITIAL));
        Assert.True(game.ads.showConsentDialog); // testers always see the consent question
    }

    [Fact]
    public void ThePeriodRuleMakesEverySecondRequestDue()
    {
        using var game = new AdTestGame(profile: answered);
        var period = new AdvertisingPeriodManager(game.host, game.app, game.network);

        var answers = Enumerable.Range(0, 6).Select(_ => period.needToShowAd(AdvertisementType.INTERSTITIAL)).ToArray();

        Assert.Equal([false, true, false, true, false, true], answers);
        // The seventh counted request is odd and so not due. The rewarded one is granted
        // uncounted, which makes the following interstitial the eighth.
        Assert.False(period.needToShowAd(AdvertisingManager.AdvertisementType.INTERSTITIAL));
        Assert.True(period.needToShowAd(AdvertisementType.REWARDED)); // leaves the count alone...
        Assert.True(period.needToShowAd(AdvertisementType.INTERSTITIAL)); // ...so this one is the second
    }
}
