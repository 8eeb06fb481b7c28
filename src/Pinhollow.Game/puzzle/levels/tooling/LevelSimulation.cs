using System.Text.RegularExpressions;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Building;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Scenes.Triggers;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;

namespace Pinhollow.Puzzle.Levels.Tooling;

/// <summary>
/// One headless attempt at a level file: a whole game (its own throw-away save folder), the level built from the
/// file, a finger playing the moves, and a watch on the level's channels until the level is won, lost, or the
/// time is up. Only the given file is read besides the game's own content.
/// </summary>
public sealed class LevelSimulation : IDisposable
{
    public const float FRAME_TIME = 1f / 60f;
    static readonly Regex KilledBy = new(@"^Player killed by (?<reason>[A-Z_]+)", RegexOptions.CultureInvariant);

    readonly string _dataFolder;
    readonly GameBootstrap _game;
    readonly CheckedLevelMap _checked;
    readonly LevelMap _map;
    readonly GameLevel _level;
    readonly IReadOnlyList<LevelMove> _moves;
    ScriptedInputSource? _input;
    SolutionPlayer? _player;
    bool _won, _failed;
    int _looted;
    string? _deathReason;
    double _startTime;
    int _total;
    DragStyle _style;

    LevelSimulation(string dataFolder, GameBootstrap game, CheckedLevelMap level, IReadOnlyList<LevelMove> moves)
    {
        _dataFolder = dataFolder;
        _game = game;
        _checked = level;
        _map = level.map;
        _level = level.level;
        _moves = moves;
    }

    public GameHost host => _game.host;
    public LevelMap map => _map;

    /// <summary>Reads and checks the file and the moves (the map's own solution when <paramref name="moves"/> is none).</summary>
    /// <exception cref="LevelFormatException">the file or the moves have problems</exception>
    /// <exception cref="InvalidDataException">the game's own content is broken</exception>
    public static LevelSimulation create(string file, string? moves = null, string? contentDir = null, DragStyle style = DragStyle.Steady)
    {
        var map = LevelMapReader.readFile(file);
        var data = Path.Combine(Path.GetTempPath(), "pinhollow-simulate-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        GameBootstrap game;
        try
        {
            game = GameBootstrap.Create(new GameBootstrapOptions { DataDir = data, ContentDir = contentDir, Headless = true, RandomSeed = 1 });
        }
        catch
        {
            deleteFolder(data);
            throw;
        }
        try
        {
            var checkedMap = LevelFileScene.check(game, map);
            var text = moves ?? (map.properties.TryGetValue("solution", out var s) ? s.value as string : null);
            if (moves is not null)
            {
                var problems = LevelValidator.checkMoves(map, moves);
                if (problems.Count > 0) throw new LevelFormatException(map.file, problems.Select(p => "the moves: " + p).ToList());
            }
            return new LevelSimulation(data, game, checkedMap, LevelSolution.parse(text)) { _style = style };
        }
        catch
        {
            game.Dispose();
            deleteFolder(data);
            throw;
        }
    }

    /// <summary>Loads the level and runs until it is won or lost, or <paramref name="maxSeconds"/> of game time pass.</summary>
    public LevelReport run(double maxSeconds) => run(maxSeconds, [], _ => { });

    /// <summary>
    /// As <see cref="run(double)"/>, calling <paramref name="takePicture"/> with i once the level has run
    /// <paramref name="pictureTimes"/>[i] game seconds (in the order given); times the run does not reach are taken
    /// on its last frame.
    /// </summary>
    public LevelReport run(double maxSeconds, IReadOnlyList<double> pictureTimes, Action<int> takePicture)
    {
        var host = _game.host;
        host.MakeCurrent();
        host.RethrowComponentExceptions = true;
        host.Log.MessageLogged += onLog;
        _input = new ScriptedInputSource(Engine.Rendering.Display.DefaultWidth, Engine.Rendering.Display.DefaultHeight).Attach(host);

        host.Scenes.LoadSceneNow(LevelFileScene.register(_game, _checked));
        var events = AppManager.Instance?.eventsManager ?? throw new InvalidOperationException("The level has no application manager.");
        var listeners = new ChannelSubscriptions();
        listeners.listen(events.levelCompleted, () => { if (!_failed) _won = true; });
        listeners.listen(events.levelFailed, () => { if (!_won) _failed = true; });
        listeners.listen(events.lootCollected, worth => { if (!_won) _looted += worth; });

        var scene = host.Scenes.ActiveScene;
        _startTime = host.Clock.Time;
        _player = new SolutionPlayer(host, scene, _map, _input, _moves, _style);
        try
        {
            var pictures = Enumerable.Range(0, pictureTimes.Count).OrderBy(i => pictureTimes[i]).ToList();
            var nextPicture = 0;
            while (!_won && !_failed && host.Clock.Time - _startTime < maxSeconds)
            {
                for (; nextPicture < pictures.Count && host.Clock.Time - _startTime >= pictureTimes[pictures[nextPicture]]; nextPicture++)
                    takePicture(pictures[nextPicture]);
                _player.beforeFrame();
                host.Step(1, FRAME_TIME);
                _total = scene.FindFirst<LevelLootController>()?.totalWorth ?? _total;
                // A secret entrance loads another scene: the attempt at this level is over.
                if (host.Scenes.ActiveScene != scene) break;
            }
            for (; nextPicture < pictures.Count; nextPicture++) takePicture(pictures[nextPicture]);
            return report(scene, host.Scenes.ActiveScene != scene ? host.Scenes.ActiveScene.Name : null);
        }
        finally
        {
            listeners.clear();
            host.Log.MessageLogged -= onLog;
        }
    }

    void onLog(string message, string stackTrace, LogType type)
    {
        var m = KilledBy.Match(message);
        if (m.Success && _deathReason is null) _deathReason = m.Groups["reason"].Value;
    }

    LevelReport report(Scene scene, string? sceneEntered)
    {
        var controller = scene.FindFirst<LevelController>();
        var total = scene.FindFirst<LevelLootController>()?.totalWorth ?? _total;
        var entities = new List<GameEntityController>();
        scene.FindComponents(entities, includeInactive: true);
        // Spare parts that never came to life (the rock a lava drop would become) are left out; an entity that
        // stopped without being destroyed (lava turned to stone, the hero at the exit) is inert.
        var counts = entities.Where(e => e.destroyed || e.SceneObject.ActiveInHierarchy).GroupBy(e => e.type.ToString())
            .ToDictionary(g => g.Key, g => (
                g.Count(e => !e.destroyed && e.IsActiveAndEnabled),
                g.Count(e => e.destroyed),
                g.Count(e => !e.destroyed && !e.IsActiveAndEnabled)));
        var elapsed = _game.host.Clock.Time - _startTime;
        var won = _won && controller is { levelCompleted: true };
        return new LevelReport
        {
            file = _map.file,
            scene = _map.sceneName,
            dragStyle = _style,
            outcome = _won ? LevelOutcome.Won : _failed || _deathReason is not null ? LevelOutcome.Failed : LevelOutcome.Undecided,
            deathReason = _won ? null : _deathReason,
            lootCollected = _looted,
            lootTotal = total,
            stars = won ? controller!.levelStars : 0,
            promisedStars = _map.properties.TryGetValue("stars", out var s) && s.value is long n ? (int)n : 0,
            levelTime = won ? controller!.levelTime : (int)elapsed,
            gameSeconds = elapsed,
            movesPlayed = _player?.movesStarted ?? 0,
            movesTotal = _moves.Count,
            moveProblem = _player?.problem,
            sceneEntered = sceneEntered,
            entities = counts,
        };
    }

    public void Dispose()
    {
        _game.Dispose();
        deleteFolder(_dataFolder);
    }

    static void deleteFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
