using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Scenes.Triggers;

namespace Pinhollow.Sys;

// The per-scene hero and loot total.
public sealed partial class AppManager
{
    /// <summary>The level's hero; none outside levels.</summary>
    public PlayerController? playerController;

    /// <summary>The level's loot total; it registers itself before its first frame.</summary>
    public LevelLootController? levelLootController;

    // The level interface's lookup and clearing hang off these, so each side keeps its own file.
    partial void onSceneLoadedLevelLookups(Scene scene);
    partial void onSceneUnloadedLevelClear(Scene scene);

    partial void onSceneLoadedLookups(Scene scene)
    {
        onSceneLoadedLevelLookups(scene);
        playerController = scene.FindFirst<PlayerController>();
    }

    partial void onSceneUnloadedClear(Scene scene)
    {
        playerController = null;
        levelLootController = null;
        onSceneUnloadedLevelClear(scene);
    }
}
