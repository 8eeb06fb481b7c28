using Pinhollow.Sys.Settings;

namespace Pinhollow.Sys.Services.Ads;

/// <summary>The house network's tuning, from the settings (ads.house.*); defaults where a key is absent.</summary>
public sealed class HouseAdSettings
{
    public const string SDK_KEY_SETTING = "ads.sdkKey";

    /// <summary>Seconds from initialise to the initialised callback.</summary>
    public double initSeconds { get; init; } = 0.5;

    /// <summary>Seconds a load takes before it reports loaded or failed.</summary>
    public double loadLatencySeconds { get; init; } = 1.0;

    /// <summary>Share of loads that bring an advert, 0..1.</summary>
    public double fillRate { get; init; } = 1.0;

    public ConsentDialogState consentDialogState { get; init; } = ConsentDialogState.DoesNotApply;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public double interstitialCountdownSeconds { get; init; } = 5;

    /// <summary>Seconds a rewarded advert must be watched for its reward.</summary>
    public double rewardedSeconds { get; init; } = 15;

    public string firstGameTitle { get; init; } = "Tumblekit";
    public string firstGameTaglineKey { get; init; } = "ui.otherGames.tumblekit";
    public string secondGameTitle { get; init; } = "Gloomquest";
    public string secondGameTaglineKey { get; init; } = "ui.otherGames.gloomquest";

    public static HouseAdSettings from(GameSettings? settings) => new()
    {
        initSeconds = Math.Max(0, PlatformSettings.number(settings, "ads.house.initSeconds", 0.5)),
        loadLatencySeconds = Math.Max(0, PlatformSettings.number(settings, "ads.house.loadLatencySeconds", 1.0)),
        fillRate = Math.Clamp(PlatformSettings.number(settings, "ads.house.fillRate", 1.0), 0, 1),
        consentDialogState = PlatformSettings.text(settings, "ads.house.consentDialogState", "doesNotApply") switch
        {
            "applies" => ConsentDialogState.Applies,
            "doesNotApply" => ConsentDialogState.DoesNotApply,
            _ => ConsentDialogState.Unknown,
        },
        interstitialCountdownSeconds = Math.Max(0, PlatformSettings.number(settings, "ads.house.interstitialCountdownSeconds", 5)),
        rewardedSeconds = Math.Max(0, PlatformSettings.number(settings, "ads.house.rewardedSeconds", 15)),
        firstGameTitle = PlatformSettings.text(settings, "ads.house.firstGame.title", "Tumblekit"),
        firstGameTaglineKey = PlatformSettings.text(settings, "ads.house.firstGame.taglineKey", "ui.otherGames.tumblekit"),
        secondGameTitle = PlatformSettings.text(settings, "ads.house.secondGame.title", "Gloomquest"),
        secondGameTaglineKey = PlatformSettings.text(settings, "ads.house.secondGame.taglineKey", "ui.otherGames.gloomquest"),
    };
}
