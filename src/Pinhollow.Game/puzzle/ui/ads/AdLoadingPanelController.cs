using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Ads;

/// <summary>
/// The advert loading panel: a ring that fills over the waiting time, a text naming the kind of advert, and, when
/// the wait fails, an error with another avatar and a close button. It turns to the error by itself when the ring
/// is full.
/// </summary>
public sealed class AdLoadingPanelController : Component
{
    public const string STARTUP_AD_LOADING_TEXT_KEY = "ui.text.startupAdLoadingInfo";
    public const string INTERSTITIAL_AD_LOADING_TEXT_KEY = "ui.text.interstitialAdLoadingInfo";
    public const string REWARDED_AD_LOADING_TEXT_KEY = "ui.text.rewardedAdLoadingInfo";

    public Button? closeButton;
    public SceneObject? error;
    public SceneObject? info;
    public Image? loaderImage;
    public Image? avatarImage;
    public string? loadingAvatar;
    public string? failAvatar;

    /// <summary>Progress 0..1; −1 until the first init.</summary>
    public float fillAmount = -1f;

    public float speed;
    public bool isErrorShown;

    public static string textKeyFor(AdvertisingManager.AdvertisementType adType) => adType switch
    {
        AdvertisingManager.AdvertisementType.STARTUP or AdvertisingManager.AdvertisementType.RESUMED => STARTUP_AD_LOADING_TEXT_KEY,
        AdvertisingManager.AdvertisementType.REWARDED => REWARDED_AD_LOADING_TEXT_KEY,
        _ => INTERSTITIAL_AD_LOADING_TEXT_KEY,
    };

    public void init(float loadingTime, AdvertisingManager.AdvertisementType adType)
    {
        isErrorShown = false;
        fillAmount = 0f;
        speed = loadingTime > 0 ? 1f / loadingTime : float.PositiveInfinity;
        if (loaderImage is not null) loaderImage.FillAmount = 0f;
        if (avatarImage is not null) avatarImage.Sprite = loadingAvatar;
        if (closeButton is not null)
        {
            closeButton.SceneObject.SetActive(false);
            closeButton.onClick.RemoveAllListeners();
        }
        error?.SetActive(false);
        if (info is not null)
        {
            var label = info.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label is not null) label.Text = localized(textKeyFor(adType));
            info.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (fillAmount >= 0f && fillAmount <= 1f)
        {
            fillAmount += speed * Host.Clock.DeltaTime;
            if (loaderImage is not null) loaderImage.FillAmount = fillAmount;
        }
        if (fillAmount >= 1f && !isErrorShown) showError();
    }

    public void showError()
    {
        if (!SceneObject.ActiveInHierarchy || isErrorShown) return;
        isErrorShown = true;
        closeButton?.onClick.AddListener(onCloseButton);
        if (avatarImage is not null) avatarImage.Sprite = failAvatar;
        error?.SetActive(true);
        info?.SetActive(false);
        closeButton?.SceneObject.SetActive(true);
    }

    /// <summary>The error's close button: an interstitial's game goes on without its advert; a rewarded request gives nothing.</summary>
    public void onCloseButton()
    {
        try
        {
            var manager = AppManager.Instance?.advertisingManager;
            if (manager is not null && !manager.isLastAdRewarded) manager.invokeAfterEvent();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Can not attach afterAd event on the close button, e:" + e.Message);
        }
        SceneObject.SetActive(false);
    }

    static string localized(string key) => AppManager.Instance?.i18NManager.localizedText(key) ?? key;
}
