using System.Globalization;
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys;
using Pinhollow.Sys.I18n;

using Pinhollow.Sys.Ui;

namespace Pinhollow.Sys.Services.Ads;

/// <summary>
/// The full-screen house advert: a card promoting the two sibling games and a countdown on the real clock (it
/// plays while the game is paused). An interstitial offers its close button when the countdown ends; a rewarded
/// advert can be closed at any time but grants its reward only when the countdown has run out.
/// </summary>
public sealed class HouseAdScreen : Component
{
    public const int SORT_ORDER = 30000;

    public const string HEADING_KEY = "ui.houseAd.heading";
    public const string REWARD_IN_KEY = "ui.houseAd.rewardIn";
    public const string CLOSE_IN_KEY = "ui.houseAd.closeIn";
    public const string REWARD_EARNED_KEY = "ui.houseAd.rewardEarned";
    public const string SOUND_ON_KEY = "ui.houseAd.soundOn";
    public const string SOUND_OFF_KEY = "ui.houseAd.soundOff";
    public const string SKIP_KEY = "ui.houseAd.skip";
    public const string CLOSE_KEY = "ui.button.close";

    public HouseAdNetwork network = null!;
    public string unitId = "";
    public bool isRewarded;
    public double duration;

    public TextLabel countdownLabel = null!;
    public Button closeButton = null!;
    public TextLabel soundLabel = null!;

    /// <summary>The game's texts; the advert speaks the player's language.</summary>
    public I18nManager? texts;

    /// <summary>Seconds still to watch.</summary>
    public double remaining { get; private set; }

    public bool rewardGranted { get; private set; }

    /// <summary>The close button can be pressed.</summary>
    public bool canClose => closeButton.SceneObject.ActiveSelf;

    public bool isClosed { get; private set; }

    public static HouseAdScreen create(GameHost host, HouseAdNetwork network, HouseAdSettings settings, string unitId, bool rewarded)
    {
        var texts = host.Scenes.FindFirst<AppManager>()?.i18NManager;
        string say(string key) => text(texts, key);
        var root = HouseAdUi.canvas(host, rewarded ? "House advert (rewarded)" : "House advert", SORT_ORDER);
        var canvas = root.GetComponent<Canvas>()!;
        // The whole advert always fits the window: its own frame, turned to the window's shape.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var backdrop = HouseAdUi.panel(root, "Backdrop", Color.Transparent, r => r.Stretch());
        // The advert covers the game like any panel: blurred behind it where the quality level allows.
        PanelBackdrop.add(backdrop, new Color(16, 20, 34, 245));
        var frame = HouseAdUi.node(backdrop, "Frame");
        var card = HouseAdUi.panel(frame, "Card", new Color(52, 64, 98), _ => { });
        HouseAdUi.label(card, "Heading", say(HEADING_KEY), 52, HouseAdUi.at(0, 60, 800, 120));
        HouseAdUi.label(card, "FirstGame", settings.firstGameTitle, 72, HouseAdUi.at(0, 260, 800, 100));
        HouseAdUi.label(card, "FirstTagline", say(settings.firstGameTaglineKey), 40, HouseAdUi.at(0, 370, 800, 140));
        HouseAdUi.label(card, "SecondGame", settings.secondGameTitle, 72, HouseAdUi.at(0, 600, 800, 100));
        HouseAdUi.label(card, "SecondTagline", say(settings.secondGameTaglineKey), 40, HouseAdUi.at(0, 710, 800, 140));
        var countdown = HouseAdUi.label(frame, "Countdown", "", 44, _ => { });
        var sound = HouseAdUi.label(frame, "Sound", "", 32, _ => { });
        HouseAdScreen? screen = null;
        var close = HouseAdUi.button(frame, "Close", say(rewarded ? SKIP_KEY : CLOSE_KEY), () => screen?.close(), _ => { });
        screen = root.AddComponent<HouseAdScreen>(s =>
        {
            s.network = network;
            s.unitId = unitId;
            s.isRewarded = rewarded;
            s.duration = rewarded ? settings.rewardedSeconds : settings.interstitialCountdownSeconds;
            s.countdownLabel = countdown;
            s.closeButton = close;
            s.soundLabel = sound;
            s._canvas = canvas;
            s._frame = frame.GetComponent<RectTransform>()!;
            s._card = card.GetComponent<RectTransform>()!;
            s.texts = texts;
        });
        root.AddComponent<BackAction>(b =>
        {
            b.onBack = screen.close;
            b.isAvailable = () => screen.canClose;
        });
        return screen;
    }

    Canvas _canvas = null!;
    RectTransform _frame = null!;
    RectTransform _card = null!;
    bool? _landscape;

    /// <summary>The advert is laid out for a window wider than high.</summary>
    public bool isLandscape => _landscape == true;

    // Portrait: the card above the countdown and the close button. Landscape: the card on the left, the rest beside it.
    void arrange()
    {
        var display = Host.Display;
        var landscape = display.Width > display.Height;
        if (_landscape == landscape) return;
        _landscape = landscape;
        var size = landscape ? new Vector2(1920, 1080) : new Vector2(1080, 1920);
        _canvas.ReferenceResolution = size;
        _frame.Place(new Vector2(0.5f, 0.5f), size);
        var countdown = countdownLabel.SceneObject.GetComponent<RectTransform>()!;
        var sound = soundLabel.SceneObject.GetComponent<RectTransform>()!;
        var close = closeButton.SceneObject.GetComponent<RectTransform>()!;
        if (landscape)
        {
            _card.Place(new Vector2(0f, 0.5f), new Vector2(1000, 940), new Vector2(80, 0), new Vector2(0f, 0.5f));
            countdown.Place(new Vector2(1f, 0.5f), new Vector2(700, 80), new Vector2(-100, -150), new Vector2(1f, 0.5f));
            sound.Place(new Vector2(1f, 0.5f), new Vector2(700, 60), new Vector2(-100, -60), new Vector2(1f, 0.5f));
            close.Place(new Vector2(1f, 0.5f), new Vector2(420, 110), new Vector2(-240, 80), new Vector2(1f, 0.5f));
        }
        else
        {
            _card.Stretch(90, 300, 90, 420);
            HouseAdUi.at(0, 1540, 900, 80)(countdown);
            HouseAdUi.at(0, 1640, 900, 60)(sound);
            HouseAdUi.at(0, 1720, 420, 110)(close);
        }
    }

    protected override void Awake()
    {
        remaining = duration;
        // A rewarded advert may be left early (without its reward); an interstitial only after its countdown.
        closeButton.SceneObject.SetActive(isRewarded || remaining <= 0);
        arrange();
        soundLabel.Text = text(texts, network.isMuted ? SOUND_OFF_KEY : SOUND_ON_KEY);
        if (!network.isMuted) network.playJingle();
        refresh();
    }

    protected override void Update()
    {
        arrange();
        if (isClosed || remaining <= 0) return;
        remaining = Math.Max(0, remaining - Host.Clock.UnscaledDeltaTime);
        if (remaining <= 0) finished();
        refresh();
    }

    void finished()
    {
        if (isRewarded && !rewardGranted)
        {
            rewardGranted = true;
            network.onRewardEarned(this);
        }
        closeButton.SceneObject.SetActive(true);
        closeButton.GetComponentInChildren<TextLabel>()!.Text = text(texts, CLOSE_KEY);
    }

    void refresh()
    {
        var seconds = (int)Math.Ceiling(remaining);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        countdownLabel.Text = remaining <= 0
            ? (isRewarded ? text(texts, REWARD_EARNED_KEY) : "")
            : format(texts, isRewarded ? REWARD_IN_KEY : CLOSE_IN_KEY, seconds);
    }

    int _shownSeconds = -1;

    // Before any table is in (tests without a game) the key shows, as every label does.
    static string text(I18nManager? texts, string key) => texts is { ready: true } ? texts.localizedText(key) : key;

    static string format(I18nManager? texts, string key, int n) =>
        texts is { ready: true } ? texts.format(key, n) : key + " " + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The close (or skip) button.</summary>
    public void close()
    {
        if (isClosed || !canClose) return;
        isClosed = true;
        network.onScreenClosed(this);
        Destroy(SceneObject);
    }
}
