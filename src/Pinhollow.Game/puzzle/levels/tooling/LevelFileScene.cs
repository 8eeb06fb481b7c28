using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Building;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Levels.Format;

namespace Pinhollow.Puzzle.Levels.Tooling;

/// <summary>
/// A level file played as a scene of a running game, for designers: a map named like a shipped level stands in
/// for it (chapter, music and dialogues included); any other map gets a scene of its own.
/// </summary>
public static class LevelFileScene
{
    public const string OTHER_SCENE = "LevelFile";

    /// <summary>Checks the map against the game it will run in.</summary>
    /// <exception cref="LevelFormatException">the map has problems</exception>
    public static CheckedLevelMap check(GameBootstrap game, LevelMap map) =>
        LevelBuilder.check(map, game.scenes.findLevelForScene(map.sceneName) ?? new GameLevel { id = 0 });

    /// <summary>Makes the checked map loadable in the game and says under which scene name.</summary>
    public static string register(GameBootstrap game, CheckedLevelMap level)
    {
        if (level.level.chapter is not null)
        {
            game.scenes.levelSceneOverride = l => l == level.level ? scene => LevelBuilder.build(level, scene) : null;
            return level.level.sceneName;
        }
        game.host.Scenes.Register(OTHER_SCENE, scene =>
        {
            game.scenes.addAppManager(scene);
            LevelBuilder.build(level, scene);
        });
        return OTHER_SCENE;
    }

    /// <summary>Starts the game in the map's scene (the window's <c>--scene FILE.tmj</c>).</summary>
    /// <exception cref="LevelFormatException">the map has problems; nothing is left running</exception>
    public static GameBootstrap start(GameBootstrapOptions options, string file)
    {
        var map = LevelMapReader.readFile(file);
        var game = GameBootstrap.Create(options);
        try
        {
            game.loadFirstScene(register(game, check(game, map)));
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }
}
