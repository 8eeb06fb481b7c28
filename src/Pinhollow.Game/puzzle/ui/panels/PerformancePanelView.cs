using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Puzzle.Ui.Screens;
using Pinhollow.Sys;
using Pinhollow.Sys.Ui;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;

namespace Pinhollow.Puzzle.Ui.Panels;

/// <summary>
/// The performance tip panel (an icon, the tip, an OK button that Escape presses too), the small danger marker in
/// the top-left corner that stays once the danger tip was read (a tap on it opens the quality chooser), and the
/// frame counter, on a canvas of their own above the scene's interface and below the developer panels.
/// </summary>
public static class PerformancePanelView
{
    public const int SORT_ORDER = 15000;
    public const string CANVAS_NAME = "PerformanceCanvas";
    public const string OK_KEY = "ui.button.ok";
    public const string WARNING_ICON = "icon_performance_warning";
    public const string DANGER_ICON = "icon_performance_danger";

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static PerformancePanelController build(Scene scene, bool frameCounter)
    {
        var canvas = CreateCanvas(scene, CANVAS_NAME, SORT_ORDER);
        var root = canvas.Transform;

        var marker = AddImage("PerformanceDangerIcon", root, DANGER_ICON, r => r.Place(Vector2.Zero, new Vector2(72, 72), new Vector2(24, 200)));
        marker.PreserveAspect = true;
        marker.RaycastTarget = true;
        // The marker says the game is slow; a tap on it leads to where that is put right.
        marker.SceneObject.AddComponent<Button>().onClick.AddListener(() => AppManager.Instance?.levelUIController?.showGameSettingsPanel());
        marker.SceneObject.AddComponent<Sys.Audio.ButtonSoundController>();
        marker.SceneObject.SetActive(false);

        var panel = Node("PerformanceTipPanel", root, r => r.Stretch());
        PanelBackdrop.add(panel.SceneObject, ScreenStyle.Dim);
        var box = Panel("Box", panel.Transform, r => r.Place(Centre, new Vector2(900, 760), pivot: Centre));
        box.SceneObject.AddComponent<PanelShowAnimation>();
        var warning = AddImage("WarningIcon", box.Transform, WARNING_ICON, r => r.Place(new Vector2(0.5f, 0f), new Vector2(170, 170), new Vector2(0, 50), new Vector2(0.5f, 0f)));
        warning.PreserveAspect = true;
        var danger = AddImage("DangerIcon", box.Transform, DANGER_ICON, r => r.Place(new Vector2(0.5f, 0f), new Vector2(170, 170), new Vector2(0, 50), new Vector2(0.5f, 0f)));
        danger.PreserveAspect = true;
        var text = Label("TipText", box.Transform, "", 50, r => r.Stretch(60, 250, 60, 200), localise: false, color: ScreenStyle.TextDark);
        PerformancePanelController? controller = null;
        var ok = WideButton("OkButton", box.Transform, OK_KEY, () => controller?.closePerformanceTipPanel(),
            r => r.Place(new Vector2(0.5f, 1f), new Vector2(420, 150), new Vector2(0, -40), new Vector2(0.5f, 1f)), 60);
        BackAction.of(ok);
        panel.SceneObject.SetActive(false);

        controller = canvas.SceneObject.AddComponent<PerformancePanelController>(c =>
        {
            c.performanceTipPanel = panel.SceneObject;
            c.performanceDangerIcon = marker.SceneObject;
            c.performanceTipText = text;
            c.performanceTipWarningIcon = warning.SceneObject;
            c.performanceTipDangerIcon = danger.SceneObject;
        });

        if (frameCounter)
        {
            var label = Label("FpsCounter", root, "", 34, r => r.Place(new Vector2(1f, 1f), new Vector2(260, 56), new Vector2(-16, -86), new Vector2(1f, 1f)),
                localise: false, color: ScreenStyle.Glyph, align: ChildAlignment.MiddleRight);
            label.OutlineColor = ScreenStyle.Ink;
            label.OutlineWidth = 3;
            label.RaycastTarget = false;
            label.SceneObject.AddComponent<FpsCounterController>(f => f.fpsText = label);
        }
        return controller;
    }
}
