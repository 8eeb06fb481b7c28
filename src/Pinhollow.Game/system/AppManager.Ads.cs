using Pinhollow.Engine.Diagnostics;
using Pinhollow.Sys.Services.Ads;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Sys;

// The advertising and analytics side of the application manager.
public sealed partial class AppManager
{
    /// <summary>Made at start-up (the wall-clock paced variant); lives for the run.</summary>
    public AdvertisingManager? advertisingManager;

    /// <summary>The ad network in use: a host service if one was set, else our house network.</summary>
    public IAdMediationSdk adNetwork => Host.adMediationSdk ?? Host.houseAdNetwork;

    void startAdvertising()
    {
        try
        {
            advertisingManager = new AdvertisingTimedManager(Host, this, adNetwork);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("The game runs without adverts: " + e.Message);
        }
    }

    void startAnalytics()
    {
        AnalyticsManager.InitAnalyticsService();
        // The social SDK's component lives with the manager, so every scene has it.
        if (GetComponent<SocialAnalytics>() is null) SceneObject.AddComponent<SocialAnalytics>();
    }
}
