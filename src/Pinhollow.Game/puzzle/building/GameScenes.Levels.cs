using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Levels.Format;

namespace Pinhollow.Puzzle.Building;

// Level scenes come from the level files: content/levels/<scene name>.tmj.
public sealed partial class GameScenes
{
    public const string LEVELS_FOLDER = "levels";

    // Read and checked when the scene is first asked for, so a broken file fails before the old scene goes; the
    // later asks of the same load (the scene manager asks again when it queues and when it builds) reuse it.
    readonly Dictionary<string, CheckedLevelMap> _checkedMaps = new();

    /// <summary>How many times a level file has been read and checked, for the tests that hold it to once a load.</summary>
    public int levelChecks { get; private set; }

    /// <summary>The level file of a level, in the content folder of the running game.</summary>
    public static string levelFilePath(string contentPath, GameLevel level) =>
        Path.Combine(contentPath, LEVELS_FOLDER, level.sceneName + LevelMapReader.EXTENSION);

    // Whether the level has a scene (its level file exists); a file that exists is read and checked here.
    bool hasLevelScene(GameHost host, GameLevel level)
    {
        if (level.chapter is null) return false;
        var path = levelFilePath(host.Paths.ContentPath, level);
        if (!File.Exists(path)) return false;
        if (!_checkedMaps.ContainsKey(level.sceneName)) _checkedMaps[level.sceneName] = check(path, level);
        return true;
    }

    // The level's own objects (map, hero, pins, interface) into a scene that already holds the app manager.
    void buildLevelScene(GameLevel level, Scene scene)
    {
        if (!_checkedMaps.Remove(level.sceneName, out var map)) map = check(levelFilePath(scene.Host.Paths.ContentPath, level), level);
        // A check belongs to one load: the next load reads the file afresh.
        _checkedMaps.Clear();
        LevelBuilder.build(map, scene);
    }

    CheckedLevelMap check(string path, GameLevel level)
    {
        levelChecks++;
        return LevelBuilder.check(LevelMapReader.readFile(path), level);
    }
}
