using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys.I18n;

namespace Pinhollow.Puzzle.Ui.Screens;

/// <summary>Small helpers that build interface objects in code, in the menus' style.</summary>
public static class ScreenBuilder
{
    /// <summary>
    /// A screen canvas at the reference resolution. Menus expand (the whole screen always fits, so a wide window cuts
    /// nothing off); the level interface matches the width and picks its own landscape layouts.
    /// </summary>
    public static RectTransform CreateCanvas(Scene scene, string name = "Canvas", int sortOrder = 0, bool expand = false)
    {
        var obj = scene.CreateObject(name);
        var rt = obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(ScreenStyle.REFERENCE_WIDTH, ScreenStyle.REFERENCE_HEIGHT);
            c.MatchWidthOrHeight = 0f;
            if (expand)
            {
                c.ScaleMode = CanvasScaleMode.Expand;
                // A wide window takes the frame on its side: text stays readable in a short window.
                c.TurnWithScreen = true;
            }
            c.SortOrder = sortOrder;
        });
        return rt;
    }

    public static RectTransform Node(string name, Transform parent, Action<RectTransform>? place = null)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>(rt => place?.Invoke(rt));
    }

    public static Image AddImage(string name, Transform parent, string? sprite, Action<RectTransform>? place = null, Color? color = null)
    {
        var rt = Node(name, parent, place);
        return rt.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            if (color is { } c) i.Color = c;
            i.RaycastTarget = false;
        });
    }

    /// <summary>The tiled dungeon wall with a dark wash over it, filling the screen.</summary>
    public static void Backdrop(Transform canvas)
    {
        var wall = AddImage("Background", canvas, "background_dungeon", r => r.Stretch());
        wall.Type = ImageType.Tiled;
        wall.TileSize = new Vector2(270, 270);
        wall.RaycastTarget = true; // taps on empty screen stay with the menu
        AddImage("Shade", canvas, null, r => r.Stretch(), new Color(12, 8, 6, 96));
    }

    /// <summary>A text label; with a key it is localised in place (the label's text is its key).</summary>
    public static TextLabel Label(string name, Transform parent, string textOrKey, float size, Action<RectTransform>? place = null,
        bool localise = true, Color? color = null, bool bold = false, ChildAlignment align = ChildAlignment.MiddleCenter)
    {
        var rt = Node(name, parent, place);
        var label = rt.SceneObject.AddComponent<TextLabel>(t =>
        {
            t.Text = textOrKey;
            t.FontSize = size;
            t.Color = color ?? ScreenStyle.Parchment;
            t.Bold = bold;
            t.Alignment = align;
            t.AutoSize = true;
            t.MinFontSize = size * 0.5f;
        });
        if (localise) rt.SceneObject.AddComponent<I18nUIText>();
        return label;
    }

    /// <summary>The wide orange button with a caption.</summary>
    public static Button WideButton(string name, Transform parent, string captionKey, Action onClick, Action<RectTransform> place, float fontSize = 72) =>
        wide(name, parent, captionKey, localise: true, onClick, place, fontSize);

    /// <summary>The wide orange button with a caption shown as it stands (names, numbers).</summary>
    public static Button WideTextButton(string name, Transform parent, string caption, Action onClick, Action<RectTransform> place, float fontSize = 72) =>
        wide(name, parent, caption, localise: false, onClick, place, fontSize);

    static Button wide(string name, Transform parent, string caption, bool localise, Action onClick, Action<RectTransform> place, float fontSize)
    {
        var img = AddImage(name, parent, "button_wide", place);
        img.Type = ImageType.Sliced;
        img.SliceBorder = new Vector4(32, 32, 32, 32);
        img.SliceScale = 2.2f;
        img.RaycastTarget = true;
        var label = Label("Caption", img.Transform, caption, fontSize, r => r.Stretch(30, 10, 30, 22), localise, bold: true, color: ScreenStyle.Glyph);
        label.OutlineColor = ScreenStyle.ButtonDark;
        label.OutlineWidth = 4;
        return AddClickingButton(img, onClick);
    }

    /// <summary>The round button with an icon on it at half its size.</summary>
    public const string CLOSE_ICON = "icon_close";

    public static Button RoundButton(string name, Transform parent, string icon, Action onClick, Action<RectTransform> place)
    {
        var img = AddImage(name, parent, "button_round", place);
        img.RaycastTarget = true;
        AddImage("Icon", img.Transform, icon, r => { r.AnchorMin = new Vector2(0.25f, 0.22f); r.AnchorMax = new Vector2(0.75f, 0.72f); r.SizeDelta = Vector2.Zero; }).PreserveAspect = true;
        var button = AddClickingButton(img, onClick);
        // A close button is its panel's way out for the Escape key too.
        if (icon == CLOSE_ICON) BackAction.of(button);
        return button;
    }

    // Every button of the game clicks audibly.
    static Button AddClickingButton(Image img, Action onClick)
    {
        var button = img.SceneObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        img.SceneObject.AddComponent<Sys.Audio.ButtonSoundController>();
        return button;
    }

    /// <summary>The parchment panel (nine-sliced).</summary>
    public static Image Panel(string name, Transform parent, Action<RectTransform> place)
    {
        var img = AddImage(name, parent, "panel", place);
        img.Type = ImageType.Sliced;
        img.SliceBorder = new Vector4(40, 40, 40, 40);
        img.SliceScale = 1.6f;
        img.RaycastTarget = true;
        return img;
    }
}
