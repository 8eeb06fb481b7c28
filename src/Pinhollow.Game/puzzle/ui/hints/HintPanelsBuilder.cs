using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Ui.Screens;
using Pinhollow.Sys.Ui;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;

namespace Pinhollow.Puzzle.Ui.Hints;

/// <summary>Builds the secret-level info panel (with its hint list) and the hint panel.</summary>
public static class HintPanelsBuilder
{
    public const string SECRET_LEVEL_TITLE_KEY = "ui.level.secret";
    public const string HINTS_INFO_KEY = "ui.hint.watchAd";
    public const string VIDEO_KEY = "ui.button.hintVideo";

    static readonly Color Dim = new(10, 6, 4, 170);

    /// <summary>The hint button template: a ring filling with the wait, its caption or countdown in the middle.</summary>
    public static ObjectTemplate hintButtonTemplate() => new("SecretLevelHintButton", obj =>
    {
        obj.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(240, 240));
        // The ring shows round the button's face: a gold disc filled clockwise, the face drawn over its middle.
        var ring = AddImage("Ring", obj.Transform, "button_round", r => r.Stretch(), ScreenStyle.Gold);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        var back = AddImage("Face", obj.Transform, "button_round", r => r.Stretch(16, 16, 16, 16));
        back.RaycastTarget = true;
        AddImage("Icon", obj.Transform, "icon_hint", r => r.Place(new Vector2(0.5f, 0.3f), new Vector2(90, 90), pivot: new Vector2(0.5f, 0.5f))).PreserveAspect = true;
        var text = Label("TimerText", obj.Transform, "", 40, r => r.Place(new Vector2(0.5f, 0.68f), new Vector2(200, 70), pivot: new Vector2(0.5f, 0.5f)),
            localise: false, color: ScreenStyle.Glyph, bold: true);
        text.OutlineColor = ScreenStyle.ButtonDark;
        text.OutlineWidth = 3;
        var button = back.SceneObject.AddComponent<Button>();
        obj.AddComponent<SecretLevelHintButtonController>(c =>
        {
            c.button = button;
            c.buttonImage = ring;
            c.timerText = text;
        });
    });

    public static SceneObject buildSecretLevelInfoPanel(Transform canvas)
    {
        var panel = Node("SecretLevelInfoPanel", canvas, r => r.Stretch());
        PanelBackdrop.add(panel.SceneObject, Dim);
        var box = Panel("Box", panel.Transform, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(940, 1100), pivot: new Vector2(0.5f, 0.5f)));
        box.SceneObject.AddComponent<PanelShowAnimation>();
        var t = box.Transform;
        AddImage("Door", t, "secret_door", r => r.Place(new Vector2(0.5f, 0f), new Vector2(220, 220), new Vector2(0, 50), new Vector2(0.5f, 0f))).PreserveAspect = true;
        Label("Title", t, SECRET_LEVEL_TITLE_KEY, 72, r => r.Place(new Vector2(0.5f, 0f), new Vector2(800, 110), new Vector2(0, 280), new Vector2(0.5f, 0f)),
            color: ScreenStyle.TextDark, bold: true);
        var info = Label("HintsInfoWithAds", t, HINTS_INFO_KEY, 44, r => r.Place(new Vector2(0.5f, 0f), new Vector2(800, 200), new Vector2(0, 400), new Vector2(0.5f, 0f)),
            color: ScreenStyle.TextDark);
        var list = Node("HintsList", t, r => r.Place(new Vector2(0.5f, 0f), new Vector2(860, 280), new Vector2(0, 640), new Vector2(0.5f, 0f)));
        var container = Node("HintsContainer", list.Transform, r => r.Stretch());
        container.SceneObject.AddComponent<HorizontalLayout>(h => { h.Spacing = 40; h.ChildAlignment = ChildAlignment.MiddleCenter; });
        RoundButton("CloseButton", t, "icon_close", () => panel.SceneObject.SetActive(false),
            r => r.Place(new Vector2(1, 0), new Vector2(130, 130), new Vector2(20, -20), new Vector2(0.5f, 0.5f)));
        panel.SceneObject.AddComponent<SecretLevelHintsPanelController>(c =>
        {
            c.hintsInfoWithAds = info.SceneObject;
            c.hintsList = list.SceneObject;
            c.hintsContainer = container.Transform;
            c.hintButtonPrefab = hintButtonTemplate();
        });
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    public static LevelHintPanelController buildLevelHintPanel(Transform canvas)
    {
        var panel = Node("LevelHintPanel", canvas, r => r.Stretch());
        PanelBackdrop.add(panel.SceneObject, Dim);
        var box = Panel("Box", panel.Transform, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(940, 1200), pivot: new Vector2(0.5f, 0.5f)));
        box.SceneObject.AddComponent<PanelShowAnimation>();
        var t = box.Transform;
        var image = AddImage("HintImage", t, null, r => r.Place(new Vector2(0.5f, 0f), new Vector2(780, 560), new Vector2(0, 80), new Vector2(0.5f, 0f)));
        image.PreserveAspect = true;
        var withImage = Label("HintTextWithImage", t, "", 46, r => r.Place(new Vector2(0.5f, 0f), new Vector2(800, 260), new Vector2(0, 660), new Vector2(0.5f, 0f)),
            localise: false, color: ScreenStyle.TextDark);
        var centered = Label("HintTextCentered", t, "", 52, r => r.Place(new Vector2(0.5f, 0.42f), new Vector2(800, 600), pivot: new Vector2(0.5f, 0.5f)),
            localise: false, color: ScreenStyle.TextDark);
        var video = WideButton("HintVideoLink", t, VIDEO_KEY, () => { }, r => r.Place(new Vector2(0.5f, 1f), new Vector2(560, 170), new Vector2(0, -60), new Vector2(0.5f, 1f)), 56);
        RoundButton("CloseButton", t, "icon_close", () => panel.SceneObject.SetActive(false),
            r => r.Place(new Vector2(1, 0), new Vector2(130, 130), new Vector2(20, -20), new Vector2(0.5f, 0.5f)));
        var controller = panel.SceneObject.AddComponent<LevelHintPanelController>(c =>
        {
            c.hintImage = image;
            c.hintTextWithImage = withImage;
            c.hintTextCentered = centered;
            c.hintVideoLink = video;
        });
        panel.SceneObject.SetActive(false);
        return controller;
    }
}
