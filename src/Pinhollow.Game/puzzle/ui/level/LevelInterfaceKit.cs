/*
 * Assembles UI object trees in code for three kinds of scene and returns the LevelUIController
 * whose fields point at the finished panels. Each buildFor method creates the canvas and that
 * controller first, then adds panels one after another; a later sibling draws over earlier ones,
 * so the order of the calls is the stacking order. The panel builders make a node, add its
 * visuals, attach a controller where the panel has one, and switch the object off. Panels are
 * shown later through LevelUIController or, for the pause, through PauseButtonController.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Ads;
using Pinhollow.Puzzle.Ui.Hints;
using Pinhollow.Puzzle.Ui.Panels;
using Pinhollow.Puzzle.Ui.Screens;
using Pinhollow.Puzzle.Ui.Share;
using Pinhollow.Puzzle.Ui.Tutorial;
using Pinhollow.Sys.Social;
using Pinhollow.Sys.Ui;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>
/// Builds a scene's level interface: a canvas above the game with the <see cref="LevelUIController"/> and its
/// panels. Levels get the pause button, the result panels, the dialogue and the tutorial panel; the chapter list
/// gets the secret-level and hint panels. The loading cover is on top and starts hidden.
/// </summary>
public static class LevelInterfaceKit
{
    public const string CANVAS_NAME = "LevelInterface";
    public const int CANVAS_SORT_ORDER = 10;
    public const string CHAPTER_NOT_READY_KEY = "ui.chapters.notReadyText";
    public const string GAME_PAUSED_KEY = "ui.level.paused";
    public const string LOADING_KEY = "ui.text.loading";
    public const string TUTORIAL_OK_KEY = "ui.button.ok";
    public const string SHARED_IMAGE_SVG = "share_promo.svg";

    /// <summary>
    /// Backdrop tint of the pause and message panels: alpha 170 of 255 hides about two thirds of
    /// what lies behind. The dialogue (150) and the tutorial (120) have lighter shades of their
    /// own, which leave more of the level in sight.
    /// </summary>
    static readonly Color Dim = new(10, 6, 4, 170);

    /// <summary>The interface of a level scene.</summary>
    public static LevelUIController buildForLevel(Scene scene)
    {
        var canvas = CreateCanvas(scene, CANVAS_NAME, CANVAS_SORT_ORDER, expand: true).Transform;
        // A wide window gets a landscape frame: the buttons keep a sane size beside a short level.
        canvas.SceneObject.GetComponent<Canvas>()!.TurnWithScreen = true;
        // The controller is added before the panels because callbacks below bind its methods, such
        // as showSharePanel and showGameSettingsPanel. Those read the panel fields when they are
        // called, so a field may still be empty at the moment its method is bound.
        var ui = canvas.SceneObject.AddComponent<LevelUIController>();
        LootCounterView.build(canvas);
        ui.dialogueController = buildDialogue(canvas);
        ui.tutorialInfoPanel = buildTutorialInfoPanel(canvas);
        ui.levelWinPanel = ResultPanelsBuilder.buildWinPanel(canvas);
        ui.levelFailPanel = ResultPanelsBuilder.buildFailPanel(canvas);
        ui.chapterNotReadyPanel = buildMessagePanel(canvas, "ChapterNotReadyPanel", CHAPTER_NOT_READY_KEY, backToList: true);
        var links = ui.socialLinks = canvas.SceneObject.AddComponent<SocialLinksController>(l => l.showShareResult = ui.showSharePanel);
        ui.rateUsPanel = SidePanelViews.buildRateUsPanel(canvas, () => links.openPinhollowPage());
        ui.gameSettingsPanel = SidePanelViews.buildGameSettingsPanel(canvas);
        ui.sharePanel = ShareViews.buildSharePanel(scene);
        // The pause panel and the settings it opens come above the level's other panels, below the loading cover.
        var settings = SidePanelViews.buildSettingsPanel(canvas, null, ui.showGameSettingsPanel, placeButton: null, () => links);
        // The settings must exist first, since a row of the pause panel calls their toggle. That
        // makes the pause panel the later sibling, which would cover the settings it opens; the
        // next two calls lift the settings above it, and the game settings, which open from the
        // settings, above both.
        var pause = buildPauseButton(canvas, settings);
        settings.Transform.SetAsLastSibling();
        ui.gameSettingsPanel.Transform.SetAsLastSibling();
        // Built after the reordering so that the two covers end up as the last siblings. A
        // SetAsLastSibling on another canvas panel added below these lines would put that panel
        // over them.
        ui.loadingPanel = buildLoadingPanel(canvas);
        ui.adLoadingPanel = AdPanelViews.buildAdLoadingPanel(canvas);
        canvas.SceneObject.AddComponent<LevelKeysController>(k =>
        {
            k.pauseButton = pause;
            // The button is found by name, so this must run after buildPauseButton, which creates
            // it. If nothing is found the field stays null and LevelKeysController skips it.
            k.replayButton = canvas.Find(HUD_REPLAY_BUTTON)?.SceneObject;
        });
        return ui;
    }

    /// <summary>What stays along the window's top while a level is played: the loot counter, replay and pause.</summary>
    public static RectTransform[] topBar(Transform canvas) =>
        new[] { LootCounterView.OBJECT_NAME, HUD_REPLAY_BUTTON, PAUSE_BUTTON }
            .Select(name => canvas.Find(name)?.SceneObject.GetComponent<RectTransform>())
            .OfType<RectTransform>().ToArray();

    /// <summary>The interface of the chapter list: the loading cover and the secret-level and hint panels.</summary>
    public static LevelUIController buildForChapterList(Scene scene)
    {
        var canvas = CreateCanvas(scene, CANVAS_NAME, CANVAS_SORT_ORDER, expand: true).Transform;
        var ui = canvas.SceneObject.AddComponent<LevelUIController>();
        // No showShareResult is bound, because this interface gets no share panel to show a result
        // in.
        ui.socialLinks = canvas.SceneObject.AddComponent<SocialLinksController>();
        ui.secretLevelInfoPanel = HintPanelsBuilder.buildSecretLevelInfoPanel(canvas);
        ui.levelHintPanel = HintPanelsBuilder.buildLevelHintPanel(canvas);
        // The player is already in the list, so the button only hides the panel and does not load
        // the scene again.
        ui.chapterNotReadyPanel = buildMessagePanel(canvas, "ChapterNotReadyPanel", CHAPTER_NOT_READY_KEY, backToList: false);
        ui.loadingPanel = buildLoadingPanel(canvas);
        ui.adLoadingPanel = AdPanelViews.buildAdLoadingPanel(canvas);
        return ui;
    }

    /// <summary>The interface of the main menu: the start-up statements, the loading cover and the advert panel.</summary>
    public static LevelUIController buildForMainMenu(Scene scene, MainMenuController? menu)
    {
        var canvas = CreateCanvas(scene, CANVAS_NAME, CANVAS_SORT_ORDER, expand: true).Transform;
        var ui = canvas.SceneObject.AddComponent<LevelUIController>();
        ui.socialLinks = canvas.SceneObject.AddComponent<SocialLinksController>(l =>
        {
            l.sharedImageSvg = SHARED_IMAGE_SVG;
            l.showShareResult = ui.showSharePanel;
        });
        ui.gameSettingsPanel = SidePanelViews.buildGameSettingsPanel(canvas);
        ui.sharePanel = ShareViews.buildSharePanel(scene);
        ui.loadingPanel = buildLoadingPanel(canvas);
        // Built after the loading cover, so the privacy and advert panels lie over it until
        // showLoadingPanel moves the cover to the end.
        ui.privacyPolicyPanel = SidePanelViews.buildPrivacyPolicyPanel(canvas);
        ui.adStatementPanel = AdPanelViews.buildAdStatementPanel(canvas, menu);
        ui.adLoadingPanel = AdPanelViews.buildAdLoadingPanel(canvas);
        return ui;
    }

    public const string PAUSE_PANEL_NAME = "PausePanel";
    /// <summary>
    /// The name doubles as a lookup key: buildForLevel and topBar find the button by it, so
    /// creating and finding it must go on using the same constant.
    /// </summary>
    public const string HUD_REPLAY_BUTTON = "LevelReplayButton";
    public const string PAUSE_BUTTON = "PauseButton";
    public const string RESUME_KEY = "ui.button.resume";
    public const string REPLAY_KEY = "ui.button.replay";
    public const string CHAPTERS_KEY = "ui.button.chapters";
    public const string SETTINGS_KEY = "ui.settings.title";

    /// <summary>
    /// The pause button and the panel it opens over the dimmed level: resume, replay, the chapter list and the
    /// settings. Escape or the resume button closes it.
    /// </summary>
    static PauseButtonController buildPauseButton(Transform canvas, SettingsPanelController settings)
    {
        var panel = Node(PAUSE_PANEL_NAME, canvas, r => r.Stretch());
        PanelBackdrop.add(panel.SceneObject, Dim);
        var box = Panel("Box", panel.Transform, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 1080), pivot: new Vector2(0.5f, 0.5f)));
        box.SceneObject.AddComponent<PanelShowAnimation>();
        var title = Label("Title", box.Transform, GAME_PAUSED_KEY, 100, r => r.Place(new Vector2(0.5f, 0f), new Vector2(700, 150), new Vector2(0, 50), new Vector2(0.5f, 0f)),
            color: ScreenStyle.Gold, bold: true);
        title.OutlineColor = ScreenStyle.Ink;
        title.OutlineWidth = 6;
        // The resume callback needs the controller, which is attached only once the panel and the
        // icon exist. The lambda captures the variable, not its present null, so a press after the
        // assignment below reaches the real controller.
        PauseButtonController? controller = null;
        // Rows are 160 high at a step of 200, which leaves gaps of 40. Row 0 spans 240 to 400 from
        // the top of the box, 40 below the title's end at 200; row 3 spans 840 to 1000 and leaves
        // 80 of the 1080. A fifth row would not fit without a taller box.
        Action<RectTransform> row(int i) => r => r.Place(new Vector2(0.5f, 0f), new Vector2(600, 160), new Vector2(0, 240 + i * 200), new Vector2(0.5f, 0f));
        var resume = WideButton("ResumeButton", box.Transform, RESUME_KEY, () => controller?.togglePause(), row(0), 64);
        // Makes resume the panel's way back: BackAction.goBack gets the Escape key before
        // LevelKeysController falls back to its own toggle.
        BackAction.of(resume);
        // Raises the same event as the replay button on the level and the R key, so a restart
        // takes one path wherever it is asked for.
        WideButton("ReplayButton", box.Transform, REPLAY_KEY, () => Sys.AppManager.Instance?.eventsManager.levelReplayEvent.raise(), row(1), 64);
        WideButton("ChaptersButton", box.Transform, CHAPTERS_KEY, () => Sys.AppManager.Instance?.levelController?.onLevelQuit(null, null, null), row(2), 64);
        WideButton("SettingsButton", box.Transform, SETTINGS_KEY, settings.toggleSettingsButtons, row(3), 64);
        panel.SceneObject.SetActive(false);

        // Beside the pause button, the way to start again; it calls for attention when the level is stuck.
        var replay = RoundButton(HUD_REPLAY_BUTTON, canvas, "icon_replay", () => Sys.AppManager.Instance?.eventsManager.levelReplayEvent.raise(),
            r => r.Place(new Vector2(1, 0), new Vector2(150, 150), new Vector2(-36 - 150 - 30, 36), new Vector2(1, 0)));
        replay.SceneObject.AddComponent<ReplayButtonAttention>();
        // The replay button's x of -216 is made of this button's margin (36), its width (150) and
        // a gap of 30. Changing the size or margin here means changing that sum too.
        var button = RoundButton(PAUSE_BUTTON, canvas, "icon_pause", () => { }, r => r.Place(new Vector2(1, 0), new Vector2(150, 150), new Vector2(-36, 36)));
        button.onClick.RemoveAllListeners(); // the controller adds its own before the first frame
        // The picture sits in a child named "Icon", which the controller receives as its
        // buttonImage beside the two sprite names. First throws when there is no such child, so a
        // rename in RoundButton shows up as soon as a level interface is built.
        var icon = button.Transform.Children.First(c => c.SceneObject.Name == "Icon").SceneObject.GetComponent<Image>();
        controller = button.SceneObject.AddComponent<PauseButtonController>(p =>
        {
            p.pauseButtonImage = "icon_pause";
            p.unpauseButtonImage = "icon_play";
            // The whole panel goes in here, backdrop and buttons included, not just the title
            // label; so the controller has the entire pause view in one object.
            p.gamePausedTitle = panel.SceneObject;
            p.buttonImage = icon;
        });
        return controller;
    }

    public const string DIALOGUE_HINT_KEY = "ui.dialogue.tapToContinue";
    public const string DIALOGUE_NEXT_KEY = "ui.button.continue";
    public const string DIALOGUE_ALL_KEY = "ui.dialogue.showAll";

    /// <summary>
    /// Builds the dialogue hidden; LevelUIController opens it with show or repeat. Counted up from
    /// the bottom edge, the parts do not overlap: the play caption takes 82 to 142, the play button
    /// 150 to 340, the hint 390 to 460, and the content begins at its bottom inset of 460. Moving
    /// one of them means checking its neighbours.
    /// </summary>
    static DialogueController buildDialogue(Transform canvas)
    {
        var panel = Node("Dialogue", canvas, r => r.Stretch());
        DialogueController? dialogue = null;
        // A tap anywhere on the panel, the bubbles included, goes on like the play button. (The level stays in
        // sight behind the dialogue: no blur.)
        var shade = AddImage("Dim", panel.Transform, null, r => r.Stretch(), new Color(10, 6, 4, 150));
        shade.RaycastTarget = true;
        // The shade fills the panel, so PressedScale stays at 1: otherwise the whole backdrop
        // would change size with each tap.
        shade.SceneObject.AddComponent<Button>(b => b.PressedScale = 1f).onClick.AddListener(() => dialogue?.showNextStep());
        // Empty and not localised, since the controller gets this label and there is no fixed key
        // to look up. It spans 200 to 320 from the top, and the content starts at 340.
        var title = Label("Title", panel.Transform, "", 70, r => r.Place(new Vector2(0.5f, 0f), new Vector2(900, 120), new Vector2(0, 200), new Vector2(0.5f, 0f)),
            localise: false, color: ScreenStyle.Gold, bold: true);
        title.OutlineColor = ScreenStyle.Ink;
        title.OutlineWidth = 5;
        var content = Node("Content", panel.Transform, r => r.Stretch(60, 340, 60, 460));
        // Stacks the speech bubbles with 30 between them. The layout controls their width, which
        // is why the bubble template can give its own width as 0.
        content.SceneObject.AddComponent<VerticalLayout>(v => { v.Spacing = 30; v.ControlChildCrossSize = true; });
        var hint = Label("TapToContinue", panel.Transform, DIALOGUE_HINT_KEY, 44, r => r.Place(new Vector2(0.5f, 1f), new Vector2(900, 70), new Vector2(0, -390), new Vector2(0.5f, 1f)),
            color: ScreenStyle.Parchment);
        hint.OutlineColor = ScreenStyle.Ink;
        hint.OutlineWidth = 3;
        var play = RoundButton("PlayButton", panel.Transform, "icon_next", () => dialogue?.showNextStep(),
            r => r.Place(new Vector2(0.5f, 1f), new Vector2(190, 190), new Vector2(0, -150), new Vector2(0.5f, 1f)));
        caption(play, DIALOGUE_NEXT_KEY);
        var rewind = RoundButton("RewindButton", panel.Transform, "icon_skip", () => dialogue?.showLastStep(),
            r => r.Place(new Vector2(1f, 1f), new Vector2(150, 150), new Vector2(-60, -170), new Vector2(1f, 1f)));
        caption(rewind, DIALOGUE_ALL_KEY);
        dialogue = panel.SceneObject.AddComponent<DialogueController>(d =>
        {
            d.content = content.Transform;
            d.title = title;
            d.playButton = play.Transform.Children.First(c => c.SceneObject.Name == "Icon").SceneObject.GetComponent<Image>();
            d.playButtonSmallSprite = "icon_next";
            d.playButtonBigSprite = "icon_play";
            d.rewindButton = rewind.SceneObject;
            // A template and not a finished object: the bubbles are made from it at run time, so
            // the panel is built with an empty content node.
            d.defaultSpeechBubble = speechBubbleTemplate();
        });
        panel.SceneObject.SetActive(false);
        return dialogue;
    }

    // What a round button does, in words under it.
    static void caption(Button button, string key)
    {
        // Anchored to the button's bottom edge with the label's own top as pivot, so it hangs 8
        // units below the button. As a child of the button it moves and hides together with it.
        var label = Label("Caption", button.Transform, key, 40, r => r.Place(new Vector2(0.5f, 1f), new Vector2(320, 60), new Vector2(0, 8), new Vector2(0.5f, 0f)),
            color: ScreenStyle.Parchment, bold: true);
        label.OutlineColor = ScreenStyle.Ink;
        label.OutlineWidth = 3;
        label.AutoSize = true;
    }

    static ObjectTemplate speechBubbleTemplate() => new("SpeechBubble", obj =>
    {
        // Only the height counts here: 240 for each bubble, while the width comes from the
        // vertical layout of the dialogue's content.
        obj.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(0, 240));
        var back = obj.AddComponent<Image>(i =>
        {
            i.Sprite = "speech_bubble";
            i.Type = ImageType.Sliced;
            // Nine-slice borders: the outer 40 units on each side keep their shape while the
            // middle stretches to the bubble's width.
            i.SliceBorder = new Vector4(40, 40, 40, 40);
            // Lets a tap on a bubble fall through to the shade behind it, whose button moves the
            // dialogue on.
            i.RaycastTarget = false;
        });
        // The avatar takes 30 to 210 from the left edge, and the text's left inset of 240 keeps a
        // gap of 30 beside it. PreserveAspect keeps portraits of other proportions from being
        // stretched to the square.
        var avatar = AddImage("Avatar", obj.Transform, null, r => r.Place(new Vector2(0, 0.5f), new Vector2(180, 180), new Vector2(30, 0)));
        avatar.PreserveAspect = true;
        var text = Label("Text", obj.Transform, "", 44, r => r.Stretch(240, 24, 40, 24), localise: false, color: ScreenStyle.TextDark, align: ChildAlignment.MiddleLeft);
        obj.AddComponent<DialogueSpeechBubbleController>(c =>
        {
            c.avatar = avatar;
            c.text = text;
            c.background = back;
        });
    });

    static TutorialInfoPanelController buildTutorialInfoPanel(Transform canvas)
    {
        var panel = Node("TutorialInfoPanel", canvas, r => r.Stretch());
        // As a raycast target the shade takes the taps beside the box, so the level below cannot
        // be played while the tutorial text is up.
        AddImage("Dim", panel.Transform, null, r => r.Stretch(), new Color(10, 6, 4, 120)).RaycastTarget = true;
        var box = Panel("Box", panel.Transform, r => r.Place(new Vector2(0.5f, 0.62f), new Vector2(900, 520), pivot: new Vector2(0.5f, 0.5f)));
        box.SceneObject.AddComponent<PanelShowAnimation>();
        // The text is set through the controller, so it is not localised here. Its bottom inset of
        // 190 clears the OK button, which reaches 180 up from the box's edge (30 margin and 150
        // height).
        var text = Label("InfoText", box.Transform, "", 52, r => r.Stretch(50, 40, 50, 190), localise: false, color: ScreenStyle.TextDark);
        TutorialInfoPanelController? controller = null;
        // BackAction lets Escape do the same as OK. The controller variable is still null at this
        // point and is filled just below, before the panel can be shown.
        BackAction.of(WideButton("OkButton", box.Transform, TUTORIAL_OK_KEY, () => controller?.close(),
            r => r.Place(new Vector2(0.5f, 1f), new Vector2(420, 150), new Vector2(0, -30), new Vector2(0.5f, 1f)), 60));
        controller = panel.SceneObject.AddComponent<TutorialInfoPanelController>(c => c.infoText = text);
        panel.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Builds a hidden one-message panel with a single button. The flag backToList picks both what
    /// the button does and its icon, home or close, so the two cannot disagree.
    /// </summary>
    static SceneObject buildMessagePanel(Transform canvas, string name, string textKey, bool backToList)
    {
        var panel = Node(name, canvas, r => r.Stretch());
        PanelBackdrop.add(panel.SceneObject, Dim);
        var box = Panel("Box", panel.Transform, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 640), pivot: new Vector2(0.5f, 0.5f)));
        box.SceneObject.AddComponent<PanelShowAnimation>();
        // The bottom inset of 210 leaves 10 above the button, which takes 160 plus a margin of 40.
        Label("Text", box.Transform, textKey, 54, r => r.Stretch(50, 50, 50, 210), color: ScreenStyle.TextDark);
        // The first choice leaves the panel up, since loading the chapter list replaces the scene
        // anyway; the second only hides the panel, so it can be shown again.
        Action close = backToList
            ? () => Sys.AppManager.Instance?.loadScene(SceneController.CHAPTER_LIST_SCENE)
            : () => panel.SceneObject.SetActive(false);
        BackAction.of(RoundButton("OkButton", box.Transform, backToList ? "icon_home" : "icon_close", close,
            r => r.Place(new Vector2(0.5f, 1f), new Vector2(160, 160), new Vector2(0, -40), new Vector2(0.5f, 1f))));
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    static SceneObject buildLoadingPanel(Transform canvas)
    {
        var panel = AddImage("LoadingPanel", canvas, "background_dungeon", r => r.Stretch());
        panel.Type = ImageType.Tiled;
        panel.TileSize = new Vector2(270, 270);
        panel.RaycastTarget = true; // a cover: nothing below takes a tap while it is up
        // Darkens the tiled background so that the light label stays readable; it is a child of
        // the cover and is shown and hidden with it.
        AddImage("Shade", panel.Transform, null, r => r.Stretch(), new Color(12, 8, 6, 150));
        var label = Label("Loading", panel.Transform, LOADING_KEY, 80, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 160), pivot: new Vector2(0.5f, 0.5f)),
            color: ScreenStyle.Parchment, bold: true);
        label.OutlineColor = ScreenStyle.Ink;
        label.OutlineWidth = 4;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
