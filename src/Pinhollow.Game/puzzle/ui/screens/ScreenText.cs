using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Screens;

/// <summary>Localised texts for screens that fill labels from code.</summary>
public static class ScreenText
{
    /// <summary>The current language's text, or the key itself while no table is loaded (as labels show it).</summary>
    public static string get(GameHost host, string key)
    {
        var app = host.Scenes.FindFirst<AppManager>();
        return app is not null && app.i18NManager.ready ? app.i18NManager.localizedText(key) : key;
    }

    public static string format(GameHost host, string key, params object[] args)
    {
        var app = host.Scenes.FindFirst<AppManager>();
        return app is not null && app.i18NManager.ready ? app.i18NManager.format(key, args) : key;
    }
}
