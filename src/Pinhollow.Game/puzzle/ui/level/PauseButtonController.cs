using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>The level's pause button: stops and restarts the game clock and shows which way it went.</summary>
public sealed class PauseButtonController : Component
{
    public string? pauseButtonImage;
    public string? unpauseButtonImage;
    public SceneObject? gamePausedTitle;
    public Image? buttonImage;

    protected override void Start()
    {
        // A scene may point it at an icon inside the button: the button's own image is repainted by its states.
        buttonImage ??= GetComponent<Image>();
        GetComponent<Button>()?.onClick.AddListener(togglePause);
    }

    public void togglePause()
    {
        var app = AppManager.Instance;
        if (app is null) return;
        var paused = app.toggleGamePause();
        if (buttonImage is not null) buttonImage.Sprite = paused ? unpauseButtonImage : pauseButtonImage;
        gamePausedTitle?.SetActive(paused);
    }
}
