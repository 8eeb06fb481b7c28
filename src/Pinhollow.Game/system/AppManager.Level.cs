using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Scenes.Triggers;

namespace Pinhollow.Sys;

// The per-scene references: the level interface, the hero, the level controller and the loot total.
public sealed partial class AppManager
{
    /// <summary>The scene's level interface as found after its load; none until a scene with one is loaded.</summary>
    public ILevelInterface? sceneLevelInterface { get; private set; }

    /// <summary>The level's hero; none outside levels.</summary>
    public PlayerController? playerController;

    /// <summary>The level scene's controller; none outside levels.</summary>
    public LevelController? levelController;

    /// <summary>The level's loot total; it registers itself before its first frame.</summary>
    public LevelLootController? levelLootController;

    void findSceneReferences(Scene scene)
    {
        sceneLevelInterface = scene.FindFirst<ILevelInterface>();
        playerController = scene.FindFirst<PlayerController>();
    }

    void keepLevelController(SceneController controller)
    {
        // The first one wins: a scene is meant to carry one.
        if (controller is LevelController lc && !Alive(levelController)) levelController = lc;
    }

    void clearSceneReferences()
    {
        levelController = null;
        levelLootController = null;
        sceneLevelInterface = null;
        // The hero goes with its scene; the next load finds the new one.
        playerController = null;
    }
}
