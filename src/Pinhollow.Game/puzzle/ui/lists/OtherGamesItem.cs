/*
 * Builds a promotion card in code: a sliced panel, a translated title and two rows made by game.
 * Each row passes its store action to two buttons, the row itself and the round one inside it. The
 * action goes through links at the moment of the tap, and does nothing when the app, its level
 * interface or the links are missing.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Puzzle.Ui.Screens;
using Pinhollow.Sys;
using Pinhollow.Sys.Social;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;

namespace Pinhollow.Puzzle.Ui.Lists;

/// <summary>The chapter list's promotion item: a card with the maker's two other games, each opening its store page.</summary>
public static class OtherGamesItem
{
    public const string TITLE_KEY = "ui.otherGames.title";
    /// <summary>
    /// The two names serve both as object names and as captions shown untranslated, unlike the
    /// title and taglines, which are keys.
    /// </summary>
    public const string TUMBLEKIT = "Tumblekit";
    public const string GLOOMQUEST = "Gloomquest";
    public const float HEIGHT = 470f;

    // The item outlives no scene; the links are the scene's, looked up at the tap.
    static SocialLinksController? links() => AppManager.Instance?.levelUIController?.socialLinks;

    public static ObjectTemplate template() => new("TryOtherGames", item =>
    {
        item.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(0, HEIGHT));
        item.AddComponent<Image>(i =>
        {
            i.Sprite = "panel";
            i.Type = ImageType.Sliced;
            i.SliceBorder = new Vector4(40, 40, 40, 40);
            i.SliceScale = 1.5f;
            i.Color = new Color(255, 236, 200);
        });
        var t = item.Transform;
        Label("Title", t, TITLE_KEY, 60, r => r.Place(new Vector2(0.5f, 0f), new Vector2(860, 100), new Vector2(0, 28), new Vector2(0.5f, 0f)),
            color: ScreenStyle.TextDark, bold: true);
        // The last number is the row's top edge. The title ends at 28 + 100 = 128, the rows, each
        // 140 high, cover 140 to 280 and 300 to 440, and HEIGHT leaves 30 below. A third row would
        // need a larger HEIGHT.
        game(t, TUMBLEKIT, "ui.otherGames.tumblekit", "rock_2", 140, () => links()?.openTumblekitPage());
        game(t, GLOOMQUEST, "ui.otherGames.gloomquest", "torch", 300, () => links()?.openGloomquestPage());
    });

    // One game: its picture, name and line, the whole row one button.
    static void game(Transform item, string name, string taglineKey, string picture, float y, Action open)
    {
        var row = AddImage(name, item, null, r =>
        {
            r.AnchorMin = new Vector2(0, 0);
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            // The width is relative to the item: 80 less, centred, gives a margin of 40 on each
            // side.
            r.SizeDelta = new Vector2(-80, 140);
            r.AnchoredPosition = new Vector2(0, y);
        }, new Color(120, 80, 40, 60));
        row.RaycastTarget = true;
        var button = row.SceneObject.AddComponent<Button>();
        button.onClick.AddListener(open);
        row.SceneObject.AddComponent<Sys.Audio.ButtonSoundController>();
        AddImage("Picture", row.Transform, picture, r => r.Place(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(16, 0))).PreserveAspect = true;
        // The text starts at 160, right of the picture, and is 330 narrower than the row, which
        // keeps 170 free at the right for the round button. Name and tagline stack from 6 to 70
        // and from 70 to 134.
        Label("Name", row.Transform, name, 54, r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0, 0); r.SizeDelta = new Vector2(-330, 64); r.AnchoredPosition = new Vector2(160, 6); },
            localise: false, color: ScreenStyle.GoldDark, bold: true, align: ChildAlignment.MiddleLeft);
        Label("Tagline", row.Transform, taglineKey, 38, r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0, 0); r.SizeDelta = new Vector2(-330, 64); r.AnchoredPosition = new Vector2(160, 70); },
            color: ScreenStyle.TextDark, align: ChildAlignment.MiddleLeft);
        RoundButton("Open", row.Transform, "icon_next", open, r => r.Place(new Vector2(1, 0.5f), new Vector2(110, 110), new Vector2(-16, 0)));
    }
}
