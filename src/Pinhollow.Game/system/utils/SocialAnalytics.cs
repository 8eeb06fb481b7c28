/*
 * Initializes the host's social SDK when the component awakes, then reports an activation from the
 * init callback and again when the application resumes. The rewarded-video report is static and
 * takes the host as an argument, so it works without a component. These reports go out after a
 * check of the SDK's initialized flag.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Services.Analytics;

namespace Pinhollow.Sys.Utils;

/// <summary>The social SDK's side of analytics: activation reports and the rewarded-video app event.</summary>
public sealed class SocialAnalytics : Component
{
    public const string REWARDED_VIDEO_EVENT = "rewarded_video";

    protected override void Awake()
    {
        var sdk = Host.socialSdk;
        if (!sdk.isInitialized) sdk.initialize(socialInitCallback);
    }

    public void socialInitCallback()
    {
        var sdk = Host.socialSdk;
        if (sdk.isInitialized) sdk.activateApp();
        else Log.Info("Failed to Initialize the Mingle SDK");
    }

    /// <summary>The application came back from the background (the window regained focus).</summary>
    public void onApplicationResumed()
    {
        var sdk = Host.socialSdk;
        if (sdk.isInitialized) sdk.activateApp();
    }

    public static void trackRewardedAd(GameHost host)
    {
        // An SDK failure ends as a logged warning and does not reach the caller; running out of
        // memory still does.
        try
        {
            if (!host.socialSdk.isInitialized)
            {
                Log.Warning("Can not track rewarded video event: Mingle is not initialized");
                return;
            }
            host.socialSdk.logAppEvent(REWARDED_VIDEO_EVENT);
            Log.Info("-----Mingle trackRewardedAd");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(e.Message);
        }
    }
}
