using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Ads;

/// <summary>
/// The advert operations of a scene's level interface, as the ad network listener uses them. The level interface
/// implements it (delegating to <see cref="LevelAdPanels"/>).
/// </summary>
public interface IAdPanelHost
{
    /// <summary>Opens the advert loading panel for a wait of <paramref name="lifeTime"/> seconds.</summary>
    void showAdLoadingPanel(float lifeTime, AdvertisingManager.AdvertisementType adType);

    /// <summary>Hides the loading cover and turns the advert loading panel to its error.</summary>
    void showAdLoadingPanelError();

    void closeAdLoadingPanel();

    void hideLoadingPanel();
}
