/*
 * Puts a tutorial hint on screen: show fills the label, pauses the game and plays the opening
 * animation, while close unpauses and hides it but leaves shown set, so later calls to show do
 * nothing.
 */
using Pinhollow.Engine.Animation;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Tutorial;

/// <summary>A tutorial hint that pauses the game; shown once per level load and never in a replayed level.</summary>
public sealed class TutorialInfoPanelController : Component
{
    public TextLabel? infoText;
    public bool shown;
    public readonly int SHOW_ANIMATION = Animator.StringToHash("Base Layer.TutorialInfoPanelShow");

    public void show(string infoText)
    {
        if (shown) return;
        var app = AppManager.Instance;
        // Leaves before shown is set or the game is paused, so a replayed level runs on
        // undisturbed.
        if (app?.levelController is { } lc && Alive(lc) && lc.isLevelReplayed()) return;
        if (this.infoText is not null) this.infoText.Text = GameTexts.localizedText(infoText);
        app?.pauseGame();
        shown = true;
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
        PanelAnimation.play(SceneObject, SHOW_ANIMATION);
    }

    public void close()
    {
        AppManager.Instance?.unpauseGame();
        SceneObject.SetActive(false);
    }
}
