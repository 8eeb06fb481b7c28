/*
 * Carries an advert request from the pacing decision to the caller's continuation, on top of a
 * mediation SDK. The constructor starts the SDK, whose SdkInitialized event connects the
 * listener's handlers and begins the first loads. showAd stores the continuation, then either
 * hands a show method to the listener's waitForInternet or calls invokeAfterEvent straight away.
 * The listener's loading, loaded and shown flags are shared state, checked here before the SDK is
 * asked to load or show. Subclasses supply the pacing rule through needToShowCondition.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Player;
using Pinhollow.Sys.Services;
using Pinhollow.Sys.Services.Ads;
using Pinhollow.Sys.Settings;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Sys;

/// <summary>
/// Decides whether an advert is due, waits for one behind the loading panel, shows it through the ad network and
/// then runs the caller's continuation: once, when the advert is over (a rewarded one only when it granted its
/// reward), or at once when none is due.
/// </summary>
public abstract class AdvertisingManager : IStartupAdvertising
{
    /// <summary>
    /// INTERSTITIAL and RESUMED are subject to pacing, STARTUP and REWARDED are not. Only REWARDED
    /// uses the rewarded unit; the other three show an interstitial.
    /// </summary>
    public enum AdvertisementType
    {
        STARTUP = 0,
        INTERSTITIAL = 1,
        REWARDED = 2,
        RESUMED = 3,
    }

    public const string SDK_KEY_SETTING = HouseAdSettings.SDK_KEY_SETTING;
    public const string BASE_APPLICATION_ID_SETTING = "ads.baseApplicationId";

    /// <summary>Store editions: suffix of the application identifier and the name of its unit settings (ads.unitIds.&lt;name&gt;.*).</summary>
    public static readonly IReadOnlyList<(string suffix, string name)> EDITIONS =
        [("", "base"), (".gs", "gs"), (".qooapp", "qooapp"), (".huawei", "huawei")];

    protected readonly GameHost host;
    protected readonly IAdMediationSdk sdk;
    readonly AppManager? _appManager;
    /// <summary>
    /// Built on the first read of UNIT_IDS and then kept, so later changes to the settings do not
    /// reach it.
    /// </summary>
    Dictionary<string, string[]>? _unitIds;

    /// <summary>The continuation of the advert in progress.</summary>
    public Action? afterEvent;

    /// <summary>
    /// Taken when the SDK reports ready; applyMute falls back on it when the manager offers no
    /// profile.
    /// </summary>
    public PlayerProfile? playerProfile;
    public AdNetworkListener? adNetworkListener;
    public string? packageName;

    /// <summary>
    /// Set only by the SDK's event, not by init(), so it stays false while start-up is still under
    /// way.
    /// </summary>
    bool _isInitialized;
    bool _showConsentDialog;
    /// <summary>
    /// Records the type of the latest request, whether or not an advert was shown for it.
    /// </summary>
    bool _isLastAdRewarded;

    /// <summary>
    /// init() is virtual and runs from here, before the body of a derived constructor. An override
    /// may use host and sdk, which are already assigned, but nothing its own constructor body would
    /// set.
    /// </summary>
    protected AdvertisingManager(GameHost host, AppManager? appManager, IAdMediationSdk sdk)
    {
        this.host = host;
        this.sdk = sdk;
        _appManager = appManager;
        // Subscribed before init() starts the SDK, so an event raised during that call is not
        // missed.
        sdk.SdkInitialized += OnSdkInitialized;
        _isInitialized = false;
        _showConsentDialog = false;
        _isLastAdRewarded = false;
        // The variants set their pacing state first, then the common part runs; they touch nothing else.
        init();
    }

    public bool isInitialized => _isInitialized;
    public bool showConsentDialog => _showConsentDialog;
    public bool isLastAdRewarded => _isLastAdRewarded;

    /// <summary>The SDK key, from the settings. Never logged.</summary>
    protected string SDK_KEY => PlatformSettings.text(settings, SDK_KEY_SETTING);

    /// <summary>Application identifier of each store edition → [interstitial unit, rewarded unit].</summary>
    public IReadOnlyDictionary<string, string[]> UNIT_IDS => _unitIds ??= buildUnitIds();

    GameSettings? settings => host.settings;

    /// <summary>
    /// Gives null once the manager is no longer alive, so the callers' null checks cover a
    /// destroyed manager too.
    /// </summary>
    AppManager? appManager => Component.Alive(_appManager) ? _appManager : null;

    AdNetworkListener? listener
    {
        get
        {
            // Looks the listener up again when the cached one is gone. The result can still be
            // null, which callers either test or turn into a logged exception.
            if (!Component.Alive(adNetworkListener)) adNetworkListener = AdNetworkListener.Instance;
            return adNetworkListener;
        }
    }

    // ---- Initialisation ------------------------------------------------------------------------------------

    public virtual void init()
    {
        if (_isInitialized) return;
        adNetworkListener = AdNetworkListener.Instance;
        try
        {
            // The key has to be in place before the SDK is initialised.
            sdk.setSdkKey(SDK_KEY);
            sdk.initializeSdk();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failed start does not stop the game: while _isInitialized is false, showAd goes
            // straight to the continuation.
            Log.Warning("Can not initialize AdNetwork: " + e.Message);
        }
    }

    public void OnSdkInitialized(SdkConfiguration sdkConfiguration)
    {
        // A repeated event must stop here, or the listener's handlers would be attached twice and
        // each advert event reported twice.
        if (_isInitialized) return;
        playerProfile = appManager?.playerProfile;
        _isInitialized = true;
        // Development builds ask for the consent dialog whatever the SDK reports.
        _showConsentDialog = sdkConfiguration.consentDialogState == ConsentDialogState.Applies || host.App.IsDevelopmentBuild;
        InitializeInterstitialAds();
        InitializeRewardedAds();
        applyMute();
    }

    // Adverts are silent exactly when the player has switched the sound off.
    void applyMute()
    {
        try
        {
            // Prefers the manager's current profile to the one kept at initialisation. With
            // neither, the exception is caught below and the SDK's mute state stays as it was.
            var profile = appManager?.playerProfile ?? playerProfile ?? throw new InvalidOperationException("no player profile is loaded");
            sdk.setMuted(profile.muteSound);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Can not mute AdNetwork ad: " + e.Message);
        }
    }

    public void InitializeInterstitialAds()
    {
        try
        {
            // Without a listener nothing is subscribed and no load starts; the exception ends in
            // the warning below.
            var l = listener ?? throw new InvalidOperationException("there is no ad network listener");
            sdk.InterstitialLoaded += l.OnInterstitialLoadedEvent;
            sdk.InterstitialLoadFailed += l.OnInterstitialFailedEvent;
            sdk.InterstitialDisplayFailed += l.OnInterstitialFailedToDisplayEvent;
            sdk.InterstitialHidden += l.OnInterstitialDismissedEvent;
            sdk.InterstitialDisplayed += l.OnInterstitialDisplayedEvent;
            // Comes after the subscriptions, so even an immediate result reaches the listener.
            LoadInterstitial();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Can not initialize interstitial ads, exception:" + e.Message);
        }
    }

    public void InitializeRewardedAds()
    {
        try
        {
            var l = listener ?? throw new InvalidOperationException("there is no ad network listener");
            sdk.RewardedLoaded += l.OnRewardedAdLoadedEvent;
            sdk.RewardedLoadFailed += l.OnRewardedAdFailedEvent;
            sdk.RewardedDisplayFailed += l.OnRewardedAdFailedToDisplayEvent;
            sdk.RewardedHidden += l.OnRewardedAdDismissedEvent;
            // Earning the reward and closing the advert arrive as separate events, so a dismissal
            // alone does not mean a reward.
            sdk.RewardedReceivedReward += l.OnRewardedAdReceivedRewardEvent;
            sdk.RewardedDisplayed += l.OnRewardedAdDisplayedEvent;
            LoadRewardedAd();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Can not initialize rewarded ads, exception:" + e.Message);
        }
    }

    // ---- The contract --------------------------------------------------------------------------------------

    /// <summary>The pacing rule for interstitial and resumed adverts.</summary>
    protected abstract bool needToShowCondition();

    /// <summary>
    /// Asking can change the pacing state: the rules count the request or restart their clock. Call
    /// it once per request, not as a mere query.
    /// </summary>
    public bool needToShowAd(AdvertisementType adType)
    {
        try
        {
            if (host.App.IsDevelopmentBuild) return true;
            // The pacing rule is not evaluated for STARTUP and REWARDED, so they leave its state
            // alone. With the timed rule, an interstitial 100 s after the last due one is refused;
            // one at 160 s is due and restarts the 150 s.
            return adType is AdvertisementType.STARTUP or AdvertisementType.REWARDED || needToShowCondition();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("AdvertisingManager.needToShowAd returned false, error: " + e.Message);
            // An error in the pacing rule counts as not due, so the caller carries on without an
            // advert.
            return false;
        }
    }

    /// <summary>Shows an advert of <paramref name="adType"/> if one is due, then runs <paramref name="afterEvent"/> once.</summary>
    public virtual void showAd(Action? afterEvent, AdvertisementType adType = AdvertisementType.INTERSTITIAL)
    {
        appManager?.unpauseGame();
        // Music stays suspended until invokeAfterEvent resumes it, so a path that ends the request
        // has to go through that method.
        host.audioControls?.suspendMusic();
        // There is room for one continuation; a new request replaces one that is still stored.
        this.afterEvent = afterEvent;
        _isLastAdRewarded = adType == AdvertisementType.REWARDED;
        if (needToShowAd(adType))
        {
            if (_isInitialized)
            {
                try
                {
                    var l = listener ?? throw new InvalidOperationException("there is no ad network listener");
                    l.waitForInternet(adType == AdvertisementType.REWARDED ? showRewardedAd : showInterstitialAd, adType);
                    // The request is now pending: the continuation stays stored until
                    // invokeAfterEvent is called.
                    return;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Warning("Can not show ad: " + e.Message);
                }
            }
            else
            {
                Log.Warning("Can not show ad - AdNetwork is not initialized!");
            }
        }
        // Reached when no advert is due, the SDK is not ready or the wait could not be started.
        invokeAfterEvent();
    }

    public void showStartupAd(Action afterEvent) => showAd(afterEvent, AdvertisementType.STARTUP);

    /// <summary>Resumes the music and runs the continuation, if any, once.</summary>
    public virtual void invokeAfterEvent()
    {
        // With no continuation stored, a call does no more than resume the music.
        host.audioControls?.resumeMusic();
        // Cleared before it runs: a continuation that asks for the next advert keeps its own.
        var then = afterEvent;
        afterEvent = null;
        then?.Invoke();
    }

    public virtual void showInterstitialAd()
    {
        try
        {
            var unit = GetUnitID(false);
            var l = listener;
            // Needs both the listener's loaded flag and the SDK's own confirmation, and no advert
            // already showing. Otherwise a load is requested and the continuation stays stored, so
            // the request is not ended here.
            if (l is not null && !l.isShown && l.isInterstitialAdLoaded && sdk.isInterstitialReady(unit))
            {
                l.onShow();
                applyMute(); // the sound switch may have changed since start-up
                sdk.showInterstitial(unit);
            }
            else LoadInterstitial();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Can not show interstitial Ad: " + e.Message);
            // An interstitial that fails must not hold the player up, so the request ends here;
            // showRewardedAd deliberately differs.
            invokeAfterEvent();
        }
    }

    public virtual void showRewardedAd()
    {
        try
        {
            var unit = GetUnitID(true);
            var l = listener;
            if (l is not null && !l.isShown && l.isRewardedAdLoaded && sdk.isRewardedAdReady(unit))
            {
                l.onShow();
                // Applied right before showing, as for interstitials, so the current sound switch
                // counts.
                applyMute();
                sdk.showRewardedAd(unit);
            }
            else LoadRewardedAd();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // No reward without an advert: the wait goes on and ends in the error panel if nothing shows.
            Log.Warning("Can not show rewarded Ad: " + e.Message);
        }
    }

    public void LoadInterstitial()
    {
        try
        {
            var l = listener ?? throw new InvalidOperationException("there is no ad network listener");
            // Lets one load through at a time: showInterstitialAd may come here again while a load
            // is running. This class only raises the flag.
            if (l.isInterstitialAdLoading) return;
            l.isInterstitialAdLoading = true;
            sdk.loadInterstitial(GetUnitID(false));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("LoadInterstitial function has been failed, e: " + e.Message);
        }
    }

    public void LoadRewardedAd()
    {
        try
        {
            var l = listener ?? throw new InvalidOperationException("there is no ad network listener");
            // Rewarded adverts have a flag of their own, so both kinds can load side by side.
            if (l.isRewardedAdLoading) return;
            l.isRewardedAdLoading = true;
            sdk.loadRewardedAd(GetUnitID(true));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("LoadRewardedAd function has been failed, e: " + e.Message);
        }
    }

    /// <summary>The unit of this store edition, or none when the application identifier is not in the table.</summary>
    public string? GetUnitID(bool isRewarded)
    {
        try
        {
            // The identifier is read once and kept for later calls.
            packageName ??= host.App.Identifier;
            // The index follows the order written by buildUnitIds: 0 interstitial, 1 rewarded.
            return UNIT_IDS.TryGetValue(packageName, out var ids) ? ids[isRewarded ? 1 : 0] : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Error: can not get unit ID for package " + packageName + ", e:" + e.Message);
            return null;
        }
    }

    Dictionary<string, string[]> buildUnitIds()
    {
        // Identifiers are compared exactly, including upper and lower case.
        var table = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var baseId = PlatformSettings.text(settings, BASE_APPLICATION_ID_SETTING);
        if (baseId.Length == 0)
        {
            Log.Warning("No advert units: the setting " + BASE_APPLICATION_ID_SETTING + " is missing.");
            // Without the base identifier the keys would be bare suffixes, so the table stays
            // empty and GetUnitID returns null.
            return table;
        }
        foreach (var (suffix, name) in EDITIONS)
        {
            var interstitial = PlatformSettings.text(settings, "ads.unitIds." + name + ".interstitial");
            var rewarded = PlatformSettings.text(settings, "ads.unitIds." + name + ".rewarded");
            // An edition needs both units, since GetUnitID indexes either one. An incomplete
            // edition is left out and the others are still read.
            if (interstitial.Length == 0 || rewarded.Length == 0)
            {
                Log.Warning("No advert units for the " + name + " edition: ads.unitIds." + name + " needs interstitial and rewarded.");
                continue;
            }
            // With a base identifier of my.game, the suffix .gs gives the key my.game.gs, and the
            // empty suffix gives my.game itself.
            table[baseId + suffix] = [interstitial, rewarded];
        }
        return table;
    }
}
