using System.Text.Json;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities.Loot;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;
using Pinhollow.Sys.Services.Ads;

namespace Pinhollow.Game.Tests.LevelFlow;

/// <summary>
/// The real game, headless, over the shipped chapters and a temporary data folder. Level scenes are small ones
/// made here: the level scene kit (interface, controller, loot root), a hero, and coins worth the level's loot.
/// </summary>
public sealed class LevelFlowGame : IDisposable
{
    public const float FRAME = 1f / 60f;

    readonly List<(string message, LogType type)> _log = new();

    /// <summary>Loot placed in each level made from now on (worth of each coin).</summary>
    public int[] coins = [5, 5];

    public PlayerType heroType = PlayerType.BRAMBLE;

    /// <summary>More objects for each level made from now on.</summary>
    public Action<Scene>? levelExtras;

    /// <param name="levelFiles">play the shipped level files instead of the small levels made here</param>
    public LevelFlowGame(string startScene = "ChapterList", bool levelFiles = false, bool dev = false)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "pinhollow-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        game = GameBootstrap.Create(new GameBootstrapOptions { DataDir = dataDir, RandomSeed = 7, Headless = true, Dev = dev });
        host.RethrowComponentExceptions = true;
        host.Log.MessageLogged += (m, _, t) => _log.Add((m, t));
        if (!levelFiles) game.scenes.levelSceneOverride = level => scene => buildLevel(level, scene);
        game.loadFirstScene(startScene);
        host.Step(1);
    }

    public GameBootstrap game { get; }
    public string dataDir { get; }
    public GameHost host => game.host;
    public AppManager app => game.appManager ?? throw new InvalidOperationException("no app manager");
    public PlayerProfile profile => app.playerProfile!;
    public string scene => host.Scenes.ActiveScene.Name;
    public LevelController level => app.levelController ?? throw new InvalidOperationException("not in a level: " + scene);
    public LevelUIController ui => app.levelUIController ?? throw new InvalidOperationException("no level interface in " + scene);
    public ChapterManager chapters => game.chapterManager;

    public bool logged(LogType type, string part) => _log.Any(e => e.type == type && e.message.Contains(part, StringComparison.Ordinal));

    void buildLevel(GameLevel level, Scene scene)
    {
        var parts = LevelSceneKit.addTo(scene, level);
        foreach (var worth in coins)
        {
            var coin = scene.CreateObject("coin", parts.levelLoot.Transform);
            coin.AddComponent<LootController>(l => l.worth = worth);
        }
        var heroRoot = scene.CreateObject("Hero");
        CharacterTemplates.hero(heroType).Instantiate(host, heroRoot.Transform);
        levelExtras?.Invoke(scene);
    }

    public void seconds(double s) => host.RunFor(s, FRAME);

    public bool until(Func<bool> condition, double maxSeconds) => host.RunUntil(condition, maxSeconds, FRAME);

    /// <summary>Puts the player's progress at a level (chapters up to it open) and saves.</summary>
    public void progressAt(int chapterId, int levelId)
    {
        profile.chapterId = chapterId;
        profile.levelId = levelId;
        for (var c = 1; c <= chapterId && chapters.getChapterById(c) is not null; c++)
            if (!profile.isChapterOpen(c)) profile.openedChaptersIds.Add(c);
        app.playerProfileManager.saveProfile();
    }

    /// <summary>Loads a scene through the application manager and waits until it is there and initialised.</summary>
    public void load(string sceneName)
    {
        var before = host.Scenes.ActiveScene;
        app.loadScene(sceneName);
        Assert.True(until(() => host.Scenes.ActiveScene != before && scene == sceneName, 3), "scene " + sceneName + " did not load; in " + scene);
        host.Step(2);
    }

    /// <summary>Plays the level to its exit with this much loot collected.</summary>
    public void win(int looted)
    {
        if (looted > 0) app.eventsManager.lootCollected.raise(looted);
        app.eventsManager.levelCompleted.raise();
        // As after a real exit: the win panel comes up at the end of that frame, the level's buttons make way the next.
        host.Step(2);
    }

    public void fail()
    {
        app.eventsManager.levelFailed.raise();
        host.Step(1);
    }

    /// <summary>Closes the dialogue on show, as the player's last tap does.</summary>
    public void finishDialogue()
    {
        var d = ui.dialogueController!;
        Assert.True(d.SceneObject.ActiveSelf, "no dialogue on show");
        d.hide();
        host.Step(1);
    }

    /// <summary>Waits until the advertising service is up and has a rewarded advert loaded.</summary>
    public void waitForAdverts()
    {
        Assert.True(until(() => app.advertisingManager is { isInitialized: true, adNetworkListener.isRewardedAdLoaded: true }, 20),
            "the adverts did not get ready");
    }

    /// <summary>Waits for the house network's rewarded advert and watches it to the reward.</summary>
    public void watchRewardedAdvert()
    {
        var network = host.houseAdNetwork;
        Assert.True(until(() => network.activeScreen is not null, 15), "no rewarded advert came");
        var screen = network.activeScreen!;
        Assert.True(until(() => screen.rewardGranted, 60), "the reward was not granted");
        screen.close();
        host.Step(2);
    }

    /// <summary>The profile as saved on disk.</summary>
    public JsonElement savedProfile()
    {
        Assert.True(PlayerProfileManager.TryReadProfileJson(dataDir, game.encryptionManager, out var json), json);
        return JsonDocument.Parse(json).RootElement;
    }

    public void Dispose()
    {
        game.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
