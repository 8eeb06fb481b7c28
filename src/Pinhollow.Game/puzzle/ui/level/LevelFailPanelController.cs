using System.Numerics;
using Pinhollow.Engine.Animation;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;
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
    public TextLabel? causeText;
    public Image? causeImage;

    public const string CAUSE_KEY_PREFIX = "ui.fail.cause.";

    /// <summary>The picture beside each cause of death.</summary>
    public static string causeSprite(GameEntityType reason) => reason switch
    {
        GameEntityType.LAVA => "lava_drop",
        GameEntityType.ACID => "acid_drop",
        GameEntityType.SPIKE => "spikes",
        GameEntityType.ELECTRICITY => "spark",
        GameEntityType.ROCK or GameEntityType.ICE => "rock_1",
        GameEntityType.TOXIC_GAS => "gas_puff",
        GameEntityType.WATER => "water_drop",
        GameEntityType.STEAM => "steam_puff",
        GameEntityType.ENEMY => "enemy_redcap_idle",
        _ => "icon_hint",
    };

    /// <summary>The words for a cause of death: the text under the key of that cause, a general one for the rest.</summary>
    public static string causeKey(GameEntityType reason) => reason switch
    {
        GameEntityType.LAVA or GameEntityType.ACID or GameEntityType.SPIKE or GameEntityType.ELECTRICITY or GameEntityType.ROCK
            or GameEntityType.TOXIC_GAS or GameEntityType.WATER or GameEntityType.ENEMY => CAUSE_KEY_PREFIX + reason,
        GameEntityType.ICE => CAUSE_KEY_PREFIX + GameEntityType.ROCK,
        _ => CAUSE_KEY_PREFIX + GameEntityType.NONE,
    };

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
        // What happened, in words and a picture: the hero's death, as the log has it.
        var reason = AppManager.Instance?.playerController?.deathReason ?? GameEntityType.NONE;
        if (causeText is not null) causeText.Text = GameTexts.localizedText(causeKey(reason));
        if (causeImage is not null) causeImage.Sprite = causeSprite(reason);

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
