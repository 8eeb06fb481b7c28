/*
 * Gives the advert code a level interface whose four panels are optional fields for a test to fill
 * in. The advert calls pass the matching panel on to LevelAdPanels, so its logic runs as it
 * stands, while the loading panel is switched on and off right here and is skipped when unset.
 */
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Ui.Ads;
using Pinhollow.Puzzle.Ui.Panels;
using Pinhollow.Sys;

namespace Pinhollow.Game.Tests.Ads;

/// <summary>A level interface with only the panels the advert side uses, forwarding to <see cref="LevelAdPanels"/>.</summary>
public sealed class TestLevelInterface : Component, ILevelInterface, IAdPanelHost
{
    public SceneObject? loadingPanel;
    public PrivacyPolicyPanelController? privacyPanel;
    public AdStatementPanelController? adStatementPanel;
    public AdLoadingPanelController? adLoadingPanel;

    public void init(GameLevel level) => hideLoadingPanel();

    public void showLoadingPanel() => loadingPanel?.SetActive(true);

    public void hideLoadingPanel() => loadingPanel?.SetActive(false);

    public void showPrivacyPolicyPanel() => LevelAdPanels.showPrivacyPolicyPanel(privacyPanel);

    /// <summary>
    /// Gives null when the panel is unset or no longer alive, so callers do not reach a dead
    /// panel's SceneObject.
    /// </summary>
    public SceneObject? privacyPolicyPanel => Alive(privacyPanel) ? privacyPanel!.SceneObject : null;

    public bool initAdStatementPanel() => LevelAdPanels.initAdStatementPanel(adStatementPanel);

    public void showAdStatementPanel(bool showGDPRButtons) => LevelAdPanels.showAdStatementPanel(adStatementPanel, showGDPRButtons);

    public void showAdLoadingPanel(float lifeTime, AdvertisingManager.AdvertisementType adType) =>
        LevelAdPanels.showAdLoadingPanel(adLoadingPanel, lifeTime, adType);

    /// <summary>
    /// The hide method goes along as a callback, because LevelAdPanels is given only the advert
    /// panel.
    /// </summary>
    public void showAdLoadingPanelError() => LevelAdPanels.showAdLoadingPanelError(adLoadingPanel, hideLoadingPanel);

    public void closeAdLoadingPanel() => LevelAdPanels.closeAdLoadingPanel(adLoadingPanel);
}
