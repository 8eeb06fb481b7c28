/*
 * Builds the interface's object trees in code. The canvas is a root in the host's persistent
 * scene, and the other builders create children in their parent's own scene, so the parent must
 * already belong to one. Layout arrives as a callback that runs on the new RectTransform, and the
 * last helper makes such callbacks.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Sys.Services.Ads;

/// <summary>Small builders for the house network's own screens (the advert and the debugging screen).</summary>
public static class HouseAdUi
{
    /// <summary>A full-screen canvas above everything the game draws.</summary>
    public static SceneObject canvas(GameHost host, string name, int sortOrder)
    {
        var root = host.Scenes.PersistentScene.CreateObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return root;
    }

    public static SceneObject panel(SceneObject parent, string name, Color color, Action<RectTransform> place)
    {
        var obj = parent.Scene!.CreateObject(name, parent.Transform);
        // The callback runs before the Image is added, so it can rely only on the RectTransform.
        place(obj.AddComponent<RectTransform>());
        obj.AddComponent<Image>(i => i.Color = color);
        return obj;
    }

    public static SceneObject node(SceneObject parent, string name)
    {
        var obj = parent.Scene!.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    public static TextLabel label(SceneObject parent, string name, string text, float fontSize, Action<RectTransform> place)
    {
        var obj = parent.Scene!.CreateObject(name, parent.Transform);
        place(obj.AddComponent<RectTransform>());
        return obj.AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = Color.White;
        });
    }

    public static Button button(SceneObject parent, string name, string caption, Action onClick, Action<RectTransform> place)
    {
        // The caption becomes a child of this panel and stretches over it, so placing the panel
        // places both.
        var obj = panel(parent, name, new Color(240, 240, 240), place);
        var button = obj.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        var text = label(obj, "Caption", caption, 44, r => r.Stretch());
        // Replaces the label's default white, which would hardly show on the light panel.
        text.Color = new Color(30, 30, 40);
        return button;
    }

    /// <summary>
    /// For example, at(0, 40, 600, 120) passes (600, 120) and then (0, 40) to Place, between two
    /// fixed (0.5, 0) vectors.
    /// </summary>
    public static Action<RectTransform> at(float x, float y, float width, float height) =>
        r => r.Place(new Vector2(0.5f, 0f), new Vector2(width, height), new Vector2(x, y), new Vector2(0.5f, 0f));
}
