using System.Collections;
using Pinhollow.Engine.Animation;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;

namespace Pinhollow.Puzzle.Ui.Tutorial;

/// <summary>The pointing hand of a tutorial level: shows for a fixed time and only then may be sent away.</summary>
public sealed class TutorialHandController : Component
{
    public static readonly int ANIMPARAM_SHOW = Animator.StringToHash("Show");
    public const float SHOW_TIME = 4.5f;

    public bool isFinished;

    readonly WaitForSeconds _showTime = new(SHOW_TIME);

    public void showHand()
    {
        isFinished = false;
        SceneObject.SetActive(true);
        toggleAnimation(true);
        StartRoutine(playingAnimation());
    }

    public IEnumerator playingAnimation()
    {
        yield return _showTime;
        isFinished = true;
        toggleAnimation(false);
    }

    /// <summary>Before the show time is over the hand stays: the player must have seen it.</summary>
    public void hideHand()
    {
        if (isFinished) SceneObject.SetActive(false);
    }

    public void toggleAnimation(bool isShow) => GetComponent<Animator>()?.SetBool(ANIMPARAM_SHOW, isShow);
}
