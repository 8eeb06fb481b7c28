using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Scenes;

/// <summary>The advert contract as the level flow and the lists use it: show an advert of a type, then go on.</summary>
public static class LevelAds
{
    /// <summary>
    /// Asks the advertising manager for an advert and runs <paramref name="afterEvent"/> when it is over (a rewarded
    /// one only when the reward is granted). Without an advertising manager nothing is due and it runs at once.
    /// </summary>
    public static void showAd(Action afterEvent, AdvertisingManager.AdvertisementType adType)
    {
        var app = AppManager.Instance;
        var ads = app?.advertisingManager;
        if (ads is null)
        {
            // The contract unpauses first: a replay asked for while paused must not start frozen.
            app?.unpauseGame();
            afterEvent();
            return;
        }
        ads.showAd(afterEvent, adType);
    }
}
