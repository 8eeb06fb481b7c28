/*
 * Builds the chapter list's object trees in code: chapter cards with a level grid, level and
 * secret-level buttons, and the locked-chapter panel. chapterItemTemplate creates its
 * ChapterListItemController first, so that the click handlers can call it, and at the end hands it
 * the parts it built together with the level templates. Level items carry controllers of their
 * own, whose init fills in what depends on the level. Positions count from the top with y running
 * downwards, so an anchor y of 0 is the upper edge. The class keeps no mutable state.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Puzzle.Ui.Screens;
using Pinhollow.Sys.Ui;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;

namespace Pinhollow.Puzzle.Ui.Lists;

/// <summary>
/// Gives the chapter list its level buttons and its level interface: chapter items that list their levels and
/// secret levels (or a locked chapter's price and unlock button) under the chapter card, the locked-chapter
/// information panel, and the secret-level and hint panels.
/// </summary>
public static class ChapterListKit
{
    public const string LOCKED_INFO_PANEL = "LockedChapterInfoPanel";
    public const string UNLOCK_SOUND = "confetti_unlock";
    public const float LEVEL_CELL_WIDTH = 140f;
    /// <summary>
    /// A cell is a 140 by 140 face with 30 left below it for the star row. That 30 is written out
    /// in the item templates, so changing this height means changing it there too.
    /// </summary>
    public const float LEVEL_CELL_HEIGHT = 170f;
    public const float LEVEL_CELL_SPACING = 20f;
    /// <summary>
    /// Six cells and the five gaps between them make a full row 6 * 140 + 5 * 20 = 940 wide.
    /// </summary>
    public const int LEVEL_COLUMNS = 6;
    public const float UNLOCK_ROW_HEIGHT = 170f;

    /// <summary>
    /// Alpha 170 of 255 lets about a third of what lies behind the locked-chapter panel show
    /// through.
    /// </summary>
    static readonly Color Dim = new(10, 6, 4, 170);

    /// <summary>A chapter still in the making: a locked card whose button the list controller points at its panel.</summary>
    public static ObjectTemplate notReadyItemTemplate() => new("ChapterListItemNotReady", item =>
    {
        item.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(0, ChapterListScreen.ITEM_HEIGHT));
        var card = ChapterListScreen.ItemTemplate("Card", locked: true).Instantiate(item.Host, item.Transform);
        var cardRect = card.GetComponent<RectTransform>()!;
        // The card fills the whole item here, since nothing is laid out below it;
        // chapterItemTemplate pins it to the top at a fixed height instead.
        cardRect.Stretch();
        var image = card.GetComponent<Image>()!;
        image.RaycastTarget = true;
        card.AddComponent<Button>(b => b.TargetGraphic = image);
    });

    /// <summary>A chapter item: the menus' chapter card, and below it the level buttons (and for a locked chapter the unlock buttons).</summary>
    public static ObjectTemplate chapterItemTemplate(bool locked) => new(locked ? "LockedChapterListItem" : "ChapterListItem", item =>
    {
        // The list controller talks to the first chapter item on the object: this one, which passes the look on to the card.
        var controller = item.AddComponent<ChapterListItemController>();
        item.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(0, ChapterListScreen.ITEM_HEIGHT));
        var card = ChapterListScreen.ItemTemplate("Card", locked).Instantiate(item.Host, item.Transform);
        var cardRect = card.GetComponent<RectTransform>()!;
        // Both anchors sit on the item's top edge, so the card spans the item's width but keeps
        // ITEM_HEIGHT even if the item is made taller for its levels.
        cardRect.AnchorMin = Vector2.Zero;
        cardRect.AnchorMax = new Vector2(1, 0);
        cardRect.Pivot = new Vector2(0.5f, 0);
        cardRect.SizeDelta = new Vector2(0, ChapterListScreen.ITEM_HEIGHT);

        var levels = Node("Levels", item.Transform, r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            // The grid starts 24 below the card, outside the item's initial rect, which is only as
            // tall as the card. Its own height covers a single row; a seventh level begins a
            // second row, 170 + 20 = 190 further down.
            r.AnchoredPosition = new Vector2(0, ChapterListScreen.ITEM_HEIGHT + 24);
            r.SizeDelta = new Vector2(0, LEVEL_CELL_HEIGHT);
        });
        levels.SceneObject.AddComponent<GridLayout>(g =>
        {
            g.CellSize = new Vector2(LEVEL_CELL_WIDTH, LEVEL_CELL_HEIGHT);
            g.CellSpacing = new Vector2(LEVEL_CELL_SPACING, LEVEL_CELL_SPACING);
            g.ColumnCount = LEVEL_COLUMNS;
            g.ChildAlignment = ChildAlignment.UpperCenter;
        });

        // Each branch fills only its share of these: a locked item gets the row and its two
        // buttons, an unlocked one the confetti. The rest reach the controller as null, so code
        // using them has to check first.
        SceneObject? buttons = null, green = null, grey = null, confetti = null;
        if (locked)
        {
            var row = Node("UnlockButtons", item.Transform, r =>
            {
                // Anchors and pivot sit on the item's bottom edge, so the row follows that edge
                // when the item's height changes.
                r.AnchorMin = new Vector2(0, 1);
                r.AnchorMax = new Vector2(1, 1);
                r.Pivot = new Vector2(0.5f, 1);
                r.SizeDelta = new Vector2(0, UNLOCK_ROW_HEIGHT);
            });
            buttons = row.SceneObject;
            // Green and grey get the same 620 by 150 rectangle in the middle of the 170-high row,
            // so with both active they overlap; one has to be off for the other to be seen and
            // tapped. Green unlocks, grey explains the lock.
            green = WideButton("UnlockGreenButton", row.Transform, "", () => controller.unlockAvailableChapter(),
                r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(620, 150), pivot: new Vector2(0.5f, 0.5f)), 56).SceneObject;
            grey = WideButton("UnlockGreyButton", row.Transform, "", () => controller.showLockedChapterInfo(),
                r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(620, 150), pivot: new Vector2(0.5f, 0.5f)), 56).SceneObject;
            grey.GetComponent<Image>()!.Color = new Color(150, 150, 150);
            // The locked card and its shield explain the lock too.
            var cardImage = card.GetComponent<Image>()!;
            cardImage.RaycastTarget = true;
            card.AddComponent<Button>(b => { b.TargetGraphic = cardImage; b.PressedScale = 0.98f; }).onClick.AddListener(controller.showLockedChapterInfo);
            foreach (var b in new[] { green, grey })
            {
                // The caption is filled from code, so it must not translate its (empty) key.
                var caption = b.GetComponentInChildren<Sys.I18n.I18nUIText>(includeInactive: true);
                if (caption is not null) caption.Enabled = false;
                AddImage("Star", b.Transform, "star_full", r => r.Place(new Vector2(0, 0.5f), new Vector2(90, 90), new Vector2(30, -4))).PreserveAspect = true;
            }
        }
        else
        {
            confetti = buildConfetti(item.Transform);
        }

        // Open and closed levels need separate templates because they differ in their children,
        // not just in colour: only the active ones have a star row, only the inactive ones a lock
        // or hint icon.
        controller.activeLevelListItemPrefab = levelItemTemplate(active: true);
        controller.inactiveLevelListItemPrefab = levelItemTemplate(active: false);
        controller.activeSecretLevelListItemPrefab = secretLevelItemTemplate(active: true);
        controller.inactiveSecretLevelListItemPrefab = secretLevelItemTemplate(active: false);
        // Title and badge are the card's own parts, taken from its ChapterItemView; without that
        // view these fields and the card field are null.
        controller.title = card.GetComponent<ChapterItemView>()?.title;
        controller.image = card.GetComponent<ChapterItemView>()?.badge;
        controller.levelsListContainer = levels.Transform;
        // LevelStars.show picks between these two names. The star images in the templates start
        // out with the empty one, so an item whose stars are not set yet shows none earned.
        controller.activeStarSprite = "star_full";
        controller.inactiveStarSprite = "star_empty";
        controller.unlockGreenButton = green;
        controller.unlockGreyButton = grey;
        controller.buttonsContainer = buttons;
        controller.confettiParticles = confetti;
        controller.successSound = UNLOCK_SOUND;
        controller.card = card.GetComponent<ChapterItemView>();
    });

    static SceneObject buildConfetti(Transform item)
    {
        var obj = Node("Confetti", item, r => r.Place(new Vector2(0.5f, 0f), new Vector2(10, 10), pivot: new Vector2(0.5f, 0.5f)));
        obj.SceneObject.AddComponent<ConfettiBurst>();
        // ConfettiBurst throws its bits in OnEnable, so the object waits switched off until it is
        // wanted. It switches itself off again when its lifetime is over, and can then be switched
        // on for another burst.
        obj.SceneObject.SetActive(false);
        return obj.SceneObject;
    }

    public static ObjectTemplate levelItemTemplate(bool active) => new(active ? "LevelListItem" : "InactiveLevelListItem", item =>
    {
        item.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(LEVEL_CELL_WIDTH, LEVEL_CELL_HEIGHT));
        // The current level glows behind its button.
        var glow = AddImage("Highlight", item.Transform, "button_round",
            r => r.Place(new Vector2(0.5f, 0f), new Vector2(LEVEL_CELL_WIDTH + 30, LEVEL_CELL_WIDTH + 30), new Vector2(0, -15), new Vector2(0.5f, 0f)),
            new Color(255, 240, 150, 200));
        glow.SceneObject.AddComponent<PanelShowAnimation>(a => { a.FromScale = 1.2f; a.Duration = 0.5f; });
        // Hidden until LevelListItemController.init finds that this is the level in the player's
        // profile; that code only switches the glow on, so it relies on this hidden start.
        glow.SceneObject.SetActive(false);
        // The face takes the top 140 of the 170-high cell. The glow is 170 square and starts at
        // -15, so it stands out by 15 on every side of the face.
        var face = AddImage("Face", item.Transform, "button_round", r => r.Place(new Vector2(0.5f, 0f), new Vector2(LEVEL_CELL_WIDTH, LEVEL_CELL_WIDTH), pivot: new Vector2(0.5f, 0f)));
        face.RaycastTarget = true;
        if (!active) face.Color = new Color(120, 110, 100);
        var number = Label("Number", face.Transform, "", 60, r => r.Stretch(0, 0, 0, 14), localise: false,
            color: active ? ScreenStyle.Glyph : new Color(200, 190, 180), bold: true);
        number.OutlineColor = ScreenStyle.ButtonDark;
        number.OutlineWidth = 3;
        if (active)
        {
            // LevelStars.show looks this node up by name among the item's direct children only.
            // Renamed or nested deeper, it would not be found, and the stars would stay empty
            // without any error.
            var stars = Node(ChapterListItemController.LEVEL_STARS_CONTAINER, item.Transform,
                r => r.Place(new Vector2(0.5f, 1f), new Vector2(LEVEL_CELL_WIDTH, 30), pivot: new Vector2(0.5f, 1f)));
            stars.SceneObject.AddComponent<HorizontalLayout>(h => { h.Spacing = 0; h.ChildAlignment = ChildAlignment.MiddleCenter; });
            // Order matters: LevelStars.show walks the active images from first to last, so a
            // result of 2 fills Star1 and Star2 and leaves any later ones empty.
            for (var i = 0; i < Scenes.LevelController.MAX_LEVEL_STARS; i++)
                AddImage("Star" + (i + 1), stars.Transform, "star_empty", r => r.SizeDelta = new Vector2(28, 28)).PreserveAspect = true;
            item.AddComponent<Button>(b => b.TargetGraphic = face);
        }
        else
        {
            AddImage("Lock", face.Transform, "icon_lock", r => r.Place(new Vector2(1, 1), new Vector2(56, 56), new Vector2(6, 6), new Vector2(1, 1))).PreserveAspect = true;
            // Tapped, it says what opens it (the chapter item sets the action).
            item.AddComponent<Button>(b => b.TargetGraphic = face);
            item.AddComponent<Sys.Audio.ButtonSoundController>();
        }
        item.AddComponent<LevelListItemController>(c => c.particles = glow.SceneObject);
    });

    public static ObjectTemplate secretLevelItemTemplate(bool active) => new(active ? "SecretLevelListItem" : "InactiveSecretLevelListItem", item =>
    {
        item.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(LEVEL_CELL_WIDTH, LEVEL_CELL_HEIGHT));
        var door = AddImage("Door", item.Transform, "secret_door", r => r.Place(new Vector2(0.5f, 0f), new Vector2(LEVEL_CELL_WIDTH, LEVEL_CELL_WIDTH), pivot: new Vector2(0.5f, 0f)));
        door.RaycastTarget = true;
        door.PreserveAspect = true;
        if (active)
        {
            var stars = Node(ChapterListItemController.LEVEL_STARS_CONTAINER, item.Transform,
                r => r.Place(new Vector2(0.5f, 1f), new Vector2(LEVEL_CELL_WIDTH, 30), pivot: new Vector2(0.5f, 1f)));
            stars.SceneObject.AddComponent<HorizontalLayout>(h => { h.Spacing = 0; h.ChildAlignment = ChildAlignment.MiddleCenter; });
            for (var i = 0; i < Scenes.LevelController.MAX_LEVEL_STARS; i++)
                AddImage("Star" + (i + 1), stars.Transform, "star_empty", r => r.SizeDelta = new Vector2(28, 28)).PreserveAspect = true;
        }
        else
        {
            // There is no star row in this variant; SecretLevelListItemController.init returns
            // before drawing stars when the level is not open.
            door.Color = new Color(120, 110, 100);
            AddImage("Hint", door.Transform, "icon_hint", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(70, 70), pivot: new Vector2(0.5f, 0.5f))).PreserveAspect = true;
        }
        // Both variants get the same bare button; SecretLevelListItemController.init decides
        // whether a tap starts the level or shows its hints.
        item.AddComponent<Button>(b => b.TargetGraphic = door);
        item.AddComponent<SecretLevelListItemController>();
    });

    /// <summary>
    /// Returns the panel switched off. LockedItemInfoPanelController.show writes the texts, moves
    /// the panel in front of its siblings and switches it on; the close button merely switches it
    /// off, so one panel can serve one chapter after another.
    /// </summary>
    public static SceneObject buildLockedInfoPanel(Transform canvas)
    {
        var panel = Node(LOCKED_INFO_PANEL, canvas, r => r.Stretch());
        PanelBackdrop.add(panel.SceneObject, Dim);
        // The contents are stacked by fixed numbers: lock 40 to 190, title 200 to 310, text 320 to
        // 570, close button 580 to 730, in a box 760 high. Making one taller means moving those
        // below it and resizing the box.
        var box = Panel("Box", panel.Transform, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 760), pivot: new Vector2(0.5f, 0.5f)));
        box.SceneObject.AddComponent<PanelShowAnimation>();
        AddImage("Lock", box.Transform, "icon_lock", r => r.Place(new Vector2(0.5f, 0f), new Vector2(150, 150), new Vector2(0, 40), new Vector2(0.5f, 0f))).PreserveAspect = true;
        // Title and text are not localised because show receives finished strings, not keys.
        var title = Label("Title", box.Transform, "", 70, r => r.Place(new Vector2(0.5f, 0f), new Vector2(800, 110), new Vector2(0, 200), new Vector2(0.5f, 0f)),
            localise: false, color: ScreenStyle.TextDark, bold: true);
        var text = Label("Text", box.Transform, "", 48, r => r.Place(new Vector2(0.5f, 0f), new Vector2(800, 250), new Vector2(0, 320), new Vector2(0.5f, 0f)),
            localise: false, color: ScreenStyle.TextDark);
        RoundButton("CloseButton", box.Transform, "icon_close", () => panel.SceneObject.SetActive(false),
            r => r.Place(new Vector2(0.5f, 1f), new Vector2(150, 150), new Vector2(0, -30), new Vector2(0.5f, 1f)));
        panel.SceneObject.AddComponent<LockedItemInfoPanelController>(c =>
        {
            c.title = title;
            c.text = text;
        });
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
