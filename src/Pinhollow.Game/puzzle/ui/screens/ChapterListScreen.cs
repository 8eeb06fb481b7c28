/*
 * Builds the chapter selection screen from nodes in code and supplies the template its cards are
 * made from. Build lays out the canvas once and hands back the card container, which starts empty,
 * and the star counter for the caller to fill. ItemTemplate only arranges a card's parts and
 * passes them to a ChapterItemView, whose init methods later set the texts, picture and tints.
 * Coordinates run downwards: a vertical anchor of 0 is the top edge and 1 the bottom.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Level;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;

namespace Pinhollow.Puzzle.Ui.Screens;

/// <summary>The chapter list's interface: top bar (home, title, stars) over a scrolling list of chapter cards.</summary>
public static class ChapterListScreen
{
    public const string TITLE_KEY = "ui.chapters.title";
    public const float ITEM_HEIGHT = 430f;

    /// <summary>The parts of the screen the list controller works with.</summary>
    public sealed record Parts(SceneObject canvas, Transform container, TextLabelBinding starsCount);

    /// <summary>
    /// Without a controller the screen is still built, but the home button then does nothing.
    /// </summary>
    public static Parts Build(Scene scene, ChapterListController? controller)
    {
        var canvas = CreateCanvas(scene, "ChapterListCanvas", expand: true);
        canvas.SceneObject.AddComponent<LevelKeysController>();
        var root = canvas.Transform;
        Backdrop(root);

        // The list: a scroll view under the top bar; its content is the controller's container.
        var view = Node("ChapterScroll", root, r => r.Stretch(0, 250, 0, 0));
        view.SceneObject.AddComponent<Image>(i => i.Color = Color.Transparent);
        // Pinned to the top edge at full width with its pivot there, so the list grows downwards
        // as cards are added. Its zero height is only a start, since the layout's FitContent sets
        // the real one.
        var content = Node("ChapterListContainer", view.Transform, r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0f);
            r.SizeDelta = Vector2.Zero;
        });
        content.SceneObject.AddComponent<VerticalLayout>(v =>
        {
            v.Padding = new UiPadding(60, 30, 60, 120);
            v.Spacing = 44;
            // Gives the cards their width, which is why the template leaves its own at 0.
            v.ControlChildCrossSize = true;
            v.FitContent = true;
        });
        view.SceneObject.AddComponent<ScrollView>(s => s.Content = content);

        // Top bar.
        var bar = AddImage("TopBar", root, null, r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0.5f, 0); r.SizeDelta = new Vector2(0, 230); },
            new Color(20, 13, 10, 170));
        // The bar is 230 units high and the scroll view starts at 250, so a change to one height
        // needs the other adjusted.
        bar.RaycastTarget = true;
        RoundButton("HomeButton", bar.Transform, "icon_home", () => controller?.loadMainMenu(),
            r => r.Place(new Vector2(0, 0.5f), new Vector2(160, 160), new Vector2(44, 0)));
        var title = Label("Title", bar.Transform, TITLE_KEY, 96, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(500, 150), pivot: new Vector2(0.5f, 0.5f)),
            color: ScreenStyle.Gold, bold: true);
        title.OutlineColor = ScreenStyle.Ink;
        title.OutlineWidth = 5;
        var stars = Node("Stars", bar.Transform, r => r.Place(new Vector2(1, 0.5f), new Vector2(230, 110), new Vector2(-36, 0)));
        AddImage("StarsBack", stars.Transform, null, r => r.Stretch(), new Color(0, 0, 0, 110));
        AddImage("StarIcon", stars.Transform, "star_full", r => r.Place(new Vector2(0, 0.5f), new Vector2(92, 92), new Vector2(12, 0))).PreserveAspect = true;
        var count = Label("StarsCount", stars.Transform, "0", 64, r => r.Place(new Vector2(1, 0.5f), new Vector2(110, 100), new Vector2(-16, 0)),
            localise: false, color: ScreenStyle.Gold, bold: true, align: ChildAlignment.MiddleRight);

        // The binding sits on the count label itself, which shows 0 until the caller writes a
        // number through it.
        return new Parts(canvas.SceneObject, content.Transform, count.SceneObject.AddComponent<TextLabelBinding>());
    }

    /// <summary>A chapter card; its view fills it in from the chapter.</summary>
    public static ObjectTemplate ItemTemplate(string name, bool locked) => new(name, item =>
    {
        var rt = item.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(0, ITEM_HEIGHT));
        var card = item.AddComponent<Image>(i =>
        {
            i.Sprite = "panel";
            i.Type = ImageType.Sliced;
            i.SliceBorder = new Vector4(40, 40, 40, 40);
            i.SliceScale = 1.5f;
        });
        var t = rt.Transform;
        var badge = AddImage("Badge", t, "chapter_badge", r => r.Place(new Vector2(0, 0.5f), new Vector2(290, 290), new Vector2(50, 0)));
        badge.PreserveAspect = true;
        // Number and lock share the badge; the view's init shows the number on an open chapter and
        // the lock on a locked one.
        var number = Label("Number", badge.Transform, "1", 120, r => r.Stretch(0, 0, 0, 20), localise: false, color: ScreenStyle.Glyph, bold: true);
        number.OutlineColor = ScreenStyle.Ink;
        number.OutlineWidth = 5;
        var lockIcon = AddImage("Lock", badge.Transform, "icon_lock", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(140, 140), pivot: new Vector2(0.5f, 0.5f)));
        lockIcon.PreserveAspect = true;
        // Left edge of the text column. The boxes are 430 narrower than the card, so on a card
        // 1000 wide they run from 380 to 950.
        const float left = 380;
        // Made without localisation because the view looks the texts up itself and does so again
        // when the language data is loaded.
        var title = Label("ChapterTitle", t, "", 66, r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0, 0); r.SizeDelta = new Vector2(-left - 50, 110); r.AnchoredPosition = new Vector2(left, 50); },
            localise: false, color: ScreenStyle.TextDark, bold: true, align: ChildAlignment.MiddleLeft);
        var description = Label("Description", t, "", 42, r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0, 0); r.SizeDelta = new Vector2(-left - 50, 150); r.AnchoredPosition = new Vector2(left, 165); },
            localise: false, color: ScreenStyle.TextDark, align: ChildAlignment.UpperLeft);
        // Hangs from the bottom edge, unlike title and description: at a height of 430 it spans
        // 310 to 390, and a change to ITEM_HEIGHT moves it alone. Here the locked flag picks only
        // this colour, so it must agree with the init method called on the card.
        var status = Label("Status", t, "", 44, r => { r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0, 1); r.SizeDelta = new Vector2(-left - 50, 80); r.AnchoredPosition = new Vector2(left, -40); },
            localise: false, color: locked ? new Color(120, 60, 30) : ScreenStyle.GoldDark, bold: true, align: ChildAlignment.MiddleLeft);
        // The view skips parts that are null, so one left out here raises no error and simply
        // keeps its template look.
        item.AddComponent<ChapterItemView>(v =>
        {
            v.card = card; v.badge = badge; v.number = number; v.lockIcon = lockIcon;
            v.title = title; v.description = description; v.status = status;
        });
    });
}
