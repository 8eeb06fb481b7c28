using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Scenes;

namespace Pinhollow.Puzzle.Ui.Debug;

/// <summary>
/// Builds the debug status panel into a scene: a strip over the floor of the screen with the status line and the
/// tool buttons, on a canvas of its own above the menus (below the adverts and the log overlay). The panel is
/// placed hidden; its controller shows it before the first frame when the build or the debug mode asks for it.
/// </summary>
public static class DebugPanelView
{
    public const string CANVAS_NAME = "DebugCanvas";
    public const string PANEL_NAME = "DebugPanel";
    public const int SORT_ORDER = 20000;

    /// <summary>The panel, and the main menu's version line as the control of the debug gesture.</summary>
    public static StatusPanelController buildForMainMenu(Scene scene, MainMenuController? menu)
    {
        var controller = build(scene);
        if (menu?.appVersion is Component version) addGestureTap(version.SceneObject);
        return controller;
    }

    /// <summary>Lets taps on the object count for the gesture; its label or image is made to take pointers.</summary>
    public static DebugGestureTap? addGestureTap(SceneObject control)
    {
        var graphic = control.GetComponent<Graphic>();
        if (graphic is null) return null;
        graphic.RaycastTarget = true;
        return control.GetComponent<DebugGestureTap>() ?? control.AddComponent<DebugGestureTap>();
    }

    public static StatusPanelController build(Scene scene)
    {
        var canvas = scene.CreateObject(CANVAS_NAME);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1080, 1920);
            c.MatchWidthOrHeight = 0f;
            c.SortOrder = SORT_ORDER;
        });

        var panel = node(PANEL_NAME, canvas.Transform, r =>
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(-32, 190);
            r.AnchoredPosition = new Vector2(0, -96);
        });
        panel.SceneObject.AddComponent<Image>(i => { i.Color = new Color(14, 18, 24, 215); i.RaycastTarget = true; });

        var status = node("Status", panel.Transform, r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.SizeDelta = new Vector2(-32, 72);
            r.AnchoredPosition = new Vector2(0, 10);
        }).SceneObject.AddComponent<TextLabel>(t =>
        {
            t.FontSize = 26f;
            t.Color = new Color(190, 200, 210);
            t.Alignment = ChildAlignment.UpperLeft;
            t.RichText = false;
            t.LineSpacing = 1.15f;
        });
        panel.SceneObject.AddComponent<DebugStatusText>(s => s.label = status);

        var row = node("Buttons", panel.Transform, r => r.Stretch(16, 90, 16, 14));
        row.SceneObject.AddComponent<HorizontalLayout>(h => { h.Spacing = 12; h.ChildAlignment = ChildAlignment.MiddleLeft; });

        var controller = canvas.AddComponent<StatusPanelController>(c => c.debugPanel = panel.SceneObject);
        button(row.Transform, "DebugProfile", "Debug profile", controller.loadDebugProfile);
        button(row.Transform, "Screenshot", "Screenshot", controller.onSystemCaptureScreenshot);
        button(row.Transform, "TestError", "Test error", controller.onSystemRaiseException);
        button(row.Transform, "AdDebugger", "Ad debugger", () => Sys.AppManager.Instance?.showAdMediationDebugger());

        panel.SceneObject.SetActive(false);
        return controller;
    }

    static Button button(Transform row, string name, string caption, Action onClick)
    {
        var rt = node(name, row, r => r.SizeDelta = new Vector2(245, 86));
        rt.SceneObject.AddComponent<Image>(i => i.Color = new Color(58, 70, 86));
        node("Caption", rt.Transform, r => r.Stretch(6, 4, 6, 4)).SceneObject.AddComponent<TextLabel>(t =>
        {
            t.Text = caption;
            t.FontSize = 30f;
            t.Bold = true;
            t.Color = new Color(235, 238, 242);
            t.RichText = false;
            t.AutoSize = true;
            t.MinFontSize = 18f;
        });
        var b = rt.SceneObject.AddComponent<Button>(b => { b.HoverColor = new Color(200, 220, 255); b.PressedColor = new Color(160, 170, 190); });
        b.onClick.AddListener(onClick);
        rt.SceneObject.AddComponent<Sys.Audio.ButtonSoundController>();
        return b;
    }

    static RectTransform node(string name, Transform parent, Action<RectTransform> place) =>
        new SceneObject(name, parent).AddComponent<RectTransform>(place);
}
