using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Ui.Panels;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Ads;

/// <summary>
/// The level interface's operations on the advert, statement and side panels. The level interface keeps the panel
/// references and forwards its operations of the same names here.
/// </summary>
public static class LevelAdPanels
{
    /// <summary>False without a statement panel; else whether the statement is still to be shown.</summary>
    public static bool initAdStatementPanel(AdStatementPanelController? panel) => Component.Alive(panel) && panel!.init();

    public static void showAdStatementPanel(AdStatementPanelController? panel, bool showGDPRButtons)
    {
        if (Component.Alive(panel)) panel!.showPanel(showGDPRButtons);
    }

    public static void showPrivacyPolicyPanel(PrivacyPolicyPanelController? panel)
    {
        if (!Component.Alive(panel)) return;
        panel!.Transform.SetAsLastSibling();
        panel.init();
    }

    public static void showAdLoadingPanel(AdLoadingPanelController? panel, float lifeTime, AdvertisingManager.AdvertisementType adType)
    {
        if (!present(panel)) return;
        panel!.init(lifeTime, adType);
        panel.Transform.SetAsLastSibling();
        panel.SceneObject.SetActive(true);
    }

    /// <summary>Hides the loading cover (<paramref name="hideLoadingPanel"/>), then turns the advert panel to its error.</summary>
    public static void showAdLoadingPanelError(AdLoadingPanelController? panel, Action hideLoadingPanel)
    {
        if (!present(panel)) return;
        hideLoadingPanel();
        panel!.showError();
    }

    public static void closeAdLoadingPanel(AdLoadingPanelController? panel)
    {
        if (!present(panel)) return;
        panel!.SceneObject.SetActive(false);
    }

    public static void showRateUsPanel(RateUsPanelController? panel)
    {
        if (!Component.Alive(panel))
        {
            Log.Warning("ERROR: Rate Us panel is null");
            return;
        }
        panel!.show();
    }

    public static void showGameSettingsPanel(GameSettingsPanelController panel) => panel.show();

    static bool present(AdLoadingPanelController? panel)
    {
        if (Component.Alive(panel) && panel!.SceneObject is not null) return true;
        Log.Warning("Ad loading Panel is null");
        return false;
    }
}
