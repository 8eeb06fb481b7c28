using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Scenes.Triggers;
using Pinhollow.Puzzle.Ui.Level;

namespace Pinhollow.Puzzle.Scenes;

/// <summary>
/// Adds what every level scene shares: the level interface (pause button, dialogue, tutorial, win, fail,
/// chapter-not-ready and loading panels, desktop keys), the graphics quality parts, the level controller, and the loot root whose
/// <see cref="LevelLootController"/> counts the loot placed under it. The level's own objects (camera, map, hero,
/// pins, exit) come from the level file.
/// </summary>
public static class LevelSceneKit
{
    public const string LEVEL_LOOT_OBJECT = "LevelLoot";

    public static LevelSceneParts addTo(Scene scene, GameLevel level)
    {
        var ui = LevelInterfaceKit.buildForLevel(scene);
        Graphics.GraphicsKit.addTo(scene);
        var loot = scene.CreateObject(LEVEL_LOOT_OBJECT).AddComponent<LevelLootController>();
        var controller = scene.CreateObject(Pinhollow.Puzzle.Building.GameScenes.SCENE_CONTROLLER_OBJECT).AddComponent<LevelController>(c => c.level = level);
        return new LevelSceneParts(controller, ui, loot);
    }
}
