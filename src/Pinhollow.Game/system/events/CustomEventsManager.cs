using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Pins;

namespace Pinhollow.Sys.Events;

/// <summary>
/// The set of named channels the game's code raises and listens to. Each field is its own channel; the ones that
/// carry a parameter are typed by it (the worth of loot, the pin, the paused state, the hint).
/// </summary>
public sealed class CustomEventsManager
{
    public CustomEvent systemLogShow = new("systemLogShow");
    public CustomEvent playerDeath = new("playerDeath");
    public CustomEvent playerProfileLoaded = new("playerProfileLoaded");
    public CustomEvent playerI18nDataLoaded = new("playerI18nDataLoaded");
    public CustomEvent playerLanguageEmpty = new("playerLanguageEmpty");
    public CustomEvent<int> lootCollected = new("lootCollected");
    public CustomEvent<IMageStaffSelectable> pinSelected = new("pinSelected");
    public CustomEvent<IMageStaffSelectable> pinDeselected = new("pinDeselected");
    public CustomEvent pinCollided = new("pinCollided");
    public CustomEvent levelDialogueCompleted = new("levelDialogueCompleted");
    public CustomEvent levelCompleted = new("levelCompleted");
    public CustomEvent levelFailed = new("levelFailed");
    public CustomEvent levelReplayEvent = new("levelReplayEvent");
    public CustomEvent levelPlayNextEvent = new("levelPlayNextEvent");
    public CustomEvent levelChapterNotReady = new("levelChapterNotReady");
    public CustomEvent<bool> levelPauseToggleEvent = new("levelPauseToggleEvent");
    public CustomEvent sceneLoad = new("sceneLoad");
    public CustomEvent<LevelHint> uiLevelHintShowEvent = new("uiLevelHintShowEvent");
    public CustomEvent uiElementHideEvent = new("uiElementHideEvent");
    public CustomEvent uiGraphicsSettingsChangedEvent = new("uiGraphicsSettingsChangedEvent");

    /// <summary>The twenty channels in declaration order.</summary>
    public IReadOnlyList<CustomEvent> allChannels =>
        [
            systemLogShow,
            playerDeath,
            playerProfileLoaded,
            playerI18nDataLoaded,
            playerLanguageEmpty,
            lootCollected,
            pinSelected,
            pinDeselected,
            pinCollided,
            levelDialogueCompleted,
            levelCompleted,
            levelFailed,
            levelReplayEvent,
            levelPlayNextEvent,
            levelChapterNotReady,
            levelPauseToggleEvent,
            sceneLoad,
            uiLevelHintShowEvent,
            uiElementHideEvent,
            uiGraphicsSettingsChangedEvent,
        ];
}
