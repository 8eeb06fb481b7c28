using System.Numerics;
using System.Text.Json;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Puzzle.Ui.Lists;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;
using Pinhollow.Sys.Player;
using Pinhollow.Sys.Services.Ads;
using Xunit.Abstractions;

namespace Pinhollow.Levels.Tests.Campaign;

/// <summary>
/// The real game, headless, over the shipped content and a throw-away data folder, played the way a player plays
/// it: every tap goes down and up through the real pointer layer onto the button on screen. The wall clock
/// follows the frames, so adverts paced by it come as they would for a player.
/// </summary>
public sealed class CampaignGame : IDisposable
{
    public const float FRAME = LevelSimulation.FRAME_TIME;
    /// <summary>For waits where nothing moves but clocks (advert countdowns): several fixed steps a frame, as the accumulator runs them.</summary>
    public const float WAIT_FRAME = 0.1f;
    public const double MAX_LEVEL_SECONDS = 90;

    static readonly DateTime Start = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    readonly ITestOutputHelper? _output;
    readonly List<(string message, LogType type)> _log = new();

    public CampaignGame(ITestOutputHelper? output = null, string? contentDir = null, int width = Display.DefaultWidth, int height = Display.DefaultHeight)
    {
        _output = output;
        dataDir = Path.Combine(Path.GetTempPath(), "pinhollow-campaign-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        game = GameBootstrap.Create(new GameBootstrapOptions { DataDir = dataDir, ContentDir = contentDir, Headless = true, RandomSeed = 7 });
        host.RethrowComponentExceptions = true;
        host.Clock.UtcNowSource = () => Start + TimeSpan.FromSeconds(host.Clock.RealtimeSinceStartup);
        host.Log.MessageLogged += (m, _, t) => _log.Add((m, t));
        host.Display.Update(width, height, 1f);
        input = new ScriptedInputSource(width, height).Attach(host);
        game.loadFirstScene("MainMenu");
        host.Step(1, FRAME);
    }

    public GameBootstrap game { get; }
    public string dataDir { get; }
    public ScriptedInputSource input { get; }
    public GameHost host => game.host;
    public AppManager app => game.appManager ?? throw new InvalidOperationException("no app manager");
    public string scene => host.Scenes.ActiveScene.Name;
    public ChapterManager chapters => game.chapterManager;
    public LevelUIController ui => app.levelUIController ?? throw new InvalidOperationException("no level interface in " + scene);
    public LevelController level => app.levelController ?? throw new InvalidOperationException("not in a level: " + scene);
    public HouseAdNetwork adNetwork => host.houseAdNetwork;

    /// <summary>Close adverts with the Escape key instead of their close button.</summary>
    public bool closeAdvertsWithEscape { get; set; }

    /// <summary>Interstitial adverts closed so far.</summary>
    public int interstitialsClosed { get; private set; }

    public void note(string text) => _output?.WriteLine($"[{host.Clock.RealtimeSinceStartup,7:0.0}s] {text}");

    public bool logged(LogType type, string part) => _log.Any(e => e.type == type && e.message.Contains(part, StringComparison.Ordinal));

    public IEnumerable<string> problems => _log.Where(e => e.type is LogType.Error or LogType.Exception).Select(e => e.type + ": " + e.message);

    public void step(int frames = 1) => host.Step(frames, FRAME);

    public bool until(Func<bool> condition, double maxSeconds, float frame = FRAME) => host.RunUntil(condition, maxSeconds, frame);

    public void waitFor(Func<bool> condition, double maxSeconds, string what, float frame = FRAME) =>
        Assert.True(until(condition, maxSeconds, frame), $"{what} (waited {maxSeconds} s in scene {scene})");

    // ---- Tapping what is on screen -------------------------------------------------------------------------

    /// <summary>Taps a button where it is drawn: the pointer goes down and up on it, so it must be the top-most thing there.</summary>
    public void tap(Button button, string what)
    {
        // A player taps what has been drawn: one frame lays out a panel that has just come up.
        step();
        Assert.True(button.IsActiveAndEnabled && button.SceneObject.ActiveInHierarchy, what + " is not on show");
        Assert.True(button.IsInteractable, what + " is not interactable");
        var rect = button.SceneObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException(what + " has no rect");
        scrollIntoView(rect, what);
        var r = rect.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var window = input.ScreenSize;
        Assert.True(at.X >= 0 && at.Y >= 0 && at.X < window.X && at.Y < window.Y, $"{what} lies outside the {window.X}×{window.Y} window, at {at}");
        var hit = host.EventSystem.Raycast(at);
        Assert.True(hit is not null && (hit.SceneObject == button.SceneObject || hit.Transform.IsChildOf(button.Transform)),
            $"{what} is covered by '{hit?.SceneObject.Name ?? "nothing"}' at {at}");
        var clicked = false;
        void onClick() => clicked = true;
        button.onClick.AddListener(onClick);
        input.PressMouse(at);
        step();
        input.ReleaseMouse(at);
        step();
        button.onClick.RemoveListener(onClick);
        Assert.True(clicked, $"tapping {what} at {at} did not click it");
    }

    /// <summary>Taps a point of the window, whatever is drawn there (a speech bubble, a picture).</summary>
    public void tapAt(Vector2 at, string what)
    {
        var window = input.ScreenSize;
        Assert.True(at.X >= 0 && at.Y >= 0 && at.X < window.X && at.Y < window.Y, $"{what} lies outside the {window.X}×{window.Y} window, at {at}");
        input.PressMouse(at);
        step();
        input.ReleaseMouse(at);
        step();
    }

    /// <summary>Turns the mouse wheel over the list that holds <paramref name="rect"/> until its middle is in view.</summary>
    void scrollIntoView(RectTransform rect, string what)
    {
        var view = rect.SceneObject.GetComponentInParent<ScrollView>();
        var viewport = view?.SceneObject.GetComponent<RectTransform>();
        if (view is null || viewport is null) return;
        for (var turns = 0; turns < 200; turns++)
        {
            var v = viewport.ScreenRect;
            var r = rect.ScreenRect;
            var middle = r.Y + r.Height / 2f;
            var margin = MathF.Min(v.Height / 4f, r.Height);
            if (middle >= v.Y + margin && middle <= v.Y + v.Height - margin) return;
            input.MoveMouse(new Vector2(v.X + v.Width / 2f, v.Y + v.Height / 2f));
            input.Scroll(middle > v.Y + v.Height - margin ? -1f : 1f);
            step();
            // The wheel moves the content after this frame's layout; look at where it is now, as the next frame will.
            host.EventSystem.UpdateLayout(input.ScreenSize, force: true);
        }
        throw new Xunit.Sdk.XunitException(what + " cannot be scrolled into view");
    }

    public void tap(SceneObject holder, string buttonName, string what)
    {
        var button = findButton(holder, buttonName) ?? throw new Xunit.Sdk.XunitException($"{what}: no button '{buttonName}' under {holder.Name}");
        tap(button, what);
    }

    public static Button? findButton(SceneObject holder, string name)
    {
        var buttons = new List<Button>();
        holder.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.FirstOrDefault(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);
    }

    public void pressKey(Key key)
    {
        input.PressKey(key);
        step();
        input.ReleaseKey(key);
        step();
    }

    // ---- Main menu and list --------------------------------------------------------------------------------

    /// <summary>Accepts the privacy statement and the advert statement with their buttons, then taps play.</summary>
    public void fromTheMainMenuToTheChapterList()
    {
        acceptTheStatements();
        playFromTheMenu();
    }

    /// <summary>Taps the main menu's play button: the chapter list.</summary>
    public void playFromTheMenu()
    {
        var play = host.Scenes.ActiveScene.FindObject("MainMenuCanvas") ?? throw new Xunit.Sdk.XunitException("no main menu canvas");
        tap(play, "PlayButton", "the main menu's play button");
        waitFor(() => scene == "ChapterList", 5, "play did not open the chapter list");
        step(2);
        note("main menu: statements accepted, play → chapter list");
    }

    /// <summary>Accepts the privacy statement and the advert statement with their buttons; the menu is then free.</summary>
    public void acceptTheStatements()
    {
        Assert.Equal("MainMenu", scene);
        var privacy = ui.privacyPolicyPanel ?? throw new Xunit.Sdk.XunitException("the main menu has no privacy statement");
        waitFor(() => privacy.SceneObject.ActiveInHierarchy, 3, "the privacy statement did not show");
        tap(privacy.SceneObject, "Accept", "the privacy statement's accept button");
        var statement = ui.adStatementPanel ?? throw new Xunit.Sdk.XunitException("the main menu has no advert statement");
        waitFor(() => statement.SceneObject.ActiveInHierarchy, 6, "the advert statement did not show");
        if (statement.gdprButtonsPanel is { ActiveSelf: true } question) tap(question, "Confirm", "the consent question's confirm button");
        else tap(statement.SceneObject, "AcceptButton", "the advert statement's accept button");
        var saved = savedProfile();
        Assert.True(saved.GetProperty("privacyPolicyAccepted").GetBoolean() && saved.GetProperty("adStatementWatched").GetBoolean(),
            "the statements' answers are not on disk");
        var menu = host.Scenes.ActiveScene.FindFirst<MainMenuController>()!;
        waitFor(() => !menu.isWaitingForPanels, 5, "the main menu's start-up sequence did not end");
    }

    public ChapterListController chapterList =>
        host.Scenes.ActiveScene.FindFirst<ChapterListController>() ?? throw new Xunit.Sdk.XunitException("not in the chapter list: " + scene);

    public ChapterListItemController chapterItem(int chapterId) =>
        chapterList.items.FirstOrDefault(i => i.Name == "chapter" + chapterId)?.GetComponent<ChapterListItemController>()
        ?? throw new Xunit.Sdk.XunitException($"chapter {chapterId} is not in the chapter list");

    /// <summary>Taps a level's button in the list and goes through whatever advert comes to the level scene.</summary>
    public void startFromTheList(GameLevel gameLevel)
    {
        var item = chapterItem(gameLevel.chapter!.id);
        Assert.True(item.unlockGreenButton is not { ActiveSelf: true } && item.unlockGreyButton is not { ActiveSelf: true },
            $"chapter {gameLevel.chapter.id} is still locked in the list");
        var button = item.levelItems.ElementAtOrDefault(gameLevel.id - 1)?.GetComponent<Button>()
            ?? throw new Xunit.Sdk.XunitException($"level {gameLevel.sceneName} has no active button in the list");
        tap(button, $"the list button of {gameLevel.sceneName}");
        arriveIn(gameLevel.sceneName);
    }

    /// <summary>From the chapter list: wins the first chapter's levels in turn with their solutions until Next brings the one named.</summary>
    public GameLevel winOnTo(string sceneName)
    {
        var levels = chapters.getChapterById(1)!.levels.OrderBy(l => l.id).ToList();
        startFromTheList(levels[0]);
        for (var i = 0; levels[i].sceneName != sceneName; i++)
        {
            closeDialogue(levels[i].sceneName + "'s opening dialogue");
            var map = mapOf(levels[i]);
            Assert.Equal("won", play(map, solutionOf(map)));
            watchTheWinPanel(levels[i].sceneName);
            tapWinButton("NextButton");
            afterNext(levels[i].sceneName);
            arriveIn(levels[i + 1].sceneName);
        }
        return levels.Single(l => l.sceneName == sceneName);
    }

    /// <summary>Waits for a scene, closing the interstitial advert in between once its close button is there.</summary>
    public void arriveIn(string sceneName, double maxSeconds = 20)
    {
        var before = host.Scenes.ActiveScene;
        var deadline = host.Clock.RealtimeSinceStartup + maxSeconds;
        while (!(scene == sceneName && host.Scenes.ActiveScene != before) && host.Clock.RealtimeSinceStartup < deadline)
        {
            if (adNetwork.activeScreen is { isClosed: false, isRewarded: false } ad)
            {
                Assert.False(scene == sceneName && host.Scenes.ActiveScene != before, "the level loaded under its advert");
                if (closeAdvertsWithEscape)
                {
                    // Before its countdown ends the advert keeps the key: nothing under it closes or pauses.
                    var paused = app.gamePaused;
                    pressKey(Key.Escape);
                    Assert.False(ad.isClosed || ad.canClose, "Escape closed the interstitial before its close button showed");
                    Assert.Equal(paused, app.gamePaused);
                }
                waitFor(() => ad.canClose, 30, "the interstitial's close button never showed", WAIT_FRAME);
                if (closeAdvertsWithEscape) pressKey(Key.Escape);
                else tap(ad.closeButton, "the interstitial's close button");
                Assert.True(ad.isClosed, "the interstitial did not close");
                interstitialsClosed++;
                note("interstitial advert closed");
                continue;
            }
            step();
        }
        Assert.True(scene == sceneName, $"{sceneName} did not load (in {scene}); last log lines:\n" + string.Join("\n", _log.TakeLast(12).Select(e => e.type + ": " + e.message)));
        step(2);
    }

    // ---- In a level ----------------------------------------------------------------------------------------

    /// <summary>Taps the opening dialogue's play button until it closes; false when the level opened without one.</summary>
    public bool closeDialogue(string what)
    {
        var d = ui.dialogueController;
        if (d is null || !d.SceneObject.ActiveInHierarchy) return false;
        for (var taps = 0; d.SceneObject.ActiveInHierarchy; taps++)
        {
            Assert.True(taps < 40, what + " does not close");
            var button = d.playButton?.SceneObject.GetComponentInParent<Button>() ?? throw new Xunit.Sdk.XunitException(what + " has no play button");
            tap(button, what + "'s play button");
            step(10);
        }
        return true;
    }

    public static LevelMap mapOf(GameLevel gameLevel) =>
        LevelMapReader.readFile(Path.Combine(ShippedLevels.folder, gameLevel.sceneName + LevelMapReader.EXTENSION));

    public static string? solutionOf(LevelMap map) => map.properties.TryGetValue("solution", out var s) ? s.value as string : null;

    public static int promisedStars(LevelMap map) => map.properties.TryGetValue("stars", out var s) && s.value is long n ? (int)n : 0;

    /// <summary>Plays moves with the simulated finger until a result panel shows; which one, or none after the time.</summary>
    public string play(LevelMap map, string? moves, double maxSeconds = MAX_LEVEL_SECONDS)
    {
        var player = new SolutionPlayer(host, host.Scenes.ActiveScene, map, input, LevelSolution.parse(moves));
        var win = ui.levelWinPanel!;
        var fail = ui.levelFailPanel!;
        var from = host.Clock.Time;
        var logFrom = _log.Count;
        while (!win.SceneObject.ActiveSelf && !fail.SceneObject.ActiveSelf && host.Clock.Time - from < maxSeconds)
        {
            player.beforeFrame();
            step();
        }
        if (player.problem is { } problem) return "move problem: " + problem;
        if (win.SceneObject.ActiveSelf) return "won";
        var death = _log.Skip(logFrom).Select(e => e.message).FirstOrDefault(m => m.StartsWith("Player killed by", StringComparison.Ordinal));
        return (fail.SceneObject.ActiveSelf ? "failed" : "undecided") + $" after {host.Clock.Time - from:0.0} s, {player.movesStarted} moves started"
            + (death is null ? "" : ": " + death);
    }

    /// <summary>The win panel's sequence: its sound, the star count, then loot, time and records. Answers the stars shown.</summary>
    public int watchTheWinPanel(string what)
    {
        var layout = ui.levelWinPanel!.shownLayout ?? throw new Xunit.Sdk.XunitException(what + ": the win panel has no layout on show");
        var counter = layout.scoreCounter!;
        Assert.True(winSoundPlaying(), what + ": the win sound is not playing");
        Assert.False(layout.lootAndTimeShown, what + ": loot and time showed before the star count");
        waitFor(() => counter.counting || layout.lootAndTimeShown, 6, what + ": the star count did not start after the win sound");
        waitFor(() => layout.lootAndTimeShown, 10, what + ": loot, time and records did not show after the star count");
        Assert.False(counter.counting, what + ": figures showed while the stars were counting");
        Assert.Equal(layout.lootCounterValue, layout.lootCounter!.Text);
        Assert.Equal(layout.timeCounterValue, layout.timeCounter!.Text);
        var lit = counter.stars.Count(s => s.animatedStar is { ActiveSelf: true });
        Assert.True(lit == counter.starsShown, $"{what}: {counter.starsShown} stars counted but {lit} lit");
        return lit;
    }

    bool winSoundPlaying()
    {
        var audio = AudioManager.Instance;
        if (audio is null) return false;
        return audio.soundAudioSources.Any(s => Component.Alive(s) && s.IsPlaying && s.Clip?.Name.Contains(ResultPanelsBuilder.WIN_SOUND, StringComparison.Ordinal) == true);
    }

    /// <summary>Taps the win panel's button of that name (NextButton, ReplayButton, QuitButton).</summary>
    public void tapWinButton(string name) => tap(ui.levelWinPanel!.shownLayout!.SceneObject, name, "the win panel's " + name);

    /// <summary>After next: answers the rating request (not now), goes through the closing dialogue.</summary>
    public void afterNext(string what)
    {
        step(2);
        if (ui.rateUsPanel is { } rate && rate.SceneObject.ActiveInHierarchy)
        {
            tap(rate.SceneObject, "No", "the rating question's no");
            tap(rate.SceneObject, "Close", "the rating panel's close");
            Assert.False(rate.SceneObject.ActiveInHierarchy, "the rating panel stayed");
            note(what + ": rating request answered");
            tapWinButton("NextButton");
            step(2);
        }
        if (closeDialogue(what + "'s closing dialogue")) note(what + ": closing dialogue closed");
    }

    // ---- The profile on disk -------------------------------------------------------------------------------

    public JsonElement savedProfile()
    {
        Assert.True(PlayerProfileManager.TryReadProfileJson(dataDir, game.encryptionManager, out var json), json);
        return JsonDocument.Parse(json).RootElement;
    }

    public (int chapter, int level) savedProgress()
    {
        var p = savedProfile();
        return (p.GetProperty("chapterId").GetInt32(), p.GetProperty("levelId").GetInt32());
    }

    public JsonElement? savedHighscore(int chapterId, int levelId)
    {
        foreach (var h in savedProfile().GetProperty("highscores").EnumerateArray())
            if (h.GetProperty("chapter").GetInt32() == chapterId && h.GetProperty("level").GetInt32() == levelId) return h;
        return null;
    }

    public IReadOnlyList<int> savedOpenedChapters() =>
        savedProfile().GetProperty("_openedChaptersIds").EnumerateArray().Select(e => e.GetInt32()).ToList();

    public void Dispose()
    {
        game.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
