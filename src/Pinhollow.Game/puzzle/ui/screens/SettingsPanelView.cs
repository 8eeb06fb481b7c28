/*
 * Builds the settings panel as a tree of interface objects under a canvas and hands it back
 * switched off. Whoever activates the root opens it; the close button hides it again without
 * destroying it, so the same tree serves each opening. The switches look up the app manager and
 * its player profile at the moment they are tapped or shown, so the panel can be built before a
 * profile exists. Language buttons pass their code to the localisation manager.
 */
using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Sys;
using Pinhollow.Sys.I18n;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;

namespace Pinhollow.Puzzle.Ui.Screens;

/// <summary>The settings panel of the menus: music and sound switches and the language choice.</summary>
public static class SettingsPanelView
{
    public const string TITLE_KEY = "ui.settings.title";

    /// <summary>Builds the panel (inactive) and answers its root; activating it pops it in.</summary>
    public static SceneObject Build(Transform canvas, SceneController? controller)
    {
        var root = Node("SettingsPanel", canvas, r => r.Stretch());
        var dim = root.SceneObject.AddComponent<Image>(i => i.Color = ScreenStyle.Dim);
        var panel = Panel("Panel", root.Transform, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(920, 1240), pivot: new Vector2(0.5f, 0.5f)));
        var anim = panel.SceneObject.AddComponent<PanelShowAnimation>();
        var p = panel.Transform;

        var title = Label("Title", p, TITLE_KEY, 80, r => r.Place(new Vector2(0.5f, 0f), new Vector2(700, 130), new Vector2(0, 50), new Vector2(0.5f, 0f)),
            color: ScreenStyle.TextDark, bold: true);
        _ = title;
        // Once the hide animation ends, the root goes inactive first and only then is the panel
        // set active again, so it does not reappear but is ready for the next opening. The close
        // icon also makes RoundButton register this button for the Escape key.
        RoundButton("Close", p, "icon_close", () => anim.Hide(() => { root.SceneObject.SetActive(false); panel.SceneObject.SetActive(true); }),
            r => r.Place(new Vector2(1, 0), new Vector2(130, 130), new Vector2(30, -30), new Vector2(1, 0)));

        // Music and sound switches keep the profile's flags.
        var switches = Node("Switches", p, r => r.Place(new Vector2(0.5f, 0f), new Vector2(760, 200), new Vector2(0, 200), new Vector2(0.5f, 0f)));
        switches.SceneObject.AddComponent<HorizontalLayout>(h => { h.Spacing = 120; h.ChildAlignment = ChildAlignment.MiddleCenter; });
        Toggle(switches.Transform, "Music", "icon_music_on", "icon_music_off", "ui.settings.music", profile => profile.muteMusic, (profile, v) => profile.muteMusic = v);
        Toggle(switches.Transform, "Sound", "icon_sound_on", "icon_sound_off", "ui.settings.sound", profile => profile.muteSound, (profile, v) => profile.muteSound = v);

        Label("LanguageTitle", p, "ui.settings.language", 56, r => r.Place(new Vector2(0.5f, 0f), new Vector2(700, 90), new Vector2(0, 480), new Vector2(0.5f, 0f)),
            color: ScreenStyle.TextDark, bold: true);
        var grid = Node("Languages", p, r => r.Place(new Vector2(0.5f, 0f), new Vector2(800, 560), new Vector2(0, 590), new Vector2(0.5f, 0f)));
        // Two columns take 380 + 30 + 380 = 790 of the 800 width, and four rows take 4 × 118 + 3 ×
        // 22 = 538 of the 560 height, so a ninth language would overflow.
        grid.SceneObject.AddComponent<GridLayout>(g => { g.CellSize = new Vector2(380, 118); g.CellSpacing = new Vector2(30, 22); g.ColumnCount = 2; g.ChildAlignment = ChildAlignment.UpperCenter; });
        foreach (var code in I18nManager.SHIPPED_LANGUAGES)
        {
            var language = code;
            // The grid positions the buttons, hence the empty placement. Each shipped code needs a
            // text under its "ui.language." key.
            WideButton("Language_" + code, grid.Transform, "ui.language." + code, () => choose(root.SceneObject, controller, language), _ => { }, fontSize: 50);
        }

        _ = dim;
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    static void choose(SceneObject panel, SceneController? controller, string language)
    {
        // The scene controller forwards to the localisation manager; without one, ask it directly.
        var app = controller?.appManager ?? panel.Host.Scenes.FindFirst<AppManager>();
        app?.i18NManager.selectLanguage(language);
    }

    static void Toggle(Transform parent, string name, string onIcon, string offIcon, string captionKey,
        Func<Sys.Player.PlayerProfile, bool> muted, Action<Sys.Player.PlayerProfile, bool> setMuted)
    {
        var cell = Node(name, parent, r => r.SizeDelta = new Vector2(200, 200));
        Image? icon = null;
        var button = RoundButton("Button", cell.Transform, onIcon, () => { }, r => r.Place(new Vector2(0.5f, 0f), new Vector2(150, 150), pivot: new Vector2(0.5f, 0f)));
        // Relies on RoundButton adding the icon as the button's first child; another child before
        // it would break the switch.
        icon = button.Transform.Children[0].SceneObject.GetComponent<Image>();
        Label("Caption", cell.Transform, captionKey, 40, r => r.Place(new Vector2(0.5f, 1f), new Vector2(260, 56), pivot: new Vector2(0.5f, 1f)), color: ScreenStyle.TextDark);

        void show(AppManager? app)
        {
            if (icon is null) return;
            // The flags mean muted, so true shows the off icon; without a profile the on icon
            // stands.
            icon.Sprite = app?.playerProfile is { } p && muted(p) ? offIcon : onIcon;
        }
        var host = cell.SceneObject.Host;
        button.onClick.AddListener(() =>
        {
            var app = host.Scenes.FindFirst<AppManager>();
            if (app?.playerProfile is not { } profile) return;
            // Flip, save, then redraw: show reads the flag back from the profile, so it must come
            // after the change.
            setMuted(profile, !muted(profile));
            app.playerProfileManager?.saveProfile();
            show(app);
        });
        // Runs on each enabling, so reopening the panel picks up flags changed elsewhere.
        cell.SceneObject.AddComponent<ToggleIconRefresher>(t => t.refresh = () => show(host.Scenes.FindFirst<AppManager>()));
    }
}
