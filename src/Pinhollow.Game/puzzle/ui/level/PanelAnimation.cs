using Pinhollow.Engine.Animation;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>Plays a panel's show animation: its state machine's state when it has one (panels built in code pop in by themselves).</summary>
public static class PanelAnimation
{
    public static void play(SceneObject panel, int stateHash)
    {
        var animator = panel.GetComponent<Animator>();
        if (animator is not null && animator.HasState(0, stateHash)) animator.Play(stateHash, 0, 0f);
    }
}
