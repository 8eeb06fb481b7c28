using System.Numerics;
using Pinhollow.Engine.Animation;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>The fail panel: the hero's picture, the fail sound, and the skip offer after repeated failures of the furthest level.</summary>
public sealed class LevelFailPanelController : Component
{
    public readonly int SHOW_ANIMATION = Animator.StringToHash("Base Layer.LevelFailPanelShow");

    public string? quentrixFailSprite;
    public Image? failImage;
    public string? failSound;
    public SceneObject? skipLevelButton;
    public SceneObject? skipLevelAdIcon;
    public RectTransform? skipLevelText;

    public void show(GameLevel level)
    {
        var profile = AppManager.Instance?.playerProfile;
        var offered = level.chapter is not null && profile is not null
            && profile.isLevelPreviousAttemptFailed(level)
            && profile.isLevelMaxReached(level)
            && !level.lastLevelInChapter;
        updateSkipLevelButton(offered);

        if (AppManager.Instance?.playerController is { playerType: PlayerType.QUENTRIX } && failImage is not null)
            failImage.Sprite = quentrixFailSprite;

        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
        UiSound.play(this, failSound);
        PanelAnimation.play(SceneObject, SHOW_ANIMATION);
    }

    public void updateSkipLevelButton(bool isActive)
    {
        if (isActive)
        {
            skipLevelAdIcon?.SetActive(true);
            if (skipLevelText is not null)
            {
                // Leaves the top of the button to the advert icon: the caption sits between 32 above the bottom
                // and 10 below the 60 % line.
                skipLevelText.AnchorMax = Vector2.One;
                skipLevelText.AnchorMin = new Vector2(0f, 0.4f);
                skipLevelText.Pivot = new Vector2(0.5f, 0.5f);
                skipLevelText.SizeDelta = new Vector2(0f, -(32f + 10f));
                skipLevelText.AnchoredPosition = new Vector2(0f, (10f - 32f) * 0.5f);
            }
        }
        skipLevelButton?.SetActive(isActive);
    }
}
