namespace Pinhollow.Sys;

/// <summary>
/// The advert operations of a scene's level interface, as the ad network listener uses them. The level interface
/// implements it.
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
