/*
 * Builds two pieces of interface in code: the picture card with a level's result, as an object
 * template, and the panel that reports on a shared picture. Both follow the same path: lay out the
 * nodes, keep those that change at run time in locals, then hand them to a controller component by
 * reference. The card's nodes come into being when the template's callback runs, while the panel
 * is built at once under a canvas and left hidden. Positions are fixed offsets in reference units,
 * so moving one element means checking its neighbours.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Ui.Screens;
using Pinhollow.Sys;
using Pinhollow.Sys.Social;
using Pinhollow.Sys.Ui;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;

namespace Pinhollow.Puzzle.Ui.Share;

/// <summary>Builds the share card (an object template the win layout makes on first use) and the share panel.</summary>
public static class ShareViews
{
    public const string CARD_NAME = "ShareScreenshotPanel";
    public const string SHARE_PANEL_NAME = "SharePanel";
    /// <summary>
    /// Must stay below SHARE_PANEL_SORT_ORDER: at 40 against 45, the panel is drawn over the card
    /// when both are up.
    /// </summary>
    public const int CARD_SORT_ORDER = 40;
    public const int SHARE_PANEL_SORT_ORDER = 45;
    public const string SHARE_CANVAS_NAME = "ShareCanvas";
    public const string SHUTTER_SOUND = "screenshot_shutter";
    /// <summary>
    /// The keys from here on are passed to labels and the button as localisation keys, not as text
    /// to show.
    /// </summary>
    public const string SAVING_KEY = "ui.share.saving";
    public const string SAVED_KEY = "ui.share.savedTo";
    public const string CLIPBOARD_KEY = "ui.share.copied";
    public const string FAILED_KEY = "ui.share.failed";
    public const string OPEN_FOLDER_KEY = "ui.share.openFolder";

    /// <summary>
    /// Anchors are fractions of the parent, with y running downwards from 0 at the top edge.
    /// Positive y offsets therefore move a node down, and nodes tied to the bottom edge use
    /// negative ones.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 0f);

    /// <summary>The card, on a canvas of its own above the level interface.</summary>
    public static ObjectTemplate shareCardTemplate() => new(CARD_NAME, root =>
    {
        root.AddComponent<RectTransform>();
        // Expanded, so the whole card is on screen (and in the picture) in a window of any shape.
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(ScreenStyle.REFERENCE_WIDTH, ScreenStyle.REFERENCE_HEIGHT);
            c.ScaleMode = CanvasScaleMode.Expand;
            c.SortOrder = CARD_SORT_ORDER;
        });
        // The shade keeps taps off the win panel while the card is up; it is outside the captured rectangle.
        PanelBackdrop.add(root, new Color(10, 6, 4, 200), "Shade");

        // The card is 1180 high and its centred rows are stacked by hand: title 34 to 164, picture
        // frame 180 to 680, stars 920 to 1040, link 1070 to 1140. The figures take 700 to 900 on
        // the right.
        var card = Panel("Card", root.Transform, r => r.Place(Centre, new Vector2(860, 1180), pivot: Centre));
        var c = card.Transform;
        var title = Label("Title", c, "ui.menu.title", 96, r => r.Place(Top, new Vector2(760, 130), new Vector2(0, 34), Top), color: ScreenStyle.Gold, bold: true);
        title.OutlineColor = ScreenStyle.Ink;
        title.OutlineWidth = 6;

        var frame = AddImage("PictureFrame", c, null, r => r.Place(Top, new Vector2(760, 500), new Vector2(0, 180), Top), ScreenStyle.Ink);
        // The inset of 8 lets the dark frame show as a border, leaving 744 by 484 for the backdrop
        // and the picture.
        var back = AddImage("Backdrop", frame.Transform, "background_dungeon", r => r.Stretch(8, 8, 8, 8));
        back.Type = ImageType.Tiled;
        back.TileSize = new Vector2(180, 180);
        // Has no image until the controller supplies one. It keeps its proportions, so the tiled
        // backdrop fills whatever the picture leaves uncovered.
        var picture = AddImage("Picture", frame.Transform, null, r => r.Stretch(8, 8, 8, 8));
        picture.PreserveAspect = true;
        var avatar = AddImage("Avatar", c, "portrait_bramble", r => r.Place(new Vector2(0, 0), new Vector2(280, 280), new Vector2(40, 560)));
        avatar.PreserveAspect = true;

        // Two columns of 230 fill the width of 460 exactly. The loot row takes 0 to 90 and the
        // time row 100 to 190 of the 200 height.
        var figures = Node("Figures", c, r => r.Place(new Vector2(1, 0), new Vector2(460, 200), new Vector2(-50, 700), new Vector2(1, 0)));
        Label("LootLabel", figures.Transform, "ui.level.loot", 52, r => r.Place(new Vector2(0, 0), new Vector2(230, 90), pivot: new Vector2(0, 0)),
            color: ScreenStyle.TextDark, bold: true, align: ChildAlignment.MiddleLeft);
        // Starts empty and is not localised, because the controller writes a value here and not a
        // text key.
        var loot = Label("LootText", figures.Transform, "", 64, r => r.Place(new Vector2(1, 0), new Vector2(230, 90), pivot: new Vector2(1, 0)),
            localise: false, color: ScreenStyle.TextDark, bold: true, align: ChildAlignment.MiddleRight);
        Label("TimeLabel", figures.Transform, "ui.level.time", 52, r => r.Place(new Vector2(0, 0), new Vector2(230, 90), new Vector2(0, 100), new Vector2(0, 0)),
            color: ScreenStyle.TextDark, bold: true, align: ChildAlignment.MiddleLeft);
        var time = Label("TimeText", figures.Transform, "", 64, r => r.Place(new Vector2(1, 0), new Vector2(230, 90), new Vector2(0, 100), new Vector2(1, 0)),
            localise: false, color: ScreenStyle.TextDark, bold: true, align: ChildAlignment.MiddleRight);

        // With stars 110 wide and gaps of 16, five need 614 of the 700 units; six would need 740
        // and overflow.
        var stars = Node("Stars", c, r => r.Place(Top, new Vector2(700, 120), new Vector2(0, 920), Top));
        stars.SceneObject.AddComponent<HorizontalLayout>(h => { h.Spacing = 16; h.ChildAlignment = ChildAlignment.MiddleCenter; });
        for (var i = 0; i < Scenes.LevelController.MAX_LEVEL_STARS; i++)
            AddImage("Star" + (i + 1), stars.Transform, "star_full", r => r.SizeDelta = new Vector2(110, 110)).PreserveAspect = true;

        // Read when the template is instantiated, not when it is defined. A missing link gives an
        // empty label instead of a null text.
        var link = root.Host.socialLinks.GAME_URL ?? "";
        Label("GameUrl", c, link, 40, r => r.Place(new Vector2(0.5f, 1f), new Vector2(760, 70), new Vector2(0, -40), new Vector2(0.5f, 1f)),
            localise: false, color: ScreenStyle.GoldDark, bold: true);

        // Added last, when the nodes it refers to already exist.
        root.AddComponent<ShareScreenshotUIController>(s =>
        {
            s.screenshotImage = picture;
            s.lootText = loot;
            s.timeText = time;
            // The rectangle is the card's own and not the root's, which is what leaves the shade
            // out of the picture.
            s.screenshotRect = card.SceneObject.GetComponent<RectTransform>();
            s.avatarImage = avatar;
            s.stars = stars.SceneObject;
            s.takeScreenshotSound = SHUTTER_SOUND;
            s.defaultScreenshot = "logo_emblem";
        });
    });

    /// <summary>The panel that says where a shared picture went, on an expanded canvas of its own above the card.</summary>
    public static SharePanelController buildSharePanel(Scene scene) =>
        buildSharePanel(CreateCanvas(scene, SHARE_CANVAS_NAME, SHARE_PANEL_SORT_ORDER, expand: true).Transform);

    /// <summary>The panel that says where a shared picture went, with the button that opens its folder.</summary>
    public static SharePanelController buildSharePanel(Transform canvas)
    {
        var root = Node(SHARE_PANEL_NAME, canvas, r => r.Stretch());
        PanelBackdrop.add(root.SceneObject, ScreenStyle.Dim);
        var card = Panel("Panel", root.Transform, r => r.Place(Centre, new Vector2(920, 1060), pivot: Centre));
        // Sits on the inner panel, so the dimmed backdrop is not the object being animated.
        card.SceneObject.AddComponent<PanelShowAnimation>();
        var c = card.Transform;
        // Declared before the buttons because their handlers capture this variable. It is assigned
        // further down, and a tap reads the value it has by then.
        SharePanelController? panel = null;
        var subject = Label("Subject", c, "", 62, r => r.Place(Top, new Vector2(700, 150), new Vector2(0, 50), Top),
            localise: false, color: ScreenStyle.TextDark, bold: true);
        var text = Label("Text", c, "", 40, r => r.Place(Top, new Vector2(800, 230), new Vector2(0, 210), Top), localise: false, color: ScreenStyle.TextDark);
        // The saving, saved and problem notes occupy the same strip, starting at 470, 460 and 470,
        // so only one of them may be visible at a time.
        var saving = Label("Saving", c, SAVING_KEY, 46, r => r.Place(Top, new Vector2(800, 90), new Vector2(0, 470), Top), color: ScreenStyle.TextDark);
        var saved = Label("Saved", c, SAVED_KEY, 46, r => r.Place(Top, new Vector2(800, 80), new Vector2(0, 460), Top), color: ScreenStyle.TextDark, bold: true);
        var place = Label("Place", c, "", 34, r => r.Place(Top, new Vector2(800, 110), new Vector2(0, 545), Top), localise: false, color: ScreenStyle.GoldDark);
        var copied = Label("Clipboard", c, CLIPBOARD_KEY, 40, r => r.Place(Top, new Vector2(800, 80), new Vector2(0, 660), Top), color: ScreenStyle.TextDark);
        var failed = Label("Problem", c, FAILED_KEY, 46, r => r.Place(Top, new Vector2(800, 150), new Vector2(0, 470), Top), color: new Color(150, 40, 20));
        var open = WideButton("OpenFolder", c, OPEN_FOLDER_KEY, () => panel?.openFolder(),
            r => r.Place(new Vector2(0.5f, 1f), new Vector2(600, 150), new Vector2(0, -70), new Vector2(0.5f, 1f)), fontSize: 56);
        // The offset of 30 pushes the button past the panel's top right corner on both sides.
        RoundButton("Close", c, "icon_close", () => panel?.close(), r => r.Place(new Vector2(1, 0), new Vector2(130, 130), new Vector2(30, -30), new Vector2(1, 0)));
        panel = root.SceneObject.AddComponent<SharePanelController>(p =>
        {
            p.subjectText = subject;
            p.shareText = text;
            p.placeText = place;
            // Notes are passed as scene objects to be switched on and off whole; the three texts
            // above are passed as labels to be filled.
            p.savingNote = saving.SceneObject;
            p.savedNote = saved.SceneObject;
            p.clipboardNote = copied.SceneObject;
            p.problemNote = failed.SceneObject;
            p.openFolderButton = open.SceneObject;
        });
        // Hidden only after the wiring is done; the caller receives the controller of an inactive
        // panel.
        root.SceneObject.SetActive(false);
        return panel;
    }
}
