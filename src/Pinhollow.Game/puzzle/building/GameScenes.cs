using System.Globalization;
using System.Text.RegularExpressions;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;
using Pinhollow.Sys.Player;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Puzzle.Building;

/// <summary>
/// The game's scenes by name: "MainMenu", "ChapterList", and level scenes "&lt;chapter&gt;-&lt;level&gt;" (secret
/// levels "&lt;chapter&gt;&lt;negative id&gt;", which reads the same). Every scene starts with the application
/// manager's object, so any scene can be the first; when it is not the first, its copy removes itself.
/// </summary>
/// <remarks>Each scene is assembled by its own builder; level scenes come from their files (GameScenes.Levels.cs).</remarks>
public sealed partial class GameScenes
{
    public const string MAIN_MENU = SceneController.MAIN_MENU_SCENE;
    public const string CHAPTER_LIST = SceneController.CHAPTER_LIST_SCENE;
    public const string APP_MANAGER_OBJECT = "AppManager";
    public const string SCENE_CONTROLLER_OBJECT = "SceneController";

    // Digits only: a level scene name may end up in a file name, so nothing else gets through.
    static readonly Regex LevelSceneName = new(@"^(?<chapter>[1-9][0-9]{0,3})-(?<level>[1-9][0-9]{0,3})$", RegexOptions.CultureInvariant);

    readonly CustomEventsManager _events;
    readonly EncryptionManager _encryption;
    readonly ChapterManager _chapters;
    readonly IReadOnlyDictionary<string, GameLevel> _sceneLevels;
    readonly string _dataFolder;
    readonly int _maxLogSize;
    readonly bool _logOverlay;

    public GameScenes(CustomEventsManager events, EncryptionManager encryption, ChapterManager chapters,
        IReadOnlyDictionary<string, GameLevel> sceneLevels, string dataFolder, int maxLogSize, bool logOverlay)
    {
        _events = events;
        _encryption = encryption;
        _chapters = chapters;
        _sceneLevels = sceneLevels;
        _dataFolder = dataFolder;
        _maxLogSize = maxLogSize;
        _logOverlay = logOverlay;
        logCanvasPrefab = Puzzle.Ui.Debug.LogOverlayTemplate.create();
    }

    /// <summary>Builds level scenes for tests and tools; when set it is asked before the level files.</summary>
    public Func<GameLevel, Action<Scene>?>? levelSceneOverride { get; set; }

    public ObjectTemplate logCanvasPrefab { get; set; }

    public void register(GameHost host)
    {
        host.Scenes.Register(MAIN_MENU, buildMainMenu);
        host.Scenes.Register(CHAPTER_LIST, buildChapterList);
        host.Scenes.Resolver = name => resolve(host, name);
        registerSandboxes(host);
    }

    // Test beds for single mechanics, reachable with --scene; each starts with the application manager like any scene.
    void registerSandboxes(GameHost host)
    {
        Puzzle.Sandbox.PinsSandbox.register(host, addAppManager, _events);
        Puzzle.Sandbox.CharactersSandbox.register(host, addAppManager, _events);
        Puzzle.Sandbox.EffectsSandbox.register(host, addAppManager, _events);
        host.Scenes.Register(Puzzle.Sandbox.SandboxScenes.LIQUIDS, scene =>
        {
            addAppManager(scene);
            Puzzle.Sandbox.SandboxScenes.BuildLiquids(scene);
        });
    }

    /// <summary>The level a scene name stands for, or none: a regular level first, else the secret level with the negative id.</summary>
    public GameLevel? findLevelForScene(string sceneName)
    {
        var m = LevelSceneName.Match(sceneName);
        if (!m.Success) return null;
        var chapter = _chapters.getChapterById(int.Parse(m.Groups["chapter"].Value, CultureInfo.InvariantCulture));
        if (chapter is null) return null;
        var number = int.Parse(m.Groups["level"].Value, CultureInfo.InvariantCulture);
        return chapter.levels.FirstOrDefault(l => l.id == number) ?? chapter.secretLevels.FirstOrDefault(l => l.id == -number);
    }

    Action<Scene>? resolve(GameHost host, string sceneName)
    {
        var level = findLevelForScene(sceneName);
        if (level is null) return null;
        var custom = levelSceneOverride?.Invoke(level);
        if (custom is not null)
            return scene => { addAppManager(scene); custom(scene); };
        if (!hasLevelScene(host, level)) return null;
        return scene =>
        {
            addAppManager(scene);
            buildLevelScene(level, scene);
        };
    }

    /// <summary>The application manager's object with its data assets. Level scene builders start with it.</summary>
    public SceneObject addAppManager(Scene scene)
    {
        var obj = scene.CreateObject(APP_MANAGER_OBJECT);
        obj.AddComponent<AppManager>(a =>
        {
            a.eventsManager = _events;
            a.encryptionManager = _encryption;
            a.chapterManager = _chapters;
            a.playerProfileManager = new PlayerProfileManager(a, _encryption, _dataFolder) { chapters = _chapters };
            a.maxLogSize = _maxLogSize;
            a.logCanvasPrefab = _logOverlay ? logCanvasPrefab : null;
        });
        // The reminders live with the manager, so the surviving one keeps listening across scenes.
        var app = obj.GetComponent<AppManager>()!;
        app.notificationsManager = obj.AddComponent<Sys.Reminders.ReminderNotificationManager>(r => r.notificationsData = reminderEntries());
        // Each scene binds the audio manager to the level channels itself; the copy of the app manager object
        // that a later scene brings is destroyed, so the binding lives on an object of its own.
        scene.CreateObject("SceneAudio").AddComponent<Sys.Audio.AudioEventResponses>();
        return obj;
    }

    /// <summary>The return reminders' kinds: a face or the chest, and their texts.</summary>
    public static List<Sys.Reminders.ReminderEntry> reminderEntries() =>
    [
        new("portrait_bramble", "ui.reminder.title.1", "ui.reminder.text.1"),
        new("chest", "ui.reminder.title.2", "ui.reminder.text.2"),
        new("portrait_quentrix", "ui.reminder.title.3", "ui.reminder.text.3"),
    ];

    void buildMainMenu(Scene scene)
    {
        addAppManager(scene);
        MainMenuBuilder.build(scene, sceneLevel(MAIN_MENU));
    }

    void buildChapterList(Scene scene)
    {
        addAppManager(scene);
        ChapterListBuilder.build(scene, sceneLevel(CHAPTER_LIST));
    }

    GameLevel sceneLevel(string sceneName) =>
        _sceneLevels.TryGetValue(sceneName, out var level) ? level : new GameLevel { id = 0 };
}
