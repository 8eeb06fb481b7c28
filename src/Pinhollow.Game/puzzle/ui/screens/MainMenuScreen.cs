using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Puzzle.Ui.Panels;
using Pinhollow.Sys;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;
using Spot = Pinhollow.Puzzle.Ui.Screens.OrientationLayout.Spot;

namespace Pinhollow.Puzzle.Ui.Screens;

/// <summary>The main menu's interface over its show: title, play button, settings corner and version line.</summary>
public static class MainMenuScreen
{
    public const string TITLE_KEY = "ui.menu.title";
    public const string SUBTITLE_KEY = "ui.menu.subtitle";
    public const string PLAY_KEY = "ui.menu.play";

    static readonly Vector2 EmblemSize = new(440, 440);
    static readonly Vector2 TitleSize = new(1000, 220);
    static readonly Vector2 SubtitleSize = new(940, 110);
    static readonly Vector2 PlaySize = new(640, 230);

    public static SceneObject Build(Scene scene, MainMenuController? controller)
    {
        var canvas = CreateCanvas(scene, "MainMenuCanvas", expand: true);
        canvas.SceneObject.AddComponent<LevelKeysController>();
        var root = canvas.Transform;
        // The show behind the menu is drawn by the world camera; the screen only catches taps beside the buttons.
        AddImage("Background", root, null, r => r.Stretch(), Color.Transparent).RaycastTarget = true;

        var emblem = AddImage("Emblem", root, "logo_emblem");
        emblem.PreserveAspect = true;

        var title = Label("Title", root, TITLE_KEY, 170, null, color: ScreenStyle.Gold, bold: true);
        title.OutlineColor = ScreenStyle.Ink;
        title.OutlineWidth = 7;
        title.ShadowColor = new Color(0, 0, 0, 140);
        title.ShadowOffset = new Vector2(0, 12);

        var subtitle = Label("Subtitle", root, SUBTITLE_KEY, 54, null);
        subtitle.OutlineColor = ScreenStyle.Ink;
        subtitle.OutlineWidth = 3;

        var play = WideButton("PlayButton", root, PLAY_KEY, () => controller?.playGame(), _ => { }, fontSize: 96);
        play.SceneObject.AddComponent<PanelShowAnimation>(a => a.Duration = 0.35f);
        // A column in a tall window; in a wide one the emblem steps beside the title, the play button below it.
        var middle = new Vector2(0.5f, 0.5f);
        static RectTransform rect(Component c) => c.SceneObject.GetComponent<RectTransform>()!;
        canvas.SceneObject.AddComponent<OrientationLayout>()
            .add(rect(emblem), Spot.at(new Vector2(0.5f, 0.2f), EmblemSize, pivot: middle), Spot.at(middle, EmblemSize, new Vector2(-560, -20)))
            .add(rect(title), Spot.at(new Vector2(0.5f, 0.37f), TitleSize, pivot: middle), Spot.at(middle, TitleSize, new Vector2(230, -260)))
            .add(rect(subtitle), Spot.at(new Vector2(0.5f, 0.45f), SubtitleSize, pivot: middle), Spot.at(middle, SubtitleSize, new Vector2(230, -110)))
            .add(rect(play), Spot.at(new Vector2(0.5f, 0.6f), PlaySize, pivot: middle), Spot.at(middle, PlaySize, new Vector2(230, 110)));

        // The level interface is built after this screen, so the quality chooser is looked up at the tap.
        var settings = SidePanelViews.buildSettingsPanel(root, controller, () => AppManager.Instance?.levelUIController?.showGameSettingsPanel(),
            r => r.Place(new Vector2(1, 0), new Vector2(170, 170), new Vector2(-48, 48)),
            () => AppManager.Instance?.levelUIController?.socialLinks);

        var version = Label("Version", root, "", 34, r => r.Place(new Vector2(0.5f, 1f), new Vector2(600, 60), new Vector2(0, -18)),
            localise: false, color: ScreenStyle.ParchmentShade);
        if (controller is not null) controller.appVersion = version.SceneObject.AddComponent<TextLabelBinding>();

        settings.Transform.SetAsLastSibling(); // the open drop-down covers the whole menu
        return canvas.SceneObject;
    }
}
