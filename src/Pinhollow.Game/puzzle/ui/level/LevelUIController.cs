/*
 * Routes requests from gameplay, scene controllers and event channels to whichever panels the
 * scene was given. A field left null makes its request do nothing, log a warning or, for
 * dialogues, raise the completion event at once. In a level, init stores the level, uncovers the
 * scene and starts the opening dialogue when the languages are ready; the dialogue and result
 * methods later read that stored level. Showing a panel usually means moving it to the last
 * sibling first, so that it draws on top, and then activating it.
 */
using System.Collections;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Ads;
using Pinhollow.Puzzle.Ui.Hints;
using Pinhollow.Puzzle.Ui.Panels;
using Pinhollow.Puzzle.Ui.Tutorial;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>
/// The scene's level interface: the one way in for gameplay code, scene controllers and the advert side to the
/// scene's panels. Every scene carries one. A panel left empty is one the scene does not have.
/// </summary>
public sealed class LevelUIController : Component, ILevelInterface, IAdPanelHost
{
    public LevelWinPanelController? levelWinPanel;
    public LevelFailPanelController? levelFailPanel;
    public SceneObject? chapterNotReadyPanel;
    public SceneObject? gameInfoPanel;
    public DialogueController? dialogueController;
    public SceneObject? loadingPanel;
    public RateUsPanelController? rateUsPanel;
    public AdLoadingPanelController? adLoadingPanel;
    public AdStatementPanelController? adStatementPanel;
    public PrivacyPolicyPanelController? privacyPolicyPanel;
    public LevelHintPanelController? levelHintPanel;
    public SceneObject? secretLevelInfoPanel;
    public TutorialInfoPanelController? tutorialInfoPanel;
    public GameSettingsPanelController? gameSettingsPanel;
    public Share.SharePanelController? sharePanel;
    public Sys.Social.SocialLinksController? socialLinks;
    /// <summary>
    /// Set by init and null until then. Before that the opening dialogue counts as completed, the
    /// closing one too, and onLevelFailed shows nothing.
    /// </summary>
    public GameLevel? level;

    /// <summary>
    /// One wait object, reused on each pass of the polling loop, so the languages are checked about
    /// ten times a second.
    /// </summary>
    readonly WaitForSeconds _languageCheck = new(0.1f);
    /// <summary>
    /// Collects what OnEnable subscribed, so that OnDisable can drop it in one call.
    /// </summary>
    readonly ChannelSubscriptions _subscriptions = new();

    // Every scene's interface answers the hint channel and the chapter-not-ready channel.
    protected override void OnEnable()
    {
        // Without an AppManager there are no channels to listen to; the panels can still be opened
        // by calling the methods directly.
        var events = AppManager.Instance?.eventsManager;
        if (events is null) return;
        _subscriptions.listen(events.uiLevelHintShowEvent, showLevelHintPanel);
        _subscriptions.listen(events.levelChapterNotReady, showChapterNotReadyPanel);
    }

    /// <summary>
    /// Pairs with OnEnable: without the clearing, a disabled interface would go on answering the
    /// channels, and enabling it again would add a second set of listeners.
    /// </summary>
    protected override void OnDisable() => _subscriptions.clear();

    // ---- Start of the scene --------------------------------------------------------------------------------

    public void init(GameLevel level)
    {
        // Stored before anything else, because showOpeningDialogue may run right here and reads
        // the field.
        this.level = level;
        hideLoadingPanel();
        // A missing AppManager counts as ready, here and in the waiting routine, so the scene does
        // not wait for languages that nothing will load.
        if (AppManager.Instance?.i18NManager.ready ?? true) showOpeningDialogue();
        else StartRoutine(waitForLanguageThenShowOpeningDialogue());
    }

    /// <summary>
    /// Holds the dialogue back until its texts can be translated. The routine ends after showing it
    /// once.
    /// </summary>
    IEnumerator waitForLanguageThenShowOpeningDialogue()
    {
        while (!(AppManager.Instance?.i18NManager.ready ?? true)) yield return _languageCheck;
        showOpeningDialogue();
    }

    /// <summary>
    /// Either opens the dialogue or raises levelDialogueCompleted, so that whoever waits for the
    /// dialogue to end is not left waiting. A dialogue marked alwaysShow opens each time; another
    /// opens only if the profile says the level has not been played. For example, a replayed level
    /// without alwaysShow goes straight to the event.
    /// </summary>
    public void showOpeningDialogue()
    {
        var app = AppManager.Instance;
        if (level?.chapter is { } chapter && level.openingDialogue is { } dialogue && dialogueController is not null)
        {
            if (dialogue.alwaysShow)
            {
                dialogueController.show(dialogue);
                return;
            }
            // With no profile the first visit cannot be told from a later one, and the dialogue is
            // skipped.
            if (app?.playerProfile is { } profile && !profile.isLevelPlayedBefore(chapter.id, level.id, app.chapterManager))
            {
                dialogueController.show(dialogue);
                return;
            }
        }
        // Reached when there is no chapter, dialogue or dialogue panel, or when the dialogue is
        // not due. The event stands in for the one that a shown dialogue would lead to.
        app?.eventsManager.levelDialogueCompleted.raise();
    }

    public void repeatLevelDialogue() => dialogueController?.repeat(level?.openingDialogue);

    /// <summary>
    /// Follows the same rule as the opening: with nothing to show, the completion event is raised
    /// at once so the flow goes on.
    /// </summary>
    public void showClosingDialogue()
    {
        if (level?.closingDialogue is { } closing && dialogueController is not null)
        {
            // The level is over: its result makes way for the dialogue instead of showing through it.
            levelWinPanel?.SceneObject.SetActive(false);
            dialogueController.show(closing);
        }
        else AppManager.Instance?.eventsManager.levelDialogueCompleted.raise();
    }

    // ---- Covers and information panels ---------------------------------------------------------------------

    public void showLoadingPanel()
    {
        // The reference can outlive its object, so being non-null is not enough: a destroyed panel
        // must be left alone too.
        if (loadingPanel is null || !SceneObject.Alive(loadingPanel)) return;
        // Other panels also move themselves to the end when shown, so the cover has to be lifted
        // again on each showing to stay on top.
        loadingPanel.Transform.SetAsLastSibling();
        loadingPanel.SetActive(true);
    }

    public void hideLoadingPanel()
    {
        if (loadingPanel is not null && SceneObject.Alive(loadingPanel)) loadingPanel.SetActive(false);
    }

    public void showChapterNotReadyPanel() => bringUp(chapterNotReadyPanel);

    public void showGameInfoPanel() => bringUp(gameInfoPanel);

    public bool initAdStatementPanel() => LevelAdPanels.initAdStatementPanel(adStatementPanel);

    public void showAdStatementPanel(bool showGDPRButtons) => LevelAdPanels.showAdStatementPanel(adStatementPanel, showGDPRButtons);

    public void showPrivacyPolicyPanel() => LevelAdPanels.showPrivacyPolicyPanel(privacyPolicyPanel);

    /// <summary>
    /// Implemented explicitly because the public field of the same name holds the panel's
    /// controller, while the interface wants the scene object. Alive has ruled out null by the time
    /// the object is read.
    /// </summary>
    SceneObject? ILevelInterface.privacyPolicyPanel => Alive(privacyPolicyPanel) ? privacyPolicyPanel!.SceneObject : null;

    public void showAdLoadingPanel(float lifeTime, AdvertisingManager.AdvertisementType adType) =>
        LevelAdPanels.showAdLoadingPanel(adLoadingPanel, lifeTime, adType);

    /// <summary>
    /// Passes hideLoadingPanel along as a callback, so the advert side can take the loading cover
    /// away without knowing this class.
    /// </summary>
    public void showAdLoadingPanelError() => LevelAdPanels.showAdLoadingPanelError(adLoadingPanel, hideLoadingPanel);

    public void closeAdLoadingPanel() => LevelAdPanels.closeAdLoadingPanel(adLoadingPanel);

    public void showRateUsPanel() => LevelAdPanels.showRateUsPanel(rateUsPanel);

    /// <summary>Shows where a share went; without a share panel the result stays in the log.</summary>
    public void showSharePanel(Task<Sys.Services.Share.ShareResult> sharing)
    {
        if (sharePanel is null || !Alive(sharePanel)) Log.Warning("Share panel is null");
        else sharePanel.show(sharing);
    }

    public void showGameSettingsPanel()
    {
        if (gameSettingsPanel is not null) LevelAdPanels.showGameSettingsPanel(gameSettingsPanel);
    }

    // ---- Secret levels, hints and the tutorial -------------------------------------------------------------

    public void showSecretLevelInfoPanel(GameLevel secretLevel)
    {
        if (secretLevelInfoPanel is null) return;
        bringUp(secretLevelInfoPanel);
        // Searches inactive children as well, so the list is found and filled even when its part
        // of the panel is switched off.
        secretLevelInfoPanel.GetComponentInChildren<SecretLevelHintsPanelController>(includeInactive: true)?.init(secretLevel);
    }

    /// <summary>The response to <c>uiLevelHintShowEvent</c>: param1 is the hint.</summary>
    public void showLevelHintPanel(object? param1, object? param2, object? param3)
    {
        // The channel carries untyped parameters; anything but a LevelHint is ignored, null
        // included, and the other two are unused.
        if (param1 is LevelHint hint) showLevelHintPanel(hint);
    }

    public void showLevelHintPanel(LevelHint hint)
    {
        if (levelHintPanel is null)
        {
            Log.Warning("ERROR: LevelHintPanel is null");
            return;
        }
        // The hint is handed over before the list is refreshed, so the list is filled from the
        // state that follows. The refresh does not open the list; it only refills a panel that
        // still exists.
        levelHintPanel.init(hint);
        // The list shows the hint as taken and the next one counting down.
        if (secretLevelInfoPanel is not null && SceneObject.Alive(secretLevelInfoPanel))
            secretLevelInfoPanel.GetComponentInChildren<SecretLevelHintsPanelController>(includeInactive: true)?.init(hint.level);
    }

    public void showTutorialInfoPanel(string infoText)
    {
        if (tutorialInfoPanel is null)
        {
            Log.Warning("ERROR: tutorialInfoPanel is null");
            return;
        }
        tutorialInfoPanel.show(infoText);
    }

    // ---- Results -------------------------------------------------------------------------------------------

    public void onLevelCompleted(LevelController levelController) => levelWinPanel?.show(levelController);

    public void onLevelFailed()
    {
        if (level is not null) levelFailPanel?.show(level);
    }

    /// <summary>
    /// Raises a panel above its siblings before activating it. A scene without the panel passes
    /// null and nothing happens.
    /// </summary>
    static void bringUp(SceneObject? panel)
    {
        if (panel is null) return;
        panel.Transform.SetAsLastSibling();
        panel.SetActive(true);
    }
}
