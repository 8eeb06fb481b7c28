/*
 * Gives the advert tests a running main menu whose clock, settings, profile and advert network
 * they control. The constructor prepares the host, its settings and a default profile, then loads
 * a scene built by one of two routes, plain nodes or the game's styled panels, and runs one frame.
 * Both routes fill the same properties, so a test reads either in the same way. Time has two
 * sources: seconds and until advance frames, while utcNow moves only when a test assigns it.
 */
using System.Globalization;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Ads;
using Pinhollow.Puzzle.Ui.Panels;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;
using Pinhollow.Sys.Player;
using Pinhollow.Sys.Services.Ads;
using Pinhollow.Sys.Settings;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Game.Tests.Ads;

/// <summary>How the house network behaves in a test.</summary>
public sealed record AdNetworkSetup
{
    /// <summary>
    /// Game time, not wall time: it passes as frames are stepped. The short default keeps tests
    /// quick, and a long one such as 30 holds the network uninitialised.
    /// </summary>
    public double initSeconds { get; init; } = 0.5;
    public double loadLatencySeconds { get; init; } = 0.5;
    /// <summary>
    /// At 1 adverts load and at 0 none do, which is how tests reach the loading panel's error.
    /// </summary>
    public double fillRate { get; init; } = 1.0;
    /// <summary>
    /// Written unchanged into the settings as the consent dialog state; the tests use "applies" and
    /// "doesNotApply".
    /// </summary>
    public string consent { get; init; } = "doesNotApply";
    public double interstitialSeconds { get; init; } = 1;
    public double rewardedSeconds { get; init; } = 2;
    /// <summary>
    /// Becomes the host's identifier and so selects the advert units. An identifier with no units
    /// in the settings gets no adverts, whatever the fill rate.
    /// </summary>
    public string applicationId { get; init; } = "com.pinhollow.game";
    /// <summary>
    /// When false, the settings carry a key that the network refuses, so it never initialises.
    /// </summary>
    public bool validKey { get; init; } = true;
}

/// <summary>
/// A headless main menu over a temporary data folder: the application manager with its real start-up (profile,
/// advertising manager, house network, analytics), a small level interface with the advert and statement panels,
/// and the real clocks stepped frame by frame. A second instance over the same folder is a returning start.
/// </summary>
public sealed class AdTestGame : IDisposable
{
    public const float FRAME = 1f / 60f;
    /// <summary>
    /// Profiles are written and read back with this same key; savedProfile could not decode them if
    /// build used another.
    /// </summary>
    public const string KEY = "TestKey-For-Fixtures-Only-000000";
    public const string SDK_KEY = "Test_sdk-key_0123456789_0123456789_0123456789_0123456789_0123456789_0123456789_abcdefg";

    /// <summary>
    /// Locked on each access, since a message may be logged from another thread while a test reads.
    /// </summary>
    readonly List<(string message, LogType type)> _log = new();
    readonly bool _ownsFolder;

    public AdTestGame(AdNetworkSetup? setup = null, Action<PlayerProfile>? profile = null, string? dataDir = null,
        DateTime? utcStart = null, bool dev = false, bool styledPanels = false)
    {
        // A folder passed in belongs to the caller and outlives this game, which lets a second
        // instance start from what the first one saved.
        _ownsFolder = dataDir is null;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "pinhollow-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.dataDir);
        var s = setup ?? new AdNetworkSetup();
        // The cache sits inside the data folder, so deleting that folder removes both.
        host = new GameHost(new PlatformPaths(this.dataDir, Path.Combine(this.dataDir, "cache"), PlatformPaths.FindContentFolder()),
            new AppInfo { Identifier = s.applicationId, IsDevelopmentBuild = dev, IsHeadless = true });
        host.RethrowComponentExceptions = true;
        host.Log.MessageLogged += (m, _, t) => { lock (_log) _log.Add((m, t)); };
        utcNow = utcStart ?? new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        // The lambda reads the property at each call, so assigning utcNow moves the clock at once,
        // even in the middle of a test.
        host.Clock.UtcNowSource = () => utcNow;
        // Registered before the scene loads, so the managers created with it start from these
        // settings.
        host.SetService(GameSettings.Parse(settingsJson(s), "test settings"));

        var defaultProfile = ScriptablePlayerProfile.CreateDefault();
        // Set before the callback runs, so a test can still choose another language.
        defaultProfile.data.language = "en";
        profile?.Invoke(defaultProfile.data);
        // The scene has to be registered before it is loaded by name. Loading calls build, which
        // fills the scene properties below, and the one frame after it lets the components begin.
        host.Scenes.Register("MainMenu", scene => build(scene, defaultProfile, styledPanels));
        host.Scenes.LoadSceneNow("MainMenu");
        host.Step(1);
    }

    public GameHost host { get; }
    public string dataDir { get; }
    public DateTime utcNow { get; set; }

    /// <summary>
    /// Looked up at each use, with a clear exception instead of a null reference if the manager is
    /// missing.
    /// </summary>
    public AppManager app => AppManager.Instance ?? throw new InvalidOperationException("no app manager");
    public AdvertisingManager ads => app.advertisingManager ?? throw new InvalidOperationException("no advertising manager");
    public HouseAdNetwork network => host.houseAdNetwork;
    public AdNetworkListener listener => AdNetworkListener.Instance!;
    public PlayerProfile profile => app.playerProfile!;

    /// <summary>
    /// Null until build has run, which happens inside the constructor, so tests never see it unset.
    /// </summary>
    public MainMenuController menu { get; private set; } = null!;
    public TestLevelInterface ui { get; private set; } = null!;
    public SceneObject menuObjects { get; private set; } = null!;
    public SceneObject loadingCover => ui.loadingPanel!;
    public PrivacyPolicyPanelController privacyPanel => ui.privacyPanel!;
    public AdStatementPanelController statementPanel => ui.adStatementPanel!;
    public AdLoadingPanelController loadingPanel => ui.adLoadingPanel!;
    public SceneObject consentQuestion { get; private set; } = null!;
    public SceneObject acceptButton { get; private set; } = null!;

    public List<(string message, LogType type)> log
    {
        // Hands out a copy, so callers can search it while new messages arrive.
        get { lock (_log) return _log.ToList(); }
    }

    public bool logged(LogType type, string part) => log.Any(e => e.type == type && e.message.Contains(part, StringComparison.Ordinal));

    public int count(LogType type, string part) => log.Count(e => e.type == type && e.message.Contains(part, StringComparison.Ordinal));

    public void seconds(double s) => host.RunFor(s, FRAME);

    /// <summary>
    /// Steps frames until the condition holds or the time is used up, and returns whether it held.
    /// Callers that depend on the condition should assert the result.
    /// </summary>
    public bool until(Func<bool> condition, double maxSeconds) => host.RunUntil(condition, maxSeconds, FRAME);

    /// <summary>Waits (in frames) for the network's initialised callback.</summary>
    public void initialised() => Assert.True(until(() => ads.isInitialized, 5), "the ad network did not initialise");

    /// <summary>Waits until both advert kinds are loaded.</summary>
    public void loaded() => Assert.True(until(() => listener.isInterstitialAdLoaded && listener.isRewardedAdLoaded, 10), "no adverts loaded");

    /// <summary>A saved profile over the same folder, as the next start would read it.</summary>
    public PlayerProfile savedProfile()
    {
        // A fresh manager reads the file itself, so the result shows what was really saved and not
        // the profile the running game holds in memory.
        var owner = new Pinhollow.Game.Tests.Player.TestProfileOwner();
        return new PlayerProfileManager(owner, new EncryptionManager(KEY, "test"), dataDir).loadProfile()!;
    }

    void build(Scene scene, ScriptablePlayerProfile defaultProfile, bool styled)
    {
        var encryption = new EncryptionManager(KEY, "test");
        scene.CreateObject("AppManager").AddComponent<AppManager>(a =>
        {
            a.eventsManager = new CustomEventsManager();
            a.encryptionManager = encryption;
            a.chapterManager = new ChapterManager();
            // The prepared profile is handed over as the default one, so a test's profile callback
            // shapes a first start and does not edit a saved file.
            a.playerProfileManager = new PlayerProfileManager(a, encryption, dataDir) { defaultProfile = defaultProfile };
        });

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        // Makes a child with a RectTransform. A child left active under a hidden parent is still
        // hidden on screen, though its ActiveSelf is true.
        SceneObject node(string name, SceneObject parent, bool active = true)
        {
            var o = scene.CreateObject(name, parent.Transform);
            o.AddComponent<RectTransform>();
            o.SetActive(active);
            return o;
        }

        // The styled route sets the same properties as the code below: menuObjects, acceptButton,
        // consentQuestion, menu and ui. A property added to one route is needed in the other.
        if (styled)
        {
            buildStyled(scene);
            return;
        }
        // Starts hidden, so its becoming active shows that the menu controller has finished with
        // the panels.
        menuObjects = node("MenuObjects", canvas, active: false);
        var cover = node("LoadingCover", canvas, active: false);

        var privacy = node("PrivacyPanel", canvas, active: false).AddComponent<PrivacyPolicyPanelController>();

        var statementObject = node("AdStatementPanel", canvas, active: false);
        acceptButton = node("AcceptButton", statementObject);
        var ok = node("OkButton", statementObject);
        consentQuestion = node("ConsentQuestion", statementObject);
        var statement = statementObject.AddComponent<AdStatementPanelController>(p =>
        {
            p.adsCosentButton = acceptButton;
            p.okButton = ok;
            p.gdprButtonsPanel = consentQuestion;
        });

        var loadingObject = node("AdLoadingPanel", canvas, active: false);
        // The button and the error start hidden and the info visible, as in a wait that has not
        // failed.
        var closeObject = node("CloseButton", loadingObject, active: false);
        closeObject.AddComponent<Image>();
        var close = closeObject.AddComponent<Button>();
        var error = node("Error", loadingObject, active: false);
        var info = node("Info", loadingObject);
        // The loading panel's text goes to a label under Info, where the tests look for it.
        node("InfoText", info).AddComponent<TextLabel>();
        var ring = node("Ring", loadingObject).AddComponent<Image>();
        var avatar = node("Avatar", loadingObject).AddComponent<Image>();
        var loading = loadingObject.AddComponent<AdLoadingPanelController>(p =>
        {
            p.closeButton = close;
            p.error = error;
            p.info = info;
            p.loaderImage = ring;
            p.avatarImage = avatar;
            // Two different names, so a test can tell the waiting state from the failed one by the
            // sprite alone.
            p.loadingAvatar = "avatar_waiting";
            p.failAvatar = "avatar_sad";
        });

        var controllerObject = scene.CreateObject("SceneController");
        menu = controllerObject.AddComponent<MainMenuController>(c =>
        {
            c.level = new GameLevel { id = 0 };
            c.objectsToActivateAfterClosingAllPanels = [menuObjects];
        });
        // The statement panel was built before the controller, so the link back to it is made
        // here.
        statement.mainMenuController = menu;
        // Comes last because it refers to all the panels made above.
        ui = scene.CreateObject("LevelUI").AddComponent<TestLevelInterface>(u =>
        {
            u.loadingPanel = cover;
            u.privacyPanel = privacy;
            u.adStatementPanel = statement;
            u.adLoadingPanel = loading;
        });
    }

    // The panels as the game builds them.
    void buildStyled(Scene scene)
    {
        var canvas = Pinhollow.Puzzle.Ui.Screens.ScreenBuilder.CreateCanvas(scene, "StyledCanvas");
        menuObjects = scene.CreateObject("MenuObjects", canvas.Transform);
        menuObjects.SetActive(false);
        var cover = scene.CreateObject("LoadingCover", canvas.Transform);
        cover.SetActive(false);
        // Made before the panels here, as the statement panel's builder takes the controller as an
        // argument.
        menu = scene.CreateObject("SceneController").AddComponent<MainMenuController>(c =>
        {
            c.level = new GameLevel { id = 0 };
            c.objectsToActivateAfterClosingAllPanels = [menuObjects];
        });
        var privacy = SidePanelViews.buildPrivacyPolicyPanel(canvas.Transform);
        var statement = AdPanelViews.buildAdStatementPanel(canvas.Transform, menu);
        var loading = AdPanelViews.buildAdLoadingPanel(canvas.Transform);
        // The builders create these objects themselves, so they are fetched from the finished
        // panel.
        acceptButton = statement.adsCosentButton!;
        consentQuestion = statement.gdprButtonsPanel!;
        ui = scene.CreateObject("LevelUI").AddComponent<TestLevelInterface>(u =>
        {
            u.loadingPanel = cover;
            u.privacyPanel = privacy;
            u.adStatementPanel = statement;
            u.adLoadingPanel = loading;
        });
    }

    static string settingsJson(AdNetworkSetup s)
    {
        // The invariant culture keeps the decimal point: on a machine with a comma, 0.5 would be
        // written as 0,5 and break the JSON.
        string n(double v) => v.ToString(CultureInfo.InvariantCulture);
        // With two dollar signs, double braces insert a value and single ones are plain JSON. Each
        // edition has its own pair of unit ids, so a test can tell from an id which edition and
        // kind was picked.
        return $$"""
        {
          "ads": {
            "sdkKey": "{{(s.validKey ? SDK_KEY : "too-short")}}",
            "baseApplicationId": "com.pinhollow.game",
            "unitIds": {
              "base": { "interstitial": "00000000000000a1", "rewarded": "00000000000000b1" },
              "gs": { "interstitial": "00000000000000a2", "rewarded": "00000000000000b2" },
              "qooapp": { "interstitial": "00000000000000a3", "rewarded": "00000000000000b3" },
              "huawei": { "interstitial": "00000000000000a4", "rewarded": "00000000000000b4" }
            },
            "house": {
              "initSeconds": {{n(s.initSeconds)}}, "loadLatencySeconds": {{n(s.loadLatencySeconds)}}, "fillRate": {{n(s.fillRate)}},
              "consentDialogState": "{{s.consent}}",
              "interstitialCountdownSeconds": {{n(s.interstitialSeconds)}}, "rewardedSeconds": {{n(s.rewardedSeconds)}}
            }
          },
          "links": { "privacyPolicy": "https://pinhollow.example.com/privacy" }
        }
        """;
    }

    public void Dispose()
    {
        // The host is shut down first, so it is no longer using the folder when that is deleted.
        host.Dispose();
        if (!_ownsFolder) return;
        // A file still in use leaves the temporary folder behind without failing the test;
        // exceptions other than IOException still surface.
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
