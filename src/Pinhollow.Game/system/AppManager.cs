using System.Collections;
using System.Globalization;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Sys.Audio;
using Pinhollow.Sys.Events;
using Pinhollow.Sys.Player;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Sys;

/// <summary>
/// The one component that lives for the whole run: holds the shared data assets and the live profile, loads
/// scenes, initialises each scene's controllers, pauses the game and the input, keeps the log overlay and
/// recognises the hidden debug gesture.
/// </summary>
/// <remarks>
/// Split by concern into files beside this one (AppManager.Entities.cs, AppManager.I18n.cs, AppManager.Ads.cs,
/// AppManager.Audio.cs, AppManager.Level.cs, AppManager.DevTools.cs); this file keeps the order of start-up, scene
/// loading and pausing, and every step it names is a method of one of them.
/// </remarks>
public sealed partial class AppManager : Singleton<AppManager>, IProfileOwner
{
    public const int CLICKS_NUMBER = 7;
    public const float WAITING_SECONDS = 20.0f;
    public const int TARGET_FRAME_RATE = 60;

    // Data assets, set by the first scene's builder before the manager wakes.
    public CustomEventsManager eventsManager = null!;
    public EncryptionManager encryptionManager = null!;
    public PlayerProfileManager playerProfileManager = null!;
    public ChapterManager chapterManager = null!;

    /// <summary>Return reminders; may be empty.</summary>
    public IReminderNotificationManager? notificationsManager;

    /// <summary>Sound of a successful debug gesture (a sound asset or a sound's name); may be empty.</summary>
    public object? serviceSound;

    public PlayerProfile? playerProfile { get; private set; }

    public bool isDebugPanelActive { get; set; }

    bool _gamePaused;
    bool _inputPaused;

    public bool gamePaused => _gamePaused;
    public bool inputPaused => _inputPaused;

    /// <summary>Template of the log overlay; empty disables it.</summary>
    public ObjectTemplate? logCanvasPrefab;

    /// <summary>Overlay length, in characters, at which its text is emptied.</summary>
    public int maxLogSize = 1000000;

    public SceneObject? logCanvas;
    public ITextLabel? logText;

    /// <summary>One wait reused for every scene load.</summary>
    readonly WaitForSeconds loadSceneDelay = new(0.5f);

    // One wait reused for every gesture window.
    readonly WaitForSeconds _debugWindow = new(WAITING_SECONDS);

    public int clicksCounterForDebugPanel;
    Routine? _waitForDebugPanelClicksPattern;

    /// <summary>The current scene's level interface, as the scene controllers use it; none when the scene has none.</summary>
    public ILevelInterface? levelInterface =>
        sceneLevelInterface is Component c && Alive(c) ? sceneLevelInterface : Host.Scenes.ActiveScene.FindFirst<ILevelInterface>();

    /// <summary>The advertising manager as the main menu's start-up sequence uses it; none until one exists.</summary>
    public IStartupAdvertising? startupAdvertising => advertisingManager;

    // ---- Start-up ------------------------------------------------------------------------------------------

    protected override void onSingletonEnabled()
    {
        Host.Log.MessageLogged += LogMessage;
        if (logCanvasPrefab is not null)
        {
            logCanvas = Instantiate(logCanvasPrefab, Transform);
            logText = logCanvas.GetComponentInChildren<ITextLabel>(includeInactive: true);
        }
        requireAssets();

        // Resolving Instance marks this object to survive scene changes before anything else can load a scene.
        _ = Instance;
        playerProfileManager?.init();

        i18NManager.checkPlayerLanguage();
        startAdvertising();
        startAnalytics();

        Host.Scenes.SceneLoaded += onSceneLoaded;
        Host.Scenes.SceneUnloaded += onSceneUnloaded;
    }

    protected override void onSingletonDestroyed()
    {
        // Only the live instance ever subscribed; a duplicate unsubscribing is harmless.
        Host.Log.MessageLogged -= LogMessage;
        Host.Scenes.SceneLoaded -= onSceneLoaded;
        Host.Scenes.SceneUnloaded -= onSceneUnloaded;
    }

    // A manager made on demand (no first scene) has no assets; say so once and carry on with empty ones.
    void requireAssets()
    {
        var missing = new List<string>();
        if (eventsManager is null) { missing.Add(nameof(eventsManager)); eventsManager = new CustomEventsManager(); }
        if (chapterManager is null) { missing.Add(nameof(chapterManager)); chapterManager = new ChapterManager(); }
        if (encryptionManager is null) missing.Add(nameof(encryptionManager));
        if (playerProfileManager is null) missing.Add(nameof(playerProfileManager));
        if (missing.Count > 0)
            Log.Error($"AppManager on '{SceneObject.Name}' has no {string.Join(", ", missing)}; the game runs without them.");
    }

    protected override void Start()
    {
        clicksCounterForDebugPanel = 0;
        Host.App.TargetFrameRate = TARGET_FRAME_RATE;
    }

    protected override void Update()
    {
        if (showLogKeyReleased()) showLog();
    }

    // ---- Profile -------------------------------------------------------------------------------------------

    public void setProfile(PlayerProfile profile)
    {
        playerProfile = profile;
        eventsManager.playerProfileLoaded.raise(null, null, null);
    }

    // ---- Scenes --------------------------------------------------------------------------------------------

    public void loadScene(string sceneName)
    {
        try
        {
            unpauseGame();
            eventsManager.sceneLoad.raise();
            endLevelAudio();
            if (!Host.Scenes.CanLoad(sceneName))
                throw new ArgumentException($"Scene '{sceneName}' is not registered.", nameof(sceneName));
            StartRoutine(loadSceneAfterDelay(sceneName));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The reason names a broken level file and what is wrong in it; the player is not left under the cover.
            Log.Error("Cannot load the scene with name + <" + sceneName + ">: " + e.Message);
            levelInterface?.hideLoadingPanel();
        }
    }

    IEnumerator loadSceneAfterDelay(string sceneName)
    {
        yield return loadSceneDelay;
        Host.Scenes.LoadScene(sceneName);
    }

    /// <summary>Every T on the active scene's active roots and their active descendants, root by root, pre-order.</summary>
    public List<T> Find<T>() where T : class
    {
        var found = new List<T>();
        Host.Scenes.ActiveScene.FindComponents(found);
        return found;
    }

    void onSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Host.UnloadUnusedAssets();
        findSceneReferences(scene);

        object? sceneMusic = null;
        foreach (var controller in Find<SceneController>())
        {
            controller.initialize(Instance ?? this);
            var music = controller.levelMusic;
            keepLevelController(controller);
            if (music is not null) sceneMusic = music;
        }
        startSceneMusic(sceneMusic);
    }

    void onSceneUnloaded(Scene scene) => clearSceneReferences();

    // ---- Pause ---------------------------------------------------------------------------------------------

    public bool toggleGamePause()
    {
        if (_gamePaused) unpauseGame();
        else pauseGame();
        return _gamePaused;
    }

    public void pauseGame()
    {
        Host.Clock.TimeScale = 0f;
        _gamePaused = true;
        eventsManager.levelPauseToggleEvent.raise(true);
        AudioManager.Instance?.stopSounds();
    }

    public void unpauseGame()
    {
        Host.Clock.TimeScale = 1f;
        _gamePaused = false;
        eventsManager.levelPauseToggleEvent.raise(false);
    }

    public void pauseInput() => _inputPaused = true;

    public void unpauseInput() => _inputPaused = false;

    // ---- Graphics quality ----------------------------------------------------------------------------------

    public void setHighGraphicsQuality() => setGraphicsQuality(GraphicsQualityEnum.HIGH);

    public void setStandardGraphicsQuality() => setGraphicsQuality(GraphicsQualityEnum.STANDARD);

    public void setLowGraphicsQuality() => setGraphicsQuality(GraphicsQualityEnum.LOW);

    void setGraphicsQuality(GraphicsQualityEnum quality)
    {
        if (playerProfile is not null)
        {
            playerProfile.graphicsQuality = quality;
            playerProfileManager?.saveProfile();
        }
        eventsManager.uiGraphicsSettingsChangedEvent.raise();
    }

    // ---- Log overlay ---------------------------------------------------------------------------------------

    public void showLog()
    {
        if (logCanvas is not null && SceneObject.Alive(logCanvas)) logCanvas.SetActive(!logCanvas.ActiveSelf);
    }

    public void LogMessage(string message, string stackTrace, LogType type)
    {
        if (!Host.App.IsDevelopmentBuild || logCanvas is null || logText is null) return;
        var old = logText.text ?? "";
        if (old.Length >= maxLogSize) old = "";
        var now = Host.Clock.UtcNow.ToLocalTime();
        var entry = "[" + now.ToString(CultureInfo.CurrentCulture) + "." + now.Millisecond.ToString(CultureInfo.InvariantCulture)
            + "]" + type + ": " + message;
        if (type is LogType.Error or LogType.Exception) entry += stackTrace;
        logText.text = entry + "\n" + old;
    }

    // ---- Debug gesture -------------------------------------------------------------------------------------

    /// <summary>One tap of the hidden gesture: seven taps within one 20-second window switch the debug panel on.</summary>
    public void showDebugPanel()
    {
        isDebugPanelActive = false;
        clicksCounterForDebugPanel++;
        // A window whose routine was stopped (object switched off) must not block the gesture for good.
        if (_waitForDebugPanelClicksPattern is null || !_waitForDebugPanelClicksPattern.IsRunning)
            _waitForDebugPanelClicksPattern = StartRoutine(waitForDebugPanelClicksPattern());
    }

    IEnumerator waitForDebugPanelClicksPattern()
    {
        yield return _debugWindow;
        if (clicksCounterForDebugPanel == CLICKS_NUMBER)
        {
            isDebugPanelActive = true;
            if (serviceSound is not null) playServiceSound(serviceSound);
        }
        clicksCounterForDebugPanel = 0;
        _waitForDebugPanelClicksPattern = null;
    }

    public void showAdMediationDebugger() => adNetwork.showMediationDebugger();

    // ---- Packaged language file ----------------------------------------------------------------------------

    public void readI18nData(string filePath) => StartRoutine(nameof(readI18nDataForAndroid), filePath);

    IEnumerator readI18nDataForAndroid(string filePath)
    {
        Log.Info("Reading i18n data on Android. Path = " + filePath);
        var reading = File.ReadAllTextAsync(filePath);
        yield return new WaitUntil(() => reading.IsCompleted);
        if (reading.IsCompletedSuccessfully) i18NManager.loadI18nData(reading.Result);
        else Log.Warning($"Could not read {filePath}: {reading.Exception?.GetBaseException().Message}");
    }
}
