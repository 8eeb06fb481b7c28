using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Screens;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;
using Pinhollow.Sys.Social;
using Pinhollow.Sys.Ui;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;
using Spot = Pinhollow.Puzzle.Ui.Screens.OrientationLayout.Spot;

namespace Pinhollow.Puzzle.Ui.Panels;

/// <summary>
/// Builds the settings corner, the privacy statement, the rating request and the quality chooser in the menus'
/// style, with their controllers wired to the buttons. Each panel starts inactive; the level interface shows the
/// last three, the settings corner's button opens its drop-down.
/// </summary>
public static class SidePanelViews
{
    public const string SETTINGS_BUTTON_NAME = "SettingsButton";
    public const string SETTINGS_BUTTONS_NAME = "SettingsButtons";

    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 0f);

    static (RectTransform root, Transform card) frame(Transform canvas, string name, Vector2 size)
    {
        var root = Node(name, canvas, r => r.Stretch());
        PanelBackdrop.add(root.SceneObject, ScreenStyle.Dim);
        var card = Panel("Panel", root.Transform, r => r.Place(Centre, size, pivot: Centre));
        card.SceneObject.AddComponent<PanelShowAnimation>();
        return (root, card.Transform);
    }

    static Button closeButton(Transform card, Action close) =>
        RoundButton("Close", card, "icon_close", close, r => r.Place(new Vector2(1, 0), new Vector2(130, 130), new Vector2(30, -30), new Vector2(1, 0)));

    static void title(Transform card, string key) =>
        Label("Title", card, key, 72, r => r.Place(Top, new Vector2(760, 120), new Vector2(0, 50), Top), color: ScreenStyle.TextDark, bold: true);

    static void text(Transform card, string key, float y, float height) =>
        Label("Text", card, key, 44, r => r.Place(Top, new Vector2(780, height), new Vector2(0, y), Top), color: ScreenStyle.TextDark);

    static Action<RectTransform> row(float y) => r => r.Place(Top, new Vector2(640, 150), new Vector2(0, y), Top);

    public static PrivacyPolicyPanelController buildPrivacyPolicyPanel(Transform canvas)
    {
        var (root, card) = frame(canvas, "PrivacyPolicyPanel", new Vector2(920, 1060));
        PrivacyPolicyPanelController? panel = null;
        title(card, "ui.privacy.title");
        text(card, "ui.privacy.text", 190, 460);
        WideButton("Read", card, "ui.privacy.read", () => panel?.openPrivacyPolicyPage(), row(690), fontSize: 52);
        WideButton("Accept", card, "ui.privacy.accept", () => panel?.confirmPrivacyPolicy(), row(870), fontSize: 60);
        panel = root.SceneObject.AddComponent<PrivacyPolicyPanelController>();
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <param name="rate">the invitation's rate button (the store page of the social links)</param>
    public static RateUsPanelController buildRateUsPanel(Transform canvas, Action? rate)
    {
        var (root, card) = frame(canvas, "RateUsPanel", new Vector2(920, 900));
        RateUsPanelController? panel = null;
        void close() => root.SceneObject.SetActive(false);

        var question = Node("GameOpinion", card, r => r.Stretch());
        Label("Question", question.Transform, "ui.rate.question", 66, r => r.Place(Top, new Vector2(760, 160), new Vector2(0, 90), Top),
            color: ScreenStyle.TextDark, bold: true);
        WideButton("Yes", question.Transform, "ui.rate.question.yes", () => panel?.onDoLikeTheGameButtonClick(), row(340), fontSize: 60);
        WideButton("No", question.Transform, "ui.rate.question.no", () => panel?.onDontLikeTheGameButtonClick(), row(530), fontSize: 60);

        var invitation = Node("DoLikeTheGame", card, r => r.Stretch());
        title(invitation.Transform, "ui.rate.title");
        text(invitation.Transform, "ui.rate.text", 190, 200);
        WideButton("Rate", invitation.Transform, "ui.rate.yes", () => { rate?.Invoke(); close(); }, row(420), fontSize: 60);
        BackAction.of(WideButton("Later", invitation.Transform, "ui.rate.later", close, row(600), fontSize: 52));

        var sorry = Node("DontLikeTheGame", card, r => r.Stretch());
        text(sorry.Transform, "ui.rate.dontLike", 120, 360);
        BackAction.of(WideButton("Close", sorry.Transform, "ui.rate.no", close, row(560), fontSize: 52));
        // The question can be left unanswered.
        closeButton(question.Transform, close);

        panel = root.SceneObject.AddComponent<RateUsPanelController>(p =>
        {
            p.gameOpinionPanel = question.SceneObject;
            p.doLikeTheGamePanel = invitation.SceneObject;
            p.dontLikeTheGamePanel = sorry.SceneObject;
        });
        invitation.SceneObject.SetActive(false);
        sorry.SceneObject.SetActive(false);
        root.SceneObject.SetActive(false);
        return panel;
    }

    public static GameSettingsPanelController buildGameSettingsPanel(Transform canvas)
    {
        var (root, card) = frame(canvas, "GameSettingsPanel", new Vector2(920, 1000));
        GameSettingsPanelController? panel = null;
        title(card, "ui.settings.graphics");
        var high = WideButton("High", card, "ui.settings.graphics.high", () => panel?.setHighGraphicsQuality(), row(250), fontSize: 60);
        var standard = WideButton("Standard", card, "ui.settings.graphics.standard", () => panel?.setStandardGraphicsQuality(), row(440), fontSize: 60);
        var low = WideButton("Low", card, "ui.settings.graphics.low", () => panel?.setLowGraphicsQuality(), row(630), fontSize: 60);
        closeButton(card, () => root.SceneObject.SetActive(false));
        panel = root.SceneObject.AddComponent<GameSettingsPanelController>(p =>
        {
            p.hqButton = high;
            p.sqButton = standard;
            p.lqButton = low;
        });
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The settings corner: a round button that opens and closes the drop-down with the music and sound switches,
    /// the language chooser and the way to the graphics quality. The grown corner button or a tap beside the card
    /// closes it.
    /// </summary>
    /// <param name="sceneController">receives the language choice; the scene's first controller when null</param>
    /// <param name="showQualityChooser">opens the quality chooser; without it the drop-down has no graphics button</param>
    /// <param name="placeButton">places the corner button on the canvas; without it the drop-down has no corner button and is opened by its caller</param>
    /// <param name="socialLinks">the scene's links, looked up at the tap; without it the drop-down has no row of links</param>
    public static SettingsPanelController buildSettingsPanel(Transform canvas, SceneController? sceneController, Action? showQualityChooser,
        Action<RectTransform>? placeButton, Func<SocialLinksController?>? socialLinks = null)
    {
        var root = Node("SettingsPanel", canvas, r => r.Stretch());
        SettingsPanelController? panel = null;
        void toggle() => panel?.toggleSettingsButtons();

        var dropDown = Node(SETTINGS_BUTTONS_NAME, root.Transform, r => r.Stretch());
        // Beside the card, not under it: a tap on the card must not bubble up to the closing shade.
        var shade = PanelBackdrop.add(dropDown.SceneObject, ScreenStyle.Dim, "Shade");
        shade.SceneObject.AddComponent<Button>(b => b.PressedScale = 1f).onClick.AddListener(toggle);
        shade.SceneObject.AddComponent<Sys.Audio.ButtonSoundController>();

        var height = (showQualityChooser is null ? 1180f : 1360f) + (socialLinks is null ? 0f : LINKS_ROW_HEIGHT);
        // In a tall window one column; a wide one is too short for it (its frame turns), so the languages stand
        // beside the title, switches and buttons there. The layout sits on the root: the drop-down is inactive until opened.
        var layout = root.SceneObject.AddComponent<OrientationLayout>();
        static RectTransform rect(Component c) => c.SceneObject.GetComponent<RectTransform>()!;
        // Below the corner button even while it is grown, so its close button is not under it.
        var card = Panel("Panel", dropDown.Transform, _ => { });
        layout.add(rect(card), Spot.at(Top, new Vector2(920, height), new Vector2(0, CARD_TOP)),
            Spot.at(Top, new Vector2(1800, WIDE_CARD_HEIGHT), new Vector2(0, WIDE_CARD_TOP)));
        card.SceneObject.AddComponent<PanelShowAnimation>(a => a.FromScale = 0.9f);
        var c = card.Transform;
        var cardTitle = Label("Title", c, "ui.settings.title", 80, null, color: ScreenStyle.TextDark, bold: true);
        layout.add(rect(cardTitle), Spot.at(Top, new Vector2(700, 130), new Vector2(0, 45)), Spot.at(Top, new Vector2(700, 100), new Vector2(-WIDE_COLUMN, 15)));

        var switches = Node("Switches", c);
        layout.add(switches, Spot.at(Top, new Vector2(760, 230), new Vector2(0, 195)), Spot.at(Top, new Vector2(760, 230), new Vector2(-WIDE_COLUMN, 120)));
        switches.SceneObject.AddComponent<HorizontalLayout>(h => { h.Spacing = 40; h.ChildAlignment = ChildAlignment.MiddleCenter; });
        volumeSwitch(switches.Transform, "Music", "icon_music_on", "icon_music_off", "ui.settings.music", p => p.muteMusic, () => panel?.toggleMusicVolume());
        volumeSwitch(switches.Transform, "Sound", "icon_sound_on", "icon_sound_off", "ui.settings.sound", p => p.muteSound, () => panel?.toggleSoundVolume());
        volumeSwitch(switches.Transform, "Reminders", "icon_bell_on", "icon_bell_off", "ui.settings.reminders", p => !p.remindersOn, () => panel?.toggleReminders());

        layout.add(divider(c, 450), dividerAt(0, 450), dividerAt(-WIDE_COLUMN, 362));
        var languageTitle = Label("LanguageTitle", c, "ui.settings.language", 58, null, color: ScreenStyle.TextDark, bold: true);
        layout.add(rect(languageTitle), Spot.at(Top, new Vector2(700, 90), new Vector2(0, 470)), Spot.at(Top, new Vector2(700, 90), new Vector2(WIDE_COLUMN, 25)));
        var grid = Node("Languages", c);
        layout.add(grid, Spot.at(Top, new Vector2(800, 540), new Vector2(0, 580)), Spot.at(Top, new Vector2(800, 540), new Vector2(WIDE_COLUMN, 125)));
        grid.SceneObject.AddComponent<GridLayout>(g =>
        {
            g.CellSize = new Vector2(380, 118);
            g.CellSpacing = new Vector2(30, 22);
            g.ColumnCount = 2;
            g.ChildAlignment = ChildAlignment.UpperCenter;
        });
        c.SceneObject.AddComponent<LanguageChooserController>(l =>
        {
            l.sceneController = sceneController;
            l.buttonsContainer = grid.SceneObject;
            // Each name as it stands: every table spells the languages in their own letters.
            l.buttonMaker = (container, caption) => WideTextButton("Language", container, caption, () => { }, _ => { }, fontSize: 52);
        });

        if (showQualityChooser is not null)
        {
            // Beside the languages the two dividers above the button are one.
            layout.add(divider(c, 1150), dividerAt(0, 1150), dividerAt(-WIDE_COLUMN, 362));
            var graphics = WideButton("Graphics", c, "ui.settings.graphics", showQualityChooser, _ => { }, fontSize: 58);
            layout.add(rect(graphics), Spot.at(Top, new Vector2(560, 140), new Vector2(0, 1180)), Spot.at(Top, new Vector2(560, 140), new Vector2(-WIDE_COLUMN, 375)));
        }
        if (socialLinks is not null)
        {
            var y = height - LINKS_ROW_HEIGHT;
            var wideY = showQualityChooser is null ? 375f : 530f;
            var (line, row) = linksRow(c, socialLinks);
            layout.add(line, dividerAt(0, y - 10), dividerAt(-WIDE_COLUMN, wideY - 10))
                .add(row, Spot.at(Top, LinksRowSize, new Vector2(0, y + 20)), Spot.at(Top, LinksRowSize, new Vector2(-WIDE_COLUMN, wideY + 20)));
        }
        closeButton(c, toggle);

        // The controller grows the holder while the drop-down is open; the button inside keeps its own press shrink.
        RectTransform? open = null;
        if (placeButton is not null)
        {
            open = Node(SETTINGS_BUTTON_NAME, root.Transform, placeButton);
            RoundButton("Button", open.Transform, "icon_settings", toggle, r => r.Stretch());
        }
        panel = root.SceneObject.AddComponent<SettingsPanelController>(p =>
        {
            p.openSettingsButton = open?.SceneObject;
            p.settingsButtons = dropDown.SceneObject;
        });
        dropDown.SceneObject.SetActive(false);
        return panel;
    }

    public const float LINKS_ROW_HEIGHT = 210f;
    public const float CARD_TOP = 330f;
    // A wide window's frame is 1080 units high: the card keeps clear of the grown corner button and of the bottom.
    public const float WIDE_CARD_TOP = 320f;
    public const float WIDE_CARD_HEIGHT = 720f;
    const float WIDE_COLUMN = 450f;
    static readonly Vector2 LinksRowSize = new(860, 130);
    static readonly Vector2 DividerSize = new(720, 4);

    static Spot dividerAt(float x, float y) => Spot.at(Top, DividerSize, new Vector2(x, y));

    // Rating, sharing and the maker's pages, one round button each, under a divider; the caller places both.
    static (RectTransform line, RectTransform row) linksRow(Transform card, Func<SocialLinksController?> links)
    {
        var line = divider(card, 0);
        var row = Node("Links", card);
        row.SceneObject.AddComponent<HorizontalLayout>(h => { h.Spacing = 18; h.ChildAlignment = ChildAlignment.MiddleCenter; });
        void link(string name, string icon, Action<SocialLinksController> open) =>
            RoundButton(name, row.Transform, icon, () => { if (links() is { } l) open(l); }, r => r.SizeDelta = new Vector2(112, 112));
        link("Rate", "star_full", l => l.openPinhollowPage());
        link("Share", "icon_share", l => l.shareGame());
        link("Mingle", "icon_mingle", l => l.openMinglePage());
        link("Twitter", "icon_bird", l => l.openTwitterPage());
        link("Instagram", "icon_camera", l => l.openInstagramPage());
        link("Patreon", "icon_heart", l => l.openPatreonPage());
        return (line, row);
    }

    static RectTransform divider(Transform card, float y) =>
        AddImage("Divider", card, null, r => r.Place(Top, DividerSize, new Vector2(0, y), Top), ScreenStyle.ParchmentShade).SceneObject.GetComponent<RectTransform>()!;

    // A round switch whose icon shows the profile's state: at every opening and after every tap.
    static void volumeSwitch(Transform parent, string name, string onIcon, string offIcon, string captionKey, Func<PlayerProfile, bool> muted, Action toggle)
    {
        var cell = Node(name, parent, r => r.SizeDelta = new Vector2(220, 230));
        var button = RoundButton("Switch", cell.Transform, onIcon, () => { }, r => r.Place(Top, new Vector2(160, 160), pivot: Top));
        var icon = button.Transform.Children.First(t => t.SceneObject.Name == "Icon").SceneObject.GetComponent<Image>()!;
        Label("Caption", cell.Transform, captionKey, 44, r => r.Place(new Vector2(0.5f, 1f), new Vector2(260, 60), pivot: new Vector2(0.5f, 1f)), color: ScreenStyle.TextDark);
        void show() => icon.Sprite = AppManager.Instance?.playerProfile is { } p && muted(p) ? offIcon : onIcon;
        button.onClick.AddListener(() => { toggle(); show(); });
        cell.SceneObject.AddComponent<ToggleIconRefresher>(t => t.refresh = show);
    }
}
