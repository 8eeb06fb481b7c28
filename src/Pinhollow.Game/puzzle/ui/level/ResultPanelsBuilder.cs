/*
 * Builds the win and fail panels as object trees under a canvas and wires their parts to the
 * controllers that fill them. The win panel gets two complete layouts, portrait and landscape,
 * each with its own star counter, figures and buttons; LevelWinPanelController picks between them
 * when it is shown. Button handlers are static and look up the app manager at each press, so the
 * panels hold no reference to a level. Panels are returned switched off, and texts and pictures
 * that depend on the result are left empty for the controllers.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Entities.Loot;
using Pinhollow.Puzzle.Ui.Screens;
using Pinhollow.Sys;
using Pinhollow.Sys.Ui;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>Builds the win panel (both layouts) and the fail panel in the menus' style.</summary>
public static class ResultPanelsBuilder
{
    public const string WIN_TITLE_KEY = "ui.panel.win.title";
    public const string FAIL_TITLE_KEY = "ui.panel.fail.title";
    public const string LOOT_KEY = "ui.level.loot";
    public const string TIME_KEY = "ui.level.time";
    public const string RECORD_KEY = "ui.panel.win.newRecord";
    public const string SKIP_KEY = "ui.button.skip";
    public const string WIN_SOUND = "level_win";
    public const string FAIL_SOUND = "level_fail";
    public const string STAR_SOUND = "star_pop";
    public const string COUNTING_SOUND = "star_count_loop";

    /// <summary>
    /// The last number is the opacity: 170 of 255 lets about a third of the level show through the
    /// backdrop.
    /// </summary>
    static readonly Color Dim = new(10, 6, 4, 170);

    // Buttons reach the level controller of the moment: it is made with the scene, after the interface.
    static void replay() => AppManager.Instance?.eventsManager.levelReplayEvent.raise();
    static void next() => AppManager.Instance?.eventsManager.levelPlayNextEvent.raise();
    /// <summary>
    /// Quit and skip call the level controller directly, while replay and next raise events.
    /// Without an app manager or a level controller the press does nothing.
    /// </summary>
    static void quit() => AppManager.Instance?.levelController?.onLevelQuit(null, null, null);
    static void skip() => AppManager.Instance?.levelController?.onLevelSkip(null, null, null);

    /// <summary>
    /// Both layouts are built up front, whatever the window's shape, because the choice is made at
    /// each show and the window may have changed shape by then.
    /// </summary>
    public static LevelWinPanelController buildWinPanel(Transform canvas)
    {
        var panel = Node("LevelWinPanel", canvas, r => r.Stretch());
        PanelBackdrop.add(panel.SceneObject, Dim);
        var portrait = buildWinLayout(panel.Transform, "PortraitLayout", landscape: false);
        var landscape = buildWinLayout(panel.Transform, "LandscapeLayout", landscape: true);
        var win = panel.SceneObject.AddComponent<LevelWinPanelController>(c =>
        {
            c.portraitLayout = portrait;
            c.landscapeLayout = landscape;
        });
        // The panel is switched off only after its components are in place. Each layout is also
        // switched off on its own in buildWinLayout, so switching the panel on does not by itself
        // bring up either of them.
        panel.SceneObject.SetActive(false);
        return win;
    }

    public const string GAUGE_KEY = "ui.win.gauge";

    /// <summary>
    /// Makes one layout; the two differ only in sizes and anchors, and a part added here appears in
    /// both. Anchors are fractions of the parent measured from its top-left corner with Y growing
    /// downwards, so (0.5, 0) is the middle of the top edge and a positive Y offset moves a part
    /// down.
    /// </summary>
    static LevelWinLayoutController buildWinLayout(Transform parent, string name, bool landscape)
    {
        // Portrait: everything in one column. Landscape: the canvas is matched on width, so a wide window leaves
        // about 600 units of height: the star gauge goes left, figures and buttons right.
        var size = landscape ? new Vector2(1040, 590) : new Vector2(940, 1500);
        var layout = Panel(name, parent, r => r.Place(new Vector2(0.5f, 0.5f), size, pivot: new Vector2(0.5f, 0.5f)));
        var t = layout.Transform;
        layout.SceneObject.AddComponent<PanelShowAnimation>(a => a.Duration = 0.3f);
        var title = Label("Title", t, WIN_TITLE_KEY, landscape ? 76 : 110,
            r => r.Place(new Vector2(0.5f, 0), new Vector2(800, landscape ? 100 : 150), new Vector2(0, landscape ? 24 : 40), new Vector2(0.5f, 0)),
            color: ScreenStyle.Gold, bold: true);
        title.OutlineColor = ScreenStyle.Ink;
        title.OutlineWidth = 6;

        var counter = buildScoreCounter(t, landscape ? new Vector2(0.27f, 0.58f) : new Vector2(0.5f, 0.34f));
        // The counter has a fixed size of 760 by 560. Scaled by 0.72 it takes about 547 by 403,
        // which fits the left side of the 1040 by 590 landscape panel; the scale applies to the
        // stars, gauge and avatar together.
        if (landscape) counter.Transform.LocalScale = new Vector2(0.72f, 0.72f);

        var width = landscape ? 440f : 640f;
        var big = landscape ? 54f : 64f;
        var small = landscape ? 46f : 54f;
        // The distance from the loot line down to the time line. A record note starts 68 below the
        // top of its line and is 40 high, so it ends at 108: a row under 108 would let the loot
        // note run into the time line.
        var row = landscape ? 110f : 140f;
        // In a tall panel the figures start below the gauge's caption.
        var figures = Node("Figures", t, r => r.Place(landscape ? new Vector2(0.74f, 0.47f) : new Vector2(0.5f, 0.66f),
            new Vector2(width, row * 2), pivot: new Vector2(0.5f, 0.5f)));
        // The caption and the figure of a line each take half the width, 220 of 440 in landscape,
        // one held to the left edge and the other to the right, so they meet in the middle without
        // overlapping.
        var half = new Vector2(width / 2, 70);
        var lootLabel = Label("LootLabel", figures.Transform, LOOT_KEY, small, r => r.Place(new Vector2(0, 0), half, pivot: new Vector2(0, 0)),
            color: ScreenStyle.TextDark, bold: true, align: ChildAlignment.MiddleLeft);
        // Starts empty and unlocalised because the controller gets this label to write a figure
        // into; the captions beside it are translated from keys.
        var lootCounter = Label("LootCounter", figures.Transform, "", big, r => r.Place(new Vector2(1, 0), half, pivot: new Vector2(1, 0)),
            localise: false, color: ScreenStyle.TextDark, bold: true, align: ChildAlignment.MiddleRight);
        var lootRecord = Label("LootRecord", figures.Transform, RECORD_KEY, 34, r => r.Place(new Vector2(1, 0), new Vector2(240, 40), new Vector2(0, 68), new Vector2(1, 0)),
            color: ScreenStyle.GoldDark, bold: true, align: ChildAlignment.MiddleRight);
        var timeLabel = Label("TimeLabel", figures.Transform, TIME_KEY, small, r => r.Place(new Vector2(0, 0), half, new Vector2(0, row), new Vector2(0, 0)),
            color: ScreenStyle.TextDark, bold: true, align: ChildAlignment.MiddleLeft);
        var timeCounter = Label("TimeCounter", figures.Transform, "", big, r => r.Place(new Vector2(1, 0), half, new Vector2(0, row), new Vector2(1, 0)),
            localise: false, color: ScreenStyle.TextDark, bold: true, align: ChildAlignment.MiddleRight);
        var timeRecord = Label("TimeRecord", figures.Transform, RECORD_KEY, 34, r => r.Place(new Vector2(1, 0), new Vector2(240, 40), new Vector2(0, row + 68), new Vector2(1, 0)),
            color: ScreenStyle.GoldDark, bold: true, align: ChildAlignment.MiddleRight);

        var buttonSize = landscape ? new Vector2(125, 125) : new Vector2(170, 170);
        // The buttons sit at the left end, middle and right end of this node, so its width, shared
        // with the figures, sets the gaps between them.
        var buttons = Node("Buttons", t, r => r.Place(landscape ? new Vector2(0.74f, 0.8f) : new Vector2(0.5f, 0.86f),
            new Vector2(width, buttonSize.Y + 10), pivot: new Vector2(0.5f, 0.5f)));
        RoundButton("QuitButton", buttons.Transform, "icon_home", quit, r => r.Place(new Vector2(0, 0.5f), buttonSize));
        RoundButton("ReplayButton", buttons.Transform, "icon_replay", replay, r => r.Place(new Vector2(0.5f, 0.5f), buttonSize));
        RoundButton("NextButton", buttons.Transform, "icon_next", next, r => r.Place(new Vector2(1, 0.5f), buttonSize));
        // Declared before the share button because the button's handler needs the controller,
        // which is added further down. The handler captures the variable and not its value at that
        // moment, so it sees the controller once it is assigned; until then a press does nothing.
        LevelWinLayoutController? layoutController = null;
        // The share button sits on the panel's lower corner, clear of the title and of the way on.
        var share = RoundButton("ShareButton", t, "icon_share", () => layoutController?.initShareScreenshotPanel(),
            r => r.Place(new Vector2(1, 1), buttonSize * 0.8f, new Vector2(40, landscape ? 60 : 40), new Vector2(1, 1)));

        // A tap on the panel finishes the star count at once: loot, time and records show.
        layout.RaycastTarget = true;
        // A pressed scale of 1 keeps the whole panel from changing size under a tap that is only
        // meant to end the count.
        layout.SceneObject.AddComponent<Button>(b => b.PressedScale = 1f).onClick.AddListener(() => counter.finishScoreCounting());
        var controller = layoutController = layout.SceneObject.AddComponent<LevelWinLayoutController>(c =>
        {
            // The two counters go over as labels, since their text is still to be written.
            // Captions and record notes go over as scene objects, with their text already set from
            // keys.
            c.scoreCounter = counter;
            c.lootCounter = lootCounter;
            c.lootLabel = lootLabel.SceneObject;
            c.lootHighscoreLabel = lootRecord.SceneObject;
            c.timeCounter = timeCounter;
            c.timeLabel = timeLabel.SceneObject;
            c.timeHighscoreLabel = timeRecord.SceneObject;
            c.winSound = WIN_SOUND;
            c.shareButton = share.SceneObject;
            c.shareScreenshotPanelPrefab = Share.ShareViews.shareCardTemplate();
        });
        layout.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>Five stars over a gauge that rises 100 units a star, with the hero's face beside it.</summary>
    static ScoreCounterController buildScoreCounter(Transform parent, Vector2 anchor)
    {
        // Positions inside the counter are fractions of this 760 by 560 box, so changing its size
        // moves the gauge, stars and avatar apart or together but leaves their own sizes as they
        // are.
        var root = Node("ScoreCounter", parent, r => r.Place(anchor, new Vector2(760, 560), pivot: new Vector2(0.5f, 0.5f)));
        var gaugeBack = AddImage("GaugeBack", root.Transform, null, r => r.Place(new Vector2(0.12f, 1f), new Vector2(70, 500), new Vector2(0, -20), new Vector2(0.5f, 1f)),
            new Color(60, 40, 25, 200));
        // The fill spans the width of its back and is fixed to the bottom edge with its pivot
        // there, so added height makes it grow upwards. It starts at zero height; at 100 units a
        // star, five stars reach 500, the full height of the back. Changing either height alone
        // breaks that match.
        var gauge = AddImage("Gauge", gaugeBack.Transform, null, r => { r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1f); r.SizeDelta = new Vector2(0, 0); },
            ScreenStyle.Gold);
        // The gauge says what it measures.
        var gaugeLabel = Label("GaugeLabel", root.Transform, GAUGE_KEY, 36, r => r.Place(new Vector2(0.12f, 1f), new Vector2(240, 50), new Vector2(0, 40), new Vector2(0.5f, 1f)),
            color: ScreenStyle.TextDark, bold: true);
        gaugeLabel.AutoSize = true;
        var avatar = AddImage("Avatar", root.Transform, "portrait_bramble", r => r.Place(new Vector2(0.6f, 0f), new Vector2(220, 220), pivot: new Vector2(0.5f, 0f)));
        avatar.PreserveAspect = true;
        // One slot for each star a level can give, so the array follows MAX_LEVEL_STARS.
        var stars = new ScoreCounterStarController[LevelControllerStars];
        for (var i = 0; i < stars.Length; i++)
        {
            // The slots go from 0.28 in steps of 0.16: 0.28, 0.44, 0.60, 0.76 and 0.92 for five
            // stars. A step is about 122 units of the 760, which leaves some 12 between slots 110
            // wide. A sixth star would land at 1.08, outside the box.
            var slot = AddImage("Star" + (i + 1), root.Transform, "star_empty",
                r => r.Place(new Vector2(0.28f + 0.16f * i, 0.68f), new Vector2(110, 110), pivot: new Vector2(0.5f, 0.5f)));
            slot.PreserveAspect = true;
            // The full star covers the empty one and stays switched off until it is lit. Its
            // animation starts at 1.6 times the size, so it appears to drop into the slot.
            var lit = AddImage("Lit", slot.Transform, "star_full", r => r.Stretch());
            lit.PreserveAspect = true;
            lit.SceneObject.AddComponent<PanelShowAnimation>(a => { a.FromScale = 1.6f; a.Duration = 0.25f; });
            lit.SceneObject.SetActive(false);
            stars[i] = slot.SceneObject.AddComponent<ScoreCounterStarController>(s =>
            {
                s.animatedStar = lit.SceneObject;
                s.sound = STAR_SOUND;
                // The burst is switched off when built and restarts each time it is switched on,
                // so the star only needs its scene object.
                s.particles = StarBurst.build(slot.Transform).SceneObject;
            });
        }
        return root.SceneObject.AddComponent<ScoreCounterController>(c =>
        {
            c.progressCircle = gauge;
            c.princessAvatar = avatar;
            // Index 0 is the dead hero and indexes 1 to 5 repeat the portrait, one entry more than
            // there are stars. The list is written out by hand and does not follow
            // MAX_LEVEL_STARS.
            c.princessAvatars = ["hero_bramble_dead", "portrait_bramble", "portrait_bramble", "portrait_bramble", "portrait_bramble", "portrait_bramble"];
            c.stars = stars;
            c.countingSound = COUNTING_SOUND;
            c.speed = 250f;
        });
    }

    const int LevelControllerStars = Scenes.LevelController.MAX_LEVEL_STARS;

    /// <summary>
    /// Same pattern as the win panel, but with a single box for every window shape. The backdrop
    /// belongs to the outer panel and the show animation to the box, so only the box and its
    /// contents animate.
    /// </summary>
    public static LevelFailPanelController buildFailPanel(Transform canvas)
    {
        var panel = Node("LevelFailPanel", canvas, r => r.Stretch());
        PanelBackdrop.add(panel.SceneObject, Dim);
        var box = Panel("Box", panel.Transform, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 1200), pivot: new Vector2(0.5f, 0.5f)));
        box.SceneObject.AddComponent<PanelShowAnimation>(a => a.Duration = 0.3f);
        var t = box.Transform;
        var title = Label("Title", t, FAIL_TITLE_KEY, 110, r => r.Place(new Vector2(0.5f, 0), new Vector2(760, 150), new Vector2(0, 50), new Vector2(0.5f, 0)),
            color: ScreenStyle.Parchment, bold: true);
        title.OutlineColor = ScreenStyle.Ink;
        title.OutlineWidth = 6;
        var picture = AddImage("FailImage", t, "hero_bramble_dead", r => r.Place(new Vector2(0.5f, 0.36f), new Vector2(360, 360), pivot: new Vector2(0.5f, 0.5f)));
        picture.PreserveAspect = true;
        // What killed the hero: its picture and its words.
        var cause = Node("Cause", t, r => r.Place(new Vector2(0.5f, 0.56f), new Vector2(780, 110), pivot: new Vector2(0.5f, 0.5f)));
        // Has no picture yet, and the text beside it is empty: both are handed to the fail
        // controller, as the cause is known only when the hero dies.
        var causeImage = AddImage("CauseImage", cause.Transform, null, r => r.Place(new Vector2(0f, 0.5f), new Vector2(100, 100), pivot: new Vector2(0f, 0.5f)));
        causeImage.PreserveAspect = true;
        // The left inset of 120 clears the 100-unit picture and leaves a gap of 20.
        var causeText = Label("CauseText", cause.Transform, "", 52, r => r.Stretch(120, 0, 0, 0), localise: false, color: ScreenStyle.TextDark, bold: true,
            align: ChildAlignment.MiddleLeft);
        causeText.AutoSize = true;

        var skipButton = WideButton("SkipLevelButton", t, SKIP_KEY, skip, r => r.Place(new Vector2(0.5f, 0.71f), new Vector2(560, 170), pivot: new Vector2(0.5f, 0.5f)), 60);
        var adIcon = AddImage("AdIcon", skipButton.Transform, "icon_video", r => r.Place(new Vector2(0.5f, 0f), new Vector2(80, 60), new Vector2(0, 14), new Vector2(0.5f, 0f)));
        adIcon.PreserveAspect = true;
        // Hidden by default; the controller is given this object so that it can show the icon on
        // the skip button.
        adIcon.SceneObject.SetActive(false);
        // Finds the button's text by name among its direct children. First throws if there is none
        // called Caption, so renaming or nesting that child in WideButton stops the fail panel
        // from being built.
        var caption = skipButton.Transform.Children.First(c => c.SceneObject.Name == "Caption").SceneObject.GetComponent<RectTransform>();

        var buttons = Node("Buttons", t, r => r.Place(new Vector2(0.5f, 0.88f), new Vector2(460, 180), pivot: new Vector2(0.5f, 0.5f)));
        RoundButton("QuitButton", buttons.Transform, "icon_home", quit, r => r.Place(new Vector2(0, 0.5f), new Vector2(170, 170)));
        RoundButton("ReplayButton", buttons.Transform, "icon_replay", replay, r => r.Place(new Vector2(1, 0.5f), new Vector2(170, 170)));

        // The show animation runs on the box, so the panel itself carries a state machine only if a scene gives it one.
        var fail = panel.SceneObject.AddComponent<LevelFailPanelController>(c =>
        {
            c.failImage = picture;
            c.quentrixFailSprite = "hero_quentrix_dead";
            c.failSound = FAIL_SOUND;
            c.skipLevelButton = skipButton.SceneObject;
            c.skipLevelAdIcon = adIcon.SceneObject;
            c.causeText = causeText;
            c.causeImage = causeImage;
            c.skipLevelText = caption;
        });
        panel.SceneObject.SetActive(false);
        return fail;
    }
}
