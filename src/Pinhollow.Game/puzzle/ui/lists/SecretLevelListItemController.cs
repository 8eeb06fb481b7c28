/*
 * Binds a secret level's button to its level: init replaces the listeners with either starting the
 * level, through LevelListItemController.startLevel, or showing its hint panel, and then draws the
 * stars of an open level.
 */
using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Lists;

/// <summary>A secret level's button: opened ones start the level, locked ones show the level's hints.</summary>
public sealed class SecretLevelListItemController : Component
{
    public void init(bool isLevelActive, GameLevel level, IReadOnlyDictionary<int, int>? highscores,
        string? activeStarSprite, string? inactiveStarSprite)
    {
        Transform.LocalScale = Vector2.One;
        var button = GetComponent<Button>();
        if (button is not null)
        {
            button.onClick.RemoveAllListeners();
            if (!isLevelActive)
            {
                button.onClick.AddListener(() => AppManager.Instance?.levelUIController?.showSecretLevelInfoPanel(level));
                return;
            }
            var scene = level.sceneName;
            button.onClick.AddListener(() => LevelListItemController.startLevel(scene));
        }
        // The open check is repeated because an item without a button skips the return above. Null
        // highscores leave the stars untouched, while a level missing from them counts as 0.
        if (!isLevelActive || highscores is null) return;
        var stars = highscores.TryGetValue(level.id, out var s) ? s : 0;
        LevelStars.show(SceneObject, stars, activeStarSprite, inactiveStarSprite);
    }
}
