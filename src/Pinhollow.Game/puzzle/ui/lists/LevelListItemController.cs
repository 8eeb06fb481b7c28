/*
 * Fills in a level button made from a template: init writes the number on every item, then adds
 * glow, stars and the start action only for an open level. startLevel is static so that
 * secret-level buttons can share it.
 */
using System.Globalization;
using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Lists;

/// <summary>A regular level's button in a chapter: its number, its stars, the current level's highlight, and the tap that starts it.</summary>
public sealed class LevelListItemController : Component
{
    public SceneObject? particles;

    public void init(ChapterListController? chapterListController, bool isLevelActive, int levelId, int chapterId,
        IReadOnlyDictionary<int, int>? highscores, string? activeStarSprite, string? inactiveStarSprite)
    {
        Transform.LocalScale = Vector2.One;
        var label = SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label is not null) label.Text = levelId.ToString(CultureInfo.InvariantCulture);
        // A closed level keeps whatever click listeners it has, so an action set elsewhere to
        // explain the lock survives init.
        if (!isLevelActive) return;

        var profile = AppManager.Instance?.playerProfile;
        if (profile is not null && profile.levelId == levelId && profile.chapterId == chapterId) particles?.SetActive(true);

        var stars = highscores is not null && highscores.TryGetValue(levelId, out var s) ? s : 0;
        LevelStars.show(SceneObject, stars, activeStarSprite, inactiveStarSprite);

        var button = GetComponent<Button>();
        if (button is null) return;
        // Clearing first keeps a second init from starting the level twice per tap.
        button.onClick.RemoveAllListeners();
        var scene = GameLevel.sceneNameFor(chapterId, levelId);
        button.onClick.AddListener(() => startLevel(scene));
    }

    /// <summary>Starts a level from a list behind an interstitial advert.</summary>
    public static void startLevel(string sceneName)
    {
        var app = AppManager.Instance;
        app?.levelUIController?.showLoadingPanel();
        // The scene loads only from the callback given to showAd, so the loading panel goes up
        // beforehand.
        LevelAds.showAd(() => AppManager.Instance?.loadScene(sceneName), AdvertisingManager.AdvertisementType.INTERSTITIAL);
    }
}
