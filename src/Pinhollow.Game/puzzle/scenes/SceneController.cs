using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Scenes;

/// <summary>
/// One per scene: the scene's level asset and music, the standard navigation targets, the language choice,
/// and the hand-over of the level to the scene's interface. The application manager calls
/// <see cref="initialize"/> after each load, before any object of the scene has run its first frame.
/// </summary>
public abstract class SceneController : Component
{
    public const string MAIN_MENU_SCENE = "MainMenu";
    public const string CHAPTER_LIST_SCENE = "ChapterList";

    public GameLevel? level;
    public AppManager? appManager;

    /// <summary>The level's music when both are set.</summary>
    public object? levelMusic => level?.music;

    public void initialize(AppManager appManager)
    {
        this.appManager = appManager;
        initializeScene();
    }

    public virtual void initializeScene()
    {
        if (level is null)
        {
            Log.Error("No level specified in LevelController");
            return;
        }
        var ui = appManager?.levelInterface;
        if (ui is null)
        {
            Log.Error("No LevelUIController found in level");
            return;
        }
        ui.init(level);
    }

    protected override void Start()
    {
        if (AppManager.Instance is null) loadMainMenu();
        // The profile's music and sound switches.
        AudioManager.Instance?.setSoundAndMusicVolume();
    }

    public void loadScene(string sceneName) => app?.loadScene(sceneName);

    public void loadMainMenu()
    {
        if (app is { } a) a.loadScene(MAIN_MENU_SCENE);
        // Without a manager there is nothing to go through; going home directly is the way back to one.
        else if (Host.Scenes.CanLoad(MAIN_MENU_SCENE)) Host.Scenes.LoadScene(MAIN_MENU_SCENE);
    }

    public void loadChapterList() => app?.loadScene(CHAPTER_LIST_SCENE);

    /// <summary>Starts the current scene again at once: no delay, no sceneLoad, no unpausing, no audio hand-over.</summary>
    public void reloadScene() => Host.Scenes.LoadScene(Host.Scenes.ActiveScene.Name);

    /// <summary>The scenes' language buttons: stores the choice, saves it and loads that language's table.</summary>
    public void selectLanguage(string language) => app?.i18NManager.selectLanguage(language);

    public virtual bool validateScene() => true;

    AppManager? app => Alive(appManager) ? appManager : AppManager.Instance;
}
