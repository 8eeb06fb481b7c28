/*
 * Assembles two full-screen panels under a given canvas, each a dimmed backdrop with a centred
 * card, and returns the controller attached to each root. Child objects are built first because
 * the controller takes references to them as it is added. The controllers then do the switching at
 * run time: the loading panel swaps its info for an error, and the statement swaps its accept
 * button for a consent question.
 */
using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Screens;
using Pinhollow.Sys.Ui;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;

namespace Pinhollow.Puzzle.Ui.Ads;

/// <summary>
/// Builds the advert loading panel and the advert statement in the menus' style, with their controllers wired.
/// Both start inactive; the level interface shows them.
/// </summary>
public static class AdPanelViews
{
    public const string LOADING_AVATAR = "portrait_bramble";
    public const string FAIL_AVATAR = "hero_bramble_fall";
    public const string ERROR_KEY = "ui.ads.notAvailable";

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Call the returned controller's init before activating the panel: until then its progress is
    /// -1, so Update neither fills the ring nor turns to the error.
    /// </summary>
    public static AdLoadingPanelController buildAdLoadingPanel(Transform canvas)
    {
        var root = Node("AdLoadingPanel", canvas, r => r.Stretch());
        PanelBackdrop.add(root.SceneObject, ScreenStyle.Dim); // holds back taps on the screen below
        var card = Panel("Panel", root.Transform, r => r.Place(Centre, new Vector2(860, 900), pivot: Centre)).Transform;

        // Vertical offsets run down from the card's top edge. The ring covers 90 to 450 and the
        // avatar 145 to 395, so both centre on 270; resizing one means moving the other.
        var ring = AddImage("Ring", card, "coin", r => r.Place(new Vector2(0.5f, 0f), new Vector2(360, 360), new Vector2(0, 90), new Vector2(0.5f, 0f)),
            ScreenStyle.GoldDark);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0;
        var avatar = AddImage("Avatar", card, LOADING_AVATAR, r => r.Place(new Vector2(0.5f, 0f), new Vector2(250, 250), new Vector2(0, 145), new Vector2(0.5f, 0f)));
        avatar.PreserveAspect = true;

        var info = Node("Info", card, r => r.Place(new Vector2(0.5f, 0f), new Vector2(760, 260), new Vector2(0, 500), new Vector2(0.5f, 0f)));
        // Not localised here because the controller's init looks up the text for the kind of
        // advert and writes the result into this label.
        Label("InfoText", info.Transform, "", 52, r => r.Stretch(), localise: false, color: ScreenStyle.TextDark);
        // Takes the same rectangle as Info, so only one of the two may be active; init and
        // showError switch them as a pair.
        var error = Node("Error", card, r => r.Place(new Vector2(0.5f, 0f), new Vector2(760, 260), new Vector2(0, 500), new Vector2(0.5f, 0f)));
        Label("ErrorText", error.Transform, ERROR_KEY, 50, r => r.Stretch(), color: ScreenStyle.TextDark);
        error.SceneObject.SetActive(false);

        // The controller adds the close button's listener when the error shows.
        var close = RoundButton("Close", card, "icon_close", () => { }, r => r.Place(new Vector2(1, 0), new Vector2(130, 130), new Vector2(30, -30), new Vector2(1, 0)));
        // Stays hidden while waiting; the controller's init hides it again and clears its click
        // listeners for each new wait.
        close.SceneObject.SetActive(false);

        var panel = root.SceneObject.AddComponent<AdLoadingPanelController>(p =>
        {
            p.closeButton = close;
            p.error = error.SceneObject;
            p.info = info.SceneObject;
            p.loaderImage = ring;
            p.avatarImage = avatar;
            p.loadingAvatar = LOADING_AVATAR;
            p.failAvatar = FAIL_AVATAR;
        });
        root.SceneObject.SetActive(false);
        return panel;
    }

    public static AdStatementPanelController buildAdStatementPanel(Transform canvas, MainMenuController? mainMenu)
    {
        var root = Node("AdStatementPanel", canvas, r => r.Stretch());
        PanelBackdrop.add(root.SceneObject, ScreenStyle.Dim);
        var card = Panel("Panel", root.Transform, r => r.Place(Centre, new Vector2(920, 1180), pivot: Centre)).Transform;
        // Declared before the buttons so that their handlers can capture it. The handlers read the
        // variable when clicked, by which time it holds the controller assigned below.
        AdStatementPanelController? panel = null;

        Label("Title", card, "ui.ads.statement.title", 72, r => r.Place(new Vector2(0.5f, 0f), new Vector2(760, 120), new Vector2(0, 50), new Vector2(0.5f, 0f)),
            color: ScreenStyle.TextDark, bold: true);
        Label("Text", card, "ui.ads.statement.text", 44, r => r.Place(new Vector2(0.5f, 0f), new Vector2(780, 420), new Vector2(0, 190), new Vector2(0.5f, 0f)),
            color: ScreenStyle.TextDark);

        // Spans 940 to 1110 of the card's 1180 height, inside the question's area, so showPanel
        // activates one and hides the other. Closing this way stores consent state 0.
        var accept = WideButton("AcceptButton", card, "ui.ads.statement.ok", () => panel?.close(),
            r => r.Place(new Vector2(0.5f, 1f), new Vector2(560, 170), new Vector2(0, -70), new Vector2(0.5f, 1f)), fontSize: 60);

        // Measured from the bottom edge: 1180 - 50 - 520 = 610, exactly where the text above ends
        // (190 + 420). A taller text needs a lower or shorter question.
        var question = Node("ConsentQuestion", card, r => r.Place(new Vector2(0.5f, 1f), new Vector2(800, 520), new Vector2(0, -50), new Vector2(0.5f, 1f)));
        Label("Question", question.Transform, "ui.ads.statement.consentQuestion", 46,
            r => r.Place(new Vector2(0.5f, 0f), new Vector2(780, 140), pivot: new Vector2(0.5f, 0f)), color: ScreenStyle.TextDark, bold: true);
        // Confirm stores consent state 1 and Decline -1. Within the question, the rows cover 0 to
        // 140, 160 to 310 and 330 to 480, leaving gaps of 20.
        WideButton("Confirm", question.Transform, "ui.ads.statement.personalised", () => panel?.onConfirmGDPR(),
            r => r.Place(new Vector2(0.5f, 0f), new Vector2(720, 150), new Vector2(0, 160), new Vector2(0.5f, 0f)), fontSize: 48);
        WideButton("Decline", question.Transform, "ui.ads.statement.nonPersonalised", () => panel?.onDeclineGDPR(),
            r => r.Place(new Vector2(0.5f, 0f), new Vector2(720, 150), new Vector2(0, 330), new Vector2(0.5f, 0f)), fontSize: 48);
        question.SceneObject.SetActive(false);

        var ok = RoundButton("OkButton", card, "icon_close", () => panel?.close(),
            r => r.Place(new Vector2(1, 0), new Vector2(130, 130), new Vector2(30, -30), new Vector2(1, 0)));
        ok.SceneObject.SetActive(false);

        panel = root.SceneObject.AddComponent<AdStatementPanelController>(p =>
        {
            p.adsCosentButton = accept.SceneObject;
            p.okButton = ok.SceneObject;
            p.gdprButtonsPanel = question.SceneObject;
            // May be null; on closing, the controller checks that the menu is alive before telling
            // it to check its activated objects.
            p.mainMenuController = mainMenu;
        });
        root.SceneObject.SetActive(false);
        return panel;
    }
}
