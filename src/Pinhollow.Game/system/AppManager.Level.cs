using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Puzzle.Ui.Lists;

namespace Pinhollow.Sys;

// The per-scene level interface and level controller.
public sealed partial class AppManager
{
    /// <summary>The scene's level interface; none until a scene with one is loaded.</summary>
    public LevelUIController? levelUIController;

    /// <summary>The level scene's controller; none outside levels.</summary>
    public LevelController? levelController;

    partial void onSceneLoadedLevelLookups(Scene scene)
    {
        // The chapter list's screen comes without its level buttons and level interface: they are added here,
        // before the list controller builds its items. A scene that brings its own interface keeps it.
        if (scene.FindFirst<ILevelInterface>() is null && scene.FindFirst<ChapterListController>() is { } list)
            ChapterListKit.dress(scene, list);
        levelUIController = scene.FindFirst<LevelUIController>();
    }

    partial void onSceneControllerInitialized(SceneController controller)
    {
        // The first one wins: a scene is meant to carry one.
        if (controller is LevelController lc && !Alive(levelController)) levelController = lc;
    }

    partial void onSceneUnloadedLevelClear(Scene scene)
    {
        levelController = null;
        levelUIController = null;
    }

    partial void getLevelInterface(ref ILevelInterface? ui)
    {
        if (Alive(levelUIController)) ui = levelUIController;
    }
}
