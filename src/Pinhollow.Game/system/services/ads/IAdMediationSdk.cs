namespace Pinhollow.Sys.Services.Ads;

/// <summary>
/// The ad-mediation service as the game uses it: key, initialisation, consent, mute, and load/ready/show per unit
/// for interstitial and rewarded adverts. Callbacks arrive on the main thread between frames.
/// </summary>
public interface IAdMediationSdk
{
    event Action<SdkConfiguration>? SdkInitialized;

    event Action<string>? InterstitialLoaded;
    event Action<string, int>? InterstitialLoadFailed;
    event Action<string>? InterstitialDisplayed;
    event Action<string, int>? InterstitialDisplayFailed;
    event Action<string>? InterstitialHidden;

    event Action<string>? RewardedLoaded;
    event Action<string, int>? RewardedLoadFailed;
    event Action<string>? RewardedDisplayed;
    event Action<string, int>? RewardedDisplayFailed;
    event Action<string>? RewardedHidden;
    event Action<string, AdReward>? RewardedReceivedReward;

    bool isInitialized { get; }

    void setSdkKey(string sdkKey);

    void initializeSdk();

    void setHasUserConsent(bool hasUserConsent);

    void setMuted(bool muted);

    void loadInterstitial(string? unitId);

    bool isInterstitialReady(string? unitId);

    void showInterstitial(string? unitId);

    void loadRewardedAd(string? unitId);

    bool isRewardedAdReady(string? unitId);

    void showRewardedAd(string? unitId);

    void showMediationDebugger();
}
