using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Sys;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Puzzle.Ui.Ads;

/// <summary>
/// The one-time advertising statement of the main menu; where the ad network says consent rules apply it asks for
/// consent. The answer is kept in the profile and the statement never shows again.
/// </summary>
public sealed class AdStatementPanelController : Component
{
    public const string ANALYTIC_PARAM = "confirmGDPR";

    /// <summary>Accept button, shown exactly when the consent question is not.</summary>
    public SceneObject? adsCosentButton;

    /// <summary>A further close button, hidden whenever the panel is prepared or shown.</summary>
    public SceneObject? okButton;

    /// <summary>The consent question with its confirm and decline buttons.</summary>
    public SceneObject? gdprButtonsPanel;

    public MainMenuController? mainMenuController;

    /// <summary>True when the statement is still to be shown to this profile.</summary>
    public bool init()
    {
        if (AppManager.Instance?.playerProfile is { adStatementWatched: true }) return false;
        okButton?.SetActive(false);
        toggleGDPRButtonsPanel(false);
        return true;
    }

    public void showPanel(bool showGDPRButtons = false)
    {
        if (showGDPRButtons)
        {
            adsCosentButton?.SetActive(false);
            toggleGDPRButtonsPanel(true);
        }
        else
        {
            adsCosentButton?.SetActive(true);
            toggleGDPRButtonsPanel(false);
        }
        okButton?.SetActive(false);
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
    }

    public void toggleGDPRButtonsPanel(bool isActive) => gdprButtonsPanel?.SetActive(isActive);

    public void onConfirmGDPR()
    {
        AnalyticsManager.instance.sendConfirmGDPREvent(ANALYTIC_PARAM, true);
        toggleGDPRConsent(1);
    }

    public void onDeclineGDPR()
    {
        AnalyticsManager.instance.sendConfirmGDPREvent(ANALYTIC_PARAM, false);
        toggleGDPRConsent(-1);
    }

    public void toggleGDPRConsent(int gdprState)
    {
        try
        {
            var app = AppManager.Instance ?? throw new InvalidOperationException("there is no application manager");
            app.adNetwork.setHasUserConsent(gdprState > 0);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("The advertising consent was not applied: " + e.Message);
        }
        saveAndClose(gdprState);
    }

    /// <summary>Closed without a consent question.</summary>
    public void close()
    {
        if (SceneObject.ActiveInHierarchy) saveAndClose(0);
    }

    public void saveAndClose(int gdprState = 0)
    {
        var app = AppManager.Instance;
        if (app?.playerProfile is { } profile)
        {
            profile.adStatementWatched = true;
            profile.gdprConsentState = (sbyte)Math.Sign(gdprState);
            app.playerProfileManager?.saveProfile();
        }
        SceneObject.SetActive(false);
        if (Alive(mainMenuController)) mainMenuController!.checkActivatedObjects();
    }
}
