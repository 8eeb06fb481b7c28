/*
 * Shows the quality buttons with the current choice disabled, and passes a new choice to
 * AppManager. The greying is worked out in show alone, so a choice closes the panel and the next
 * show reflects it.
 */
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;

namespace Pinhollow.Puzzle.Ui.Panels;

/// <summary>The graphics-quality chooser: the current quality's button is greyed out.</summary>
public sealed class GameSettingsPanelController : Component
{
    public Button? hqButton;
    public Button? sqButton;
    public Button? lqButton;

    public void show()
    {
        // Enable all three first, or the button disabled by an earlier show would stay grey after
        // the quality changed.
        foreach (var button in new[] { hqButton, sqButton, lqButton })
            if (button is not null) button.Interactable = true;
        // Without an app or profile, STANDARD counts as current.
        var current = AppManager.Instance?.playerProfile?.graphicsQuality ?? GraphicsQualityEnum.STANDARD;
        var chosen = current switch
        {
            GraphicsQualityEnum.HIGH => hqButton,
            GraphicsQualityEnum.STANDARD => sqButton,
            _ => lqButton,
        };
        if (chosen is not null) chosen.Interactable = false;
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
    }

    public void setHighGraphicsQuality() => choose(a => a.setHighGraphicsQuality());

    public void setStandardGraphicsQuality() => choose(a => a.setStandardGraphicsQuality());

    public void setLowGraphicsQuality() => choose(a => a.setLowGraphicsQuality());

    /// <summary>
    /// The panel closes even when there is no app to take the choice.
    /// </summary>
    void choose(Action<AppManager> set)
    {
        if (AppManager.Instance is { } app) set(app);
        SceneObject.SetActive(false);
    }
}
