using System.Collections;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Sys;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Puzzle.Scenes;

/// <summary>
/// The main menu: version line, return reminders, and the start-up panel sequence (privacy statement, advert
/// statement, start-up advert) before the menu's delayed objects are switched on.
/// </summary>
public sealed class MainMenuController : SceneController
{
    /// <summary>Longest wait, in seconds of frame time, for the advertising manager to be ready.</summary>
    public static float ADSDK_INIT_DELAY = 3.0f;

    public ITextLabel? appVersion;
    public SceneObject[]? objectsToActivateAfterClosingAllPanels;
    Routine? _waitForPanels;

    public bool isWaitingForPanels => _waitForPanels is not null;

    public override void initializeScene()
    {
        base.initializeScene();
        if (appVersion is not null) appVersion.text = Host.App.Version;
        appManager?.notificationsManager?.registerReminder();
        if (_waitForPanels is null) _waitForPanels = StartRoutine(waitForPanels());
    }

    /// <summary>The play button.</summary>
    public void playGame() => loadChapterList();

    /// <summary>Switches on the delayed objects once both statements have been dealt with.</summary>
    public void checkActivatedObjects()
    {
        var profile = appManager?.playerProfile;
        if (profile is null || !profile.privacyPolicyAccepted || !profile.adStatementWatched) return;
        if (objectsToActivateAfterClosingAllPanels is null) return;
        foreach (var obj in objectsToActivateAfterClosingAllPanels)
            if (SceneObject.Alive(obj)) obj.SetActive(true);
    }

    public IEnumerator waitForPanels()
    {
        var ui = appManager?.levelInterface;
        if (ui is null) yield break;

        ui.showLoadingPanel();
        ui.showPrivacyPolicyPanel();
        while (ui.privacyPolicyPanel is { } panel && SceneObject.Alive(panel) && panel.ActiveInHierarchy)
            yield return null;

        if (ui.initAdStatementPanel())
        {
            var waited = 0f;
            while (!adsReady() && waited < ADSDK_INIT_DELAY)
            {
                yield return null;
                waited += Host.Clock.DeltaTime;
            }
            var ads = appManager?.startupAdvertising;
            ui.showAdStatementPanel(ads is not null && ads.isInitialized && ads.showConsentDialog);
        }

        var profile = appManager?.playerProfile;
        if (profile is null || !profile.isPlayedTheGameBefore(appManager?.chapterManager))
        {
            // First run: no start-up advert.
            checkActivatedObjects();
            ui.hideLoadingPanel();
            _waitForPanels = null;
            yield break;
        }

        var timer = 0f;
        while (!adsReady() && timer < ADSDK_INIT_DELAY)
        {
            yield return null;
            timer += Host.Clock.DeltaTime;
        }

        var advertising = appManager?.startupAdvertising;
        if (advertising is not null) advertising.showStartupAd(checkActivatedObjects);
        else checkActivatedObjects(); // no advert service: nothing is due, carry on at once
        ui.hideLoadingPanel();
        _waitForPanels = null;
    }

    bool adsReady() => appManager?.startupAdvertising?.isInitialized ?? false;
}
