/*
 * Builds two hidden panels under a given canvas, the secret level's hint list and the single-hint
 * view, and wires each to the controller that fills it later. The parts inside each box are mostly
 * created without a place of their own and registered with an OrientationLayout on the canvas,
 * which holds one spot for a tall window and one for a wide one. Controllers are attached last
 * because they take references to the finished parts, and only then is the panel switched off. The
 * list panel also receives the hint button template, which its controller instantiates once for
 * each hint.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Ui.Screens;
using Pinhollow.Sys.Ui;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;
using Spot = Pinhollow.Puzzle.Ui.Screens.OrientationLayout.Spot;

namespace Pinhollow.Puzzle.Ui.Hints;

/// <summary>Builds the secret-level info panel (with its hint list) and the hint panel.</summary>
public static class HintPanelsBuilder
{
    public const string SECRET_LEVEL_TITLE_KEY = "ui.level.secret";
    public const string HINTS_INFO_KEY = "ui.hint.watchAd";
    public const string VIDEO_KEY = "ui.button.hintVideo";

    static readonly Color Dim = new(10, 6, 4, 170);
    /// <summary>
    /// Anchors count y downwards from the top edge, so (0.5, 0) is the top centre and a positive y
    /// offset moves a part down.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 0f);
    static readonly Vector2 Middle = new(0.5f, 0.5f);
    /// <summary>
    /// Shared by both panels in a wide window: 580 of the roughly 600 units available leaves about
    /// 10 above and below.
    /// </summary>
    static readonly Vector2 WideBox = new(1040, 580);

    // Over the box's corner in a tall window, short of the window's edge; inside it in a wide one, where the canvas
    // ends just above the box.
    static readonly Spot CloseTall = Spot.at(new Vector2(1, 0), new Vector2(130, 130), new Vector2(-10, -20), Middle);
    static readonly Spot CloseWide = Spot.at(new Vector2(1, 0), new Vector2(110, 110), new Vector2(-15, 15));

    /// <summary>
    /// The component must sit on an object that already has a RectTransform; the null is only
    /// silenced here, not checked.
    /// </summary>
    static RectTransform rect(Component c) => c.SceneObject.GetComponent<RectTransform>()!;

    /// <summary>The hint button template: a ring filling with the wait, its caption or countdown in the middle.</summary>
    public static ObjectTemplate hintButtonTemplate() => new("SecretLevelHintButton", obj =>
    {
        // At 240 wide and with the list's spacing of 40, three buttons take 3 x 240 + 2 x 40 = 800
        // of the list's 860 units; a fourth would need 1080.
        obj.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(240, 240));
        // The ring shows round the button's face: a gold disc filled clockwise, the face drawn over its middle.
        var ring = AddImage("Ring", obj.Transform, "button_round", r => r.Stretch(), ScreenStyle.Gold);
        // The filled type makes the controller's FillAmount visible: 0 shows no gold, 0.25 a
        // quarter turn and 1 the whole ring.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // The inset of 16 on each side leaves a face of 208 in the 240 disc, so a gold rim 16 wide
        // stays visible. The face carries the Button, so it has to take the pointer.
        var back = AddImage("Face", obj.Transform, "button_round", r => r.Stretch(16, 16, 16, 16));
        back.RaycastTarget = true;
        AddImage("Icon", obj.Transform, "icon_hint", r => r.Place(new Vector2(0.5f, 0.3f), new Vector2(90, 90), pivot: new Vector2(0.5f, 0.5f))).PreserveAspect = true;
        // Starts empty and unlocalised because the controller writes finished text here, either
        // the hint's name or the countdown.
        var text = Label("TimerText", obj.Transform, "", 40, r => r.Place(new Vector2(0.5f, 0.68f), new Vector2(200, 70), pivot: new Vector2(0.5f, 0.5f)),
            localise: false, color: ScreenStyle.Glyph, bold: true);
        text.OutlineColor = ScreenStyle.ButtonDark;
        text.OutlineWidth = 3;
        var button = back.SceneObject.AddComponent<Button>();
        // The controller goes on the template's root, not on the face, because the list panel
        // looks it up with GetComponent on the instantiated object.
        obj.AddComponent<SecretLevelHintButtonController>(c =>
        {
            c.button = button;
            c.buttonImage = ring;
            c.timerText = text;
        });
    });

    /// <summary>
    /// Returns the panel's object, still inactive. The controller on it fills the list in its init
    /// but does not activate the panel, so showing it is left to the caller.
    /// </summary>
    public static SceneObject buildSecretLevelInfoPanel(Transform canvas)
    {
        var panel = Node("SecretLevelInfoPanel", canvas, r => r.Stretch());
        PanelBackdrop.add(panel.SceneObject, Dim);
        // A wide window leaves the turned canvas about 600 units high: the column is packed tighter there.
        var layout = canvas.SceneObject.AddComponent<OrientationLayout>();
        // The placement callback is empty because the layout's two spots place the box; the same
        // holds for the close button below.
        var box = Panel("Box", panel.Transform, _ => { });
        layout.add(rect(box), Spot.at(Middle, new Vector2(940, 1100)), Spot.at(Middle, WideBox));
        box.SceneObject.AddComponent<PanelShowAnimation>();
        var t = box.Transform;
        var door = AddImage("Door", t, "secret_door");
        door.PreserveAspect = true;
        // The tall column stacks by offset plus height: the door ends at 50 + 220 = 270, the title
        // starts at 280 and ends at 390, and the info starts at 400. Changing one height means
        // moving the parts below it in that orientation.
        layout.add(rect(door), Spot.at(Top, new Vector2(220, 220), new Vector2(0, 50)), Spot.at(Top, new Vector2(120, 120), new Vector2(0, 18)));
        var title = Label("Title", t, SECRET_LEVEL_TITLE_KEY, 72, null, color: ScreenStyle.TextDark, bold: true);
        layout.add(rect(title), Spot.at(Top, new Vector2(800, 110), new Vector2(0, 280)), Spot.at(Top, new Vector2(800, 80), new Vector2(0, 140)));
        var info = Label("HintsInfoWithAds", t, HINTS_INFO_KEY, 44, null, color: ScreenStyle.TextDark);
        layout.add(rect(info), Spot.at(Top, new Vector2(800, 200), new Vector2(0, 400)), Spot.at(Top, new Vector2(800, 70), new Vector2(0, 215)));
        var list = Node("HintsList", t);
        // The wide spot is only 250 high, just enough for the 240 buttons, and ends at 290 + 250 =
        // 540 inside the 580 box.
        layout.add(list, Spot.at(Top, new Vector2(860, 280), new Vector2(0, 640)), Spot.at(Top, new Vector2(860, 250), new Vector2(0, 290)));
        var container = Node("HintsContainer", list.Transform, r => r.Stretch());
        container.SceneObject.AddComponent<HorizontalLayout>(h => { h.Spacing = 40; h.ChildAlignment = ChildAlignment.MiddleCenter; });
        // Closing only deactivates the panel, so the same object can be shown again.
        var close = RoundButton("CloseButton", t, "icon_close", () => panel.SceneObject.SetActive(false), _ => { });
        layout.add(rect(close), CloseTall, CloseWide);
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

    /// <summary>
    /// Returns the controller instead of the object, since its init both fills the panel and shows
    /// it.
    /// </summary>
    public static LevelHintPanelController buildLevelHintPanel(Transform canvas)
    {
        var panel = Node("LevelHintPanel", canvas, r => r.Stretch());
        PanelBackdrop.add(panel.SceneObject, Dim);
        // In a wide window the picture stands beside its text, the whole panel in the turned canvas' 600 units.
        var layout = canvas.SceneObject.AddComponent<OrientationLayout>();
        var box = Panel("Box", panel.Transform, _ => { });
        layout.add(rect(box), Spot.at(Middle, new Vector2(940, 1200)), Spot.at(Middle, WideBox));
        box.SceneObject.AddComponent<PanelShowAnimation>();
        var t = box.Transform;
        var image = AddImage("HintImage", t, null);
        image.PreserveAspect = true;
        // In the wide box the picture's 560, the text's 380 and a margin of 40 on each side make
        // 1020 of 1040, which leaves 20 between them.
        layout.add(rect(image), Spot.at(Top, new Vector2(780, 560), new Vector2(0, 80)),
            Spot.at(new Vector2(0, 0.5f), new Vector2(560, 420), new Vector2(40, 0)));
        // Both hint labels are built unlocalised because the controller sets translated text
        // itself and shows at most one of them, depending on whether the hint has a picture.
        var withImage = Label("HintTextWithImage", t, "", 46, null, localise: false, color: ScreenStyle.TextDark);
        layout.add(rect(withImage), Spot.at(Top, new Vector2(800, 260), new Vector2(0, 660)),
            Spot.at(new Vector2(1, 0), new Vector2(380, 280), new Vector2(-40, 130)));
        var centered = Label("HintTextCentered", t, "", 52, null, localise: false, color: ScreenStyle.TextDark);
        // The tall spot's centre lies at 0.42 x 1200 = 504, so the 600 high label runs from 204 to
        // 804, a little above the middle to leave the bottom to the video button.
        layout.add(rect(centered), Spot.at(new Vector2(0.5f, 0.42f), new Vector2(800, 600), pivot: Middle),
            Spot.at(Middle, new Vector2(860, 300)));
        // The click handler is empty because the controller attaches one for each hint that has a
        // link.
        var video = WideButton("HintVideoLink", t, VIDEO_KEY, () => { }, _ => { }, 56);
        layout.add(rect(video), Spot.at(new Vector2(0.5f, 1f), new Vector2(560, 170), new Vector2(0, -60)),
            Spot.at(new Vector2(1, 1), new Vector2(380, 120), new Vector2(-40, -40)));
        var close = RoundButton("CloseButton", t, "icon_close", () => panel.SceneObject.SetActive(false), _ => { });
        layout.add(rect(close), CloseTall, CloseWide);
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
