using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>
/// Desktop keys of a scene: Escape closes the top-most panel that has a way out; in a level, R replays it (the
/// replay button's own path) and Escape with no such panel toggles the pause through the pause button, so the
/// button shows the state. Once a result panel is up the pause button goes away: a paused
/// clock would freeze the star count.
/// </summary>
public sealed class LevelKeysController : Component
{
    public PauseButtonController? pauseButton;

    /// <summary>The level's own replay button beside the pause button; it too makes way for a result panel.</summary>
    public SceneObject? replayButton;

    protected override void Update()
    {
        var app = AppManager.Instance;
        if (app is null) return;
        var ui = app.levelUIController;
        var resultShown = (ui?.levelWinPanel?.SceneObject.ActiveSelf ?? false) || (ui?.levelFailPanel?.SceneObject.ActiveSelf ?? false);
        if (pauseButton is not null && Alive(pauseButton) && pauseButton.SceneObject.ActiveSelf == resultShown)
            pauseButton.SceneObject.SetActive(!resultShown);
        if (replayButton is not null && replayButton.ActiveSelf == resultShown) replayButton.SetActive(!resultShown);
        var input = Host.Input;
        if (input is null) return;
        if (input.WasKeyPressed(Key.R) && Alive(app.levelController))
        {
            // A paused game is resumed by the scene change's own path; the replay stays one press.
            app.eventsManager.levelReplayEvent.raise();
            return;
        }
        if (input.WasKeyPressed(Key.Escape))
        {
            // The top-most panel with a way out takes the key first: an advert, a hint, the settings.
            if (BackAction.goBack(Host)) return;
            var lc = app.levelController;
            // No pausing over a result panel: the level is over.
            if (lc is not null && (lc.levelCompleted || lc.isLeaving)) return;
            if (resultShown || lc is null) return;
            if (pauseButton is not null && Alive(pauseButton)) pauseButton.togglePause();
            else app.toggleGamePause();
        }
    }
}
