using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Building;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;
using Pinhollow.Sys.Settings;

namespace Pinhollow;

/// <summary>
/// Puts a game together: host, settings, save-file key, chapter list, scenes, first scene. The executable and
/// the tests both start the game through here.
/// </summary>
public sealed class GameBootstrap : IDisposable
{
    public const string MAX_LOG_SIZE_SETTING = "maxLogSize";

    GameBootstrap(GameHost host, GameSettings settings, EncryptionManager encryption, ChapterManager chapters,
        CustomEventsManager events, GameScenes scenes)
    {
        this.host = host;
        this.settings = settings;
        encryptionManager = encryption;
        chapterManager = chapters;
        eventsManager = events;
        this.scenes = scenes;
    }

    public GameHost host { get; }
    public GameSettings settings { get; }
    public EncryptionManager encryptionManager { get; }
    public ChapterManager chapterManager { get; }
    public CustomEventsManager eventsManager { get; }
    public GameScenes scenes { get; }

    /// <summary>Why the save-file key cannot be used (the profile then is not saved), or none.</summary>
    public string? keyProblem => encryptionManager.keyProblem;

    public AppManager? appManager
    {
        get
        {
            host.MakeCurrent();
            return AppManager.Instance;
        }
    }

    /// <summary>Builds everything and registers the scenes; loads no scene yet.</summary>
    /// <exception cref="InvalidDataException">settings or chapter list missing or broken (the message names file and entry)</exception>
    /// <exception cref="ArgumentException">the data folder is a file, cannot be made or cannot be written</exception>
    public static GameBootstrap Create(GameBootstrapOptions options)
    {
        var paths = PlatformPaths.FromEnvironment(options.DataDir, options.ContentDir);
        // A run that can keep nothing must not look like one that did.
        if (DataFolder.Problem(paths.PersistentDataPath) is { } problem)
            throw new ArgumentException(problem);
        var host = new GameHost(paths, new AppInfo { IsDevelopmentBuild = options.Dev, IsHeadless = options.Headless });
        try
        {
            host.Log.Echo = options.LogEcho;
            // A player's run shows only what went wrong; a development build echoes the whole log.
            host.Log.EchoPlainLines = options.Dev;
            if (options.RandomSeed is { } seed) SharedRandom.Seed(seed);

            GameSettings settings;
            try
            {
                settings = GameSettings.Load(paths.ContentPath);
            }
            catch (FileNotFoundException e)
            {
                throw new InvalidDataException(e.Message, e);
            }
            // Logs the problem at once (naming the setting); saving is then refused, so no save gets a bad key.
            var encryption = EncryptionManager.FromSettings(settings);
            // One settings object for the run; services (ads, analytics, links) read their keys from it.
            host.SetService(settings);
            // The links are checked now, so a malformed address is reported at start, naming its key.
            Sys.Social.SocialLinks.check(host, settings);
            var content = ChapterListLoader.Load(paths.ContentPath);
            var events = new CustomEventsManager();
            var scenes = new GameScenes(events, encryption, content.chapterManager, content.sceneLevels,
                paths.PersistentDataPath, settings.GetInt(MAX_LOG_SIZE_SETTING, 1000000, 1, int.MaxValue), logOverlay: options.Dev);
            scenes.register(host);
            return new GameBootstrap(host, settings, encryption, content.chapterManager, events, scenes);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Creates the game and loads its first scene.</summary>
    /// <exception cref="InvalidDataException">bad content</exception>
    /// <exception cref="ArgumentException">the first scene is not a scene of the game</exception>
    public static GameBootstrap Start(GameBootstrapOptions options)
    {
        var game = Create(options);
        try
        {
            game.loadFirstScene(options.StartScene);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    public void loadFirstScene(string sceneName)
    {
        host.MakeCurrent();
        if (!host.Scenes.CanLoad(sceneName))
            throw new ArgumentException(
                $"There is no scene '{sceneName}'. Scenes: {string.Join(", ", host.Scenes.RegisteredScenes)} and levels such as 1-1.");
        Log.Info($"Pinhollow {host.App.Version} starting in scene {sceneName}; data in {host.Paths.PersistentDataPath}");
        host.Scenes.LoadSceneNow(sceneName);
    }

    public void Dispose()
    {
        // Analytics written off the main thread gets a moment to land before the run ends.
        host.GetService<Sys.Services.Analytics.AnalyticsService>()?.Dispose();
        host.Dispose();
    }
}
