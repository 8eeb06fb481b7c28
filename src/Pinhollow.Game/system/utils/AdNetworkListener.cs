/*
 * Tracks whether an interstitial and a rewarded advert are absent, loading or ready, and repeats a
 * caller's show action until the advert is up or time runs out. The two halves meet only through
 * shared fields: waitForInternet starts one routine, which polls isShown, while the network
 * callbacks move the loading states and close the panels. onShow sets isShown and so ends the
 * wait. gotReward links the reward callback to the dismissal callback, and each new wait clears it
 * along with isShown.
 */
using System.Collections;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Timing;
using Pinhollow.Sys.Services.Ads;

namespace Pinhollow.Sys.Utils;

/// <summary>
/// Receives the ad network's callbacks, keeps the loading state of both advert kinds, and runs the wait that turns
/// a request into show attempts while the advert loading panel is up.
/// </summary>
public sealed class AdNetworkListener : Singleton<AdNetworkListener>
{
    public enum LoadingState
    {
        /// <summary>
        /// Stands for nothing loaded and nothing loading: the starting state, and the one after a
        /// failed load, a failed display, a dismissal or a reward.
        /// </summary>
        NULL = 0,
        LOADIING = 1,
        SUCCESS = 2,
    }

    public const float WAITING_AD_TIME = 10f;
    public const float LOADING_DELAY = 1.5f;
    public const float SHOW_AD_DELAY = 2f;

    public float waitingTimer;
    public AdvertisingManager? advertisingManager;
    public AppManager? appManager;

    Routine? _adWaitingForInternet;
    Action? _showAdEvent;
    LoadingState _interstitialAdLoadingState;
    LoadingState _rewardedAdLoadingState;
    readonly WaitForSeconds _showAdDelay = new(SHOW_AD_DELAY);

    public bool gotReward;

    public bool isShown { get; private set; }

    /// <summary>A wait is running.</summary>
    public bool isWaiting => _adWaitingForInternet is { IsRunning: true };

    public LoadingState interstitialAdLoadingState => _interstitialAdLoadingState;
    public LoadingState rewardedAdLoadingState => _rewardedAdLoadingState;

    public bool isInterstitialAdLoaded => _interstitialAdLoadingState == LoadingState.SUCCESS;
    public bool isRewardedAdLoaded => _rewardedAdLoadingState == LoadingState.SUCCESS;

    public bool isInterstitialAdLoading
    {
        get => _interstitialAdLoadingState == LoadingState.LOADIING;
        // Only true has an effect. Writing false leaves the state alone, so a SUCCESS is not lost
        // that way, whereas writing true over SUCCESS makes isInterstitialAdLoaded false again.
        set { if (value) _interstitialAdLoadingState = LoadingState.LOADIING; }
    }

    public bool isRewardedAdLoading
    {
        get => _rewardedAdLoadingState == LoadingState.LOADIING;
        set { if (value) _rewardedAdLoadingState = LoadingState.LOADIING; }
    }

    // ---- The wait ------------------------------------------------------------------------------------------

    /// <summary>Starts a wait with this show action, unless one is running (then the running one stays in force).</summary>
    public void waitForInternet(Action showAdEvent, AdvertisingManager.AdvertisementType adType)
    {
        appManager ??= AppManager.Instance;
        advertisingManager ??= appManager?.advertisingManager;
        // A second request during a wait is dropped whole: neither its action nor its advert type
        // replaces the running one.
        if (isWaiting) return;
        _showAdEvent = showAdEvent;
        var routine = StartRoutine(adWaitingForInterent(adType));
        // The routine may already have ended within its first step.
        _adWaitingForInternet = routine.IsRunning ? routine : null;
    }

    IEnumerator adWaitingForInterent(AdvertisingManager.AdvertisementType adType)
    {
        waitingTimer = 0;
        gotReward = false;
        isShown = false;
        var ui = adPanels();
        if (ui is null || advertisingManager is null)
        {
            Log.Warning("AdNetworkListener: Can not open waiting for the Internet panel, level ui controller = "
                + (ui?.ToString() ?? "null") + ", ad manager = " + (advertisingManager?.ToString() ?? "null"));
            _adWaitingForInternet = null;
            // Without a panel there is nothing to wait behind; an interstitial's game goes on without its advert.
            if (advertisingManager is not null && adType != AdvertisingManager.AdvertisementType.REWARDED)
                advertisingManager.invokeAfterEvent();
            yield break;
        }

        ui.showAdLoadingPanel(WAITING_AD_TIME, adType);
        yield return _showAdDelay;
        // The opening delay counts as time already spent, so the first show attempt comes with the
        // timer at 2.
        waitingTimer = SHOW_AD_DELAY;
        // Each round tests the limit, then isShown, then makes an attempt and pauses. With short
        // frames the attempts fall at about 2, 3.5, 5, 6.5, 8 and 9.5 seconds; the next round
        // finds about 11, above WAITING_AD_TIME, and shows the error.
        while (true)
        {
            if (waitingTimer <= 0 || waitingTimer > WAITING_AD_TIME)
            {
                _adWaitingForInternet = null;
                ui.showAdLoadingPanelError();
                yield break;
            }
            if (isShown)
            {
                _adWaitingForInternet = null;
                yield break;
            }
            // Runs once per round until isShown is set, so the action must stand being called
            // several times in one wait.
            _showAdEvent?.Invoke();
            var pause = 0f;
            // Sums frame times until they pass LOADING_DELAY. The measured sum, overshoot
            // included, goes onto the timer, so long frames mean fewer attempts.
            while (pause <= LOADING_DELAY)
            {
                yield return null;
                pause += Host.Clock.DeltaTime;
            }
            waitingTimer += pause;
        }
    }

    public void onShow() => isShown = true;

    /// <summary>
    /// Looked up anew on each call, though a running wait keeps the panel host it began with. The
    /// scene search is used when the level interface is null or is no IAdPanelHost, and the result
    /// can still be null.
    /// </summary>
    IAdPanelHost? adPanels()
    {
        if (!Alive(appManager)) appManager = AppManager.Instance;
        return appManager?.levelInterface as IAdPanelHost ?? Host.Scenes.ActiveScene.FindFirst<IAdPanelHost>();
    }

    public void closeAdLoadingPanel() => adPanels()?.closeAdLoadingPanel();

    public void closeAllLoadingPanels()
    {
        var ui = adPanels();
        if (ui is null) return;
        ui.closeAdLoadingPanel();
        ui.hideLoadingPanel();
    }

    public void invokeAfterEvent()
    {
        // The manager's follow-up runs before the panel closes, and the panel closes even when
        // there is no manager.
        manager?.invokeAfterEvent();
        closeAdLoadingPanel();
    }

    AdvertisingManager? manager => advertisingManager ??= (appManager ??= AppManager.Instance)?.advertisingManager;

    // ---- Interstitial callbacks ----------------------------------------------------------------------------

    public void OnInterstitialLoadedEvent(string adUnitId)
    {
        _interstitialAdLoadingState = LoadingState.SUCCESS;
        Log.Info("---- Interstitial ad loaded event");
    }

    public void OnInterstitialFailedEvent(string adUnitId, int errorCode)
    {
        _interstitialAdLoadingState = LoadingState.NULL;
        Log.Info("---- Interstitial ad failed event");
    }

    public void OnInterstitialFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        // Cleared before the reload is requested, so a loading mark set during that call is not
        // wiped.
        _interstitialAdLoadingState = LoadingState.NULL;
        manager?.LoadInterstitial();
        invokeAfterEvent();
    }

    public void OnInterstitialDismissedEvent(string adUnitId)
    {
        _interstitialAdLoadingState = LoadingState.NULL;
        manager?.LoadInterstitial();
        invokeAfterEvent();
    }

    public void OnInterstitialDisplayedEvent(string adUnitId) => closeAdLoadingPanel();

    // ---- Rewarded callbacks --------------------------------------------------------------------------------

    public void OnRewardedAdLoadedEvent(string adUnitId)
    {
        _rewardedAdLoadingState = LoadingState.SUCCESS;
        Log.Info("---- Rewarded ad loaded event");
    }

    public void OnRewardedAdFailedEvent(string adUnitId, int errorCode)
    {
        _rewardedAdLoadingState = LoadingState.NULL;
        Log.Info("---- Rewarded ad failed event");
    }

    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        _rewardedAdLoadingState = LoadingState.NULL;
        manager?.LoadRewardedAd();
        // Unlike the interstitial's failure, this does not run the after-event; it only takes down
        // both panels.
        closeAllLoadingPanels();
    }

    public void OnRewardedAdDismissedEvent(string adUnitId)
    {
        _rewardedAdLoadingState = LoadingState.NULL;
        manager?.LoadRewardedAd();
        // After a reward, invokeAfterEvent has already closed the advert panel, and the general
        // loading panel is left alone. Without one, both are closed here.
        if (!gotReward) closeAllLoadingPanels();
    }

    public void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward)
    {
        _rewardedAdLoadingState = LoadingState.NULL;
        gotReward = true;
        SocialAnalytics.trackRewardedAd(Host);
        invokeAfterEvent();
    }

    public void OnRewardedAdDisplayedEvent(string adUnitId) => closeAdLoadingPanel();
}
