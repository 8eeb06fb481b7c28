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
/// <remarks>
/// Partial: the level files fill <c>hasLevelScene</c> and <c>buildLevelScene</c>, the interface side the configure hooks,
/// in files beside this one.
/// </remarks>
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

    // Whether the level has a scene (its level file exists).
    partial void hasLevelScene(GameLevel level, ref bool exists);
    // The level's own objects (map, hero, pins, interface) into a scene that already holds the app manager.
    partial void buildLevelScene(GameLevel level, Scene scene);
    // Scene data of the menus that later parts provide (interface, panels, item templates, heroes).
    partial void configureMainMenu(Scene scene, MainMenuController controller);
    partial void configureChapterList(Scene scene, ChapterListController controller);

    public void register(GameHost host)
    {
        host.Scenes.Register(MAIN_MENU, buildMainMenu);
        host.Scenes.Register(CHAPTER_LIST, buildChapterList);
        host.Scenes.Resolver = resolve;
        registerSandboxes(host);
    }

    // Test beds for single mechanics, reachable with --scene; each starts with the application manager like any scene.
    void registerSandboxes(GameHost host)
    {
        Puzzle.Sandbox.PinsSandbox.register(host, addAppManager, _events);
        Puzzle.Sandbox.CharactersSandbox.register(host, addAppManager, _events);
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

    Action<Scene>? resolve(string sceneName)
    {
        var level = findLevelForScene(sceneName);
        if (level is null) return null;
        var custom = levelSceneOverride?.Invoke(level);
        if (custom is not null)
            return scene => { addAppManager(scene); custom(scene); };
        var exists = false;
        hasLevelScene(level, ref exists);
        if (!exists) return null;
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
            a.playerProfileManager = new PlayerProfileManager(a, _encryption, _dataFolder);
            a.maxLogSize = _maxLogSize;
            a.logCanvasPrefab = _logOverlay ? logCanvasPrefab : null;
        });
        // Each scene binds the audio manager to the level channels itself; the copy of the app manager object
        // that a later scene brings is destroyed, so the binding lives on an object of its own.
        scene.CreateObject("SceneAudio").AddComponent<Sys.Audio.AudioEventResponses>();
        return obj;
    }

    void buildMainMenu(Scene scene)
    {
        addAppManager(scene);
        var controller = scene.CreateObject(SCENE_CONTROLLER_OBJECT).AddComponent<MainMenuController>(c =>
        {
            c.level = sceneLevel(MAIN_MENU);
            c.appVersion = new SceneObject("AppVersion", c.Transform).AddComponent<TextBuffer>();
        });
        configureMainMenu(scene, controller);
    }

    void buildChapterList(Scene scene)
    {
        addAppManager(scene);
        var controller = scene.CreateObject(SCENE_CONTROLLER_OBJECT).AddComponent<ChapterListController>(c =>
        {
            c.level = sceneLevel(CHAPTER_LIST);
            c.chapterListContainer = scene.CreateObject("ChapterListContainer").Transform;
            c.starsCountText = scene.CreateObject("StarsCount").AddComponent<TextBuffer>();
            // Plain items until the chapter item templates exist; they carry the names and order of the list.
            c.chapterListItemPrefab = new ObjectTemplate("ChapterListItem", _ => { });
            c.lockedChapterListItemPrefab = new ObjectTemplate("LockedChapterListItem", _ => { });
        });
        configureChapterList(scene, controller);
    }

    GameLevel sceneLevel(string sceneName) =>
        _sceneLevels.TryGetValue(sceneName, out var level) ? level : new GameLevel { id = 0 };
}
