using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Levels.Format;

namespace Pinhollow.Puzzle.Building;

// Level scenes come from the level files: content/levels/<scene name>.tmj.
public sealed partial class GameScenes
{
    public const string LEVELS_FOLDER = "levels";

    // Read and checked when the scene is asked for, so a broken file fails before the old scene goes.
    readonly Dictionary<string, CheckedLevelMap> _checkedMaps = new();

    /// <summary>The level file of a level, in the content folder of the running game.</summary>
    public static string levelFilePath(string contentPath, GameLevel level) =>
        Path.Combine(contentPath, LEVELS_FOLDER, level.sceneName + LevelMapReader.EXTENSION);

    // Whether the level has a scene (its level file exists); a file that exists is read and checked here.
    bool hasLevelScene(GameHost host, GameLevel level)
    {
        if (level.chapter is null) return false;
        var path = levelFilePath(host.Paths.ContentPath, level);
        if (!File.Exists(path)) return false;
        _checkedMaps[level.sceneName] = LevelBuilder.check(LevelMapReader.readFile(path), level);
        return true;
    }

    // The level's own objects (map, hero, pins, interface) into a scene that already holds the app manager.
    void buildLevelScene(GameLevel level, Scene scene)
    {
        if (!_checkedMaps.Remove(level.sceneName, out var map))
        {
            map = LevelBuilder.check(LevelMapReader.readFile(levelFilePath(scene.Host.Paths.ContentPath, level)), level);
        }
        LevelBuilder.build(map, scene);
    }
}
