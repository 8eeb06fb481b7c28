using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Debug;

/// <summary>
/// The development build's log overlay: a canvas above every other one with a dark, see-through band over the top
/// of the screen and the log in a scroll view, newest entry first. It takes no pointers, so the game under it stays
/// playable; the back-quote key hides and shows it. It is built visible: on a device without a keyboard that key
/// is the only switch, so an overlay that started hidden could never be seen there.
/// </summary>
public static class LogOverlayTemplate
{
    public const string CANVAS_NAME = "LogCanvas";
    public const string TEXT_NAME = "LogText";
    /// <summary>Above the house adverts and every screen of the game.</summary>
    public const int SORT_ORDER = 32000;
    public const float TEXT_SIZE = 28f;
    /// <summary>Fraction of the screen height the band covers.</summary>
    public const float BAND_HEIGHT = 0.4f;

    public static ObjectTemplate create() => new(CANVAS_NAME, build);

    static void build(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1080, 1920);
            c.MatchWidthOrHeight = 0f;
            c.SortOrder = SORT_ORDER;
        });

        var band = node("Backdrop", root.Transform, r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, BAND_HEIGHT);
            r.SizeDelta = Vector2.Zero;
        });
        band.SceneObject.AddComponent<Image>(i => { i.Color = new Color(8, 10, 14, 190); i.RaycastTarget = false; });

        var title = node("Title", band.Transform, r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.SizeDelta = new Vector2(-32, 40);
            r.AnchoredPosition = new Vector2(0, 8);
        });
        title.SceneObject.AddComponent<TextLabel>(t =>
        {
            t.Text = "LOG  -  press ` to hide or show  -  mouse wheel, PgUp, PgDn to scroll";
            t.FontSize = 26f;
            t.Color = new Color(150, 160, 170);
            t.Alignment = ChildAlignment.MiddleLeft;
            t.Wrap = false;
            t.RichText = false;
        });

        var viewport = node("Viewport", band.Transform, r => r.Stretch(16, 52, 16, 10));
        var content = node(TEXT_NAME, viewport.Transform, r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.SizeDelta = Vector2.Zero;
        });
        // The fitter before the label: it measures with the label's fonts just before the label draws.
        content.SceneObject.AddComponent<TextHeightFitter>();
        var label = content.SceneObject.AddComponent<TextLabel>(t =>
        {
            t.FontSize = TEXT_SIZE;
            t.Color = new Color(225, 228, 232);
            t.Alignment = ChildAlignment.UpperLeft;
            t.Wrap = true;
            t.RichText = true;
            t.LineSpacing = 1.15f;
        });
        content.SceneObject.AddComponent<LogTextView>(v => v.label = label);

        var scroll = viewport.SceneObject.AddComponent<ScrollView>(s => { s.Content = content; s.Vertical = true; s.Horizontal = false; });
        viewport.SceneObject.AddComponent<LogOverlayScroller>(s => s.scrollView = scroll);
    }

    static RectTransform node(string name, Transform parent, Action<RectTransform> place) =>
        new SceneObject(name, parent).AddComponent<RectTransform>(place);
}
