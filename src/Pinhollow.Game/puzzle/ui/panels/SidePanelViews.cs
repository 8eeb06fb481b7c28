using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Ui.Screens;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;

namespace Pinhollow.Puzzle.Ui.Panels;

/// <summary>
/// Builds the privacy statement, the rating request and the quality chooser in the menus' style, with their
/// controllers wired to the buttons. Each starts inactive; the level interface shows them.
/// </summary>
public static class SidePanelViews
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 0f);

    static (RectTransform root, Transform card) frame(Transform canvas, string name, Vector2 size)
    {
        var root = Node(name, canvas, r => r.Stretch());
        root.SceneObject.AddComponent<Image>(i => i.Color = ScreenStyle.Dim);
        var card = Panel("Panel", root.Transform, r => r.Place(Centre, size, pivot: Centre)).Transform;
        return (root, card);
    }

    static void title(Transform card, string key) =>
        Label("Title", card, key, 72, r => r.Place(Top, new Vector2(760, 120), new Vector2(0, 50), Top), color: ScreenStyle.TextDark, bold: true);

    static void text(Transform card, string key, float y, float height) =>
        Label("Text", card, key, 44, r => r.Place(Top, new Vector2(780, height), new Vector2(0, y), Top), color: ScreenStyle.TextDark);

    static Action<RectTransform> row(float y) => r => r.Place(Top, new Vector2(640, 150), new Vector2(0, y), Top);

    public static PrivacyPolicyPanelController buildPrivacyPolicyPanel(Transform canvas)
    {
        var (root, card) = frame(canvas, "PrivacyPolicyPanel", new Vector2(920, 1100));
        PrivacyPolicyPanelController? panel = null;
        title(card, "ui.privacy.title");
        text(card, "ui.privacy.text", 190, 460);
        WideButton("Read", card, "ui.privacy.read", () => panel?.openPrivacyPolicyPage(), row(690), fontSize: 52);
        WideButton("Accept", card, "ui.privacy.accept", () => panel?.confirmPrivacyPolicy(), row(870), fontSize: 60);
        panel = root.SceneObject.AddComponent<PrivacyPolicyPanelController>();
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <param name="rate">the invitation's rate button (the store page of the social links)</param>
    public static RateUsPanelController buildRateUsPanel(Transform canvas, Action? rate)
    {
        var (root, card) = frame(canvas, "RateUsPanel", new Vector2(920, 900));
        RateUsPanelController? panel = null;
        void close() => root.SceneObject.SetActive(false);

        var question = Node("GameOpinion", card, r => r.Stretch());
        Label("Question", question.Transform, "ui.rate.question", 66, r => r.Place(Top, new Vector2(760, 160), new Vector2(0, 90), Top),
            color: ScreenStyle.TextDark, bold: true);
        WideButton("Yes", question.Transform, "ui.rate.question.yes", () => panel?.onDoLikeTheGameButtonClick(), row(340), fontSize: 60);
        WideButton("No", question.Transform, "ui.rate.question.no", () => panel?.onDontLikeTheGameButtonClick(), row(530), fontSize: 60);

        var invitation = Node("DoLikeTheGame", card, r => r.Stretch());
        title(invitation.Transform, "ui.rate.title");
        text(invitation.Transform, "ui.rate.text", 190, 200);
        WideButton("Rate", invitation.Transform, "ui.rate.yes", () => { rate?.Invoke(); close(); }, row(420), fontSize: 60);
        WideButton("Later", invitation.Transform, "ui.rate.later", close, row(600), fontSize: 52);

        var sorry = Node("DontLikeTheGame", card, r => r.Stretch());
        text(sorry.Transform, "ui.rate.dontLike", 120, 360);
        WideButton("Close", sorry.Transform, "ui.rate.no", close, row(560), fontSize: 52);

        panel = root.SceneObject.AddComponent<RateUsPanelController>(p =>
        {
            p.gameOpinionPanel = question.SceneObject;
            p.doLikeTheGamePanel = invitation.SceneObject;
            p.dontLikeTheGamePanel = sorry.SceneObject;
        });
        invitation.SceneObject.SetActive(false);
        sorry.SceneObject.SetActive(false);
        root.SceneObject.SetActive(false);
        return panel;
    }

    public static GameSettingsPanelController buildGameSettingsPanel(Transform canvas)
    {
        var (root, card) = frame(canvas, "GameSettingsPanel", new Vector2(920, 1000));
        GameSettingsPanelController? panel = null;
        title(card, "ui.settings.graphics");
        var high = WideButton("High", card, "ui.settings.graphics.high", () => panel?.setHighGraphicsQuality(), row(250), fontSize: 60);
        var standard = WideButton("Standard", card, "ui.settings.graphics.standard", () => panel?.setStandardGraphicsQuality(), row(440), fontSize: 60);
        var low = WideButton("Low", card, "ui.settings.graphics.low", () => panel?.setLowGraphicsQuality(), row(630), fontSize: 60);
        RoundButton("Close", card, "icon_close", () => root.SceneObject.SetActive(false),
            r => r.Place(new Vector2(1, 0), new Vector2(130, 130), new Vector2(30, -30), new Vector2(1, 0)));
        panel = root.SceneObject.AddComponent<GameSettingsPanelController>(p =>
        {
            p.hqButton = high;
            p.sqButton = standard;
            p.lqButton = low;
        });
        root.SceneObject.SetActive(false);
        return panel;
    }
}
