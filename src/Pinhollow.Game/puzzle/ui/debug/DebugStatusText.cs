using System.Globalization;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Debug;

/// <summary>
/// The status line of the debug panel: version, build kind, debug mode, scene, frame rate and the data folder
/// (where the screenshots go). Refreshed twice a second on the real clock, so it runs while the game is paused.
/// Shows nothing of the settings: the keys stay out of sight.
/// </summary>
public sealed class DebugStatusText : Component
{
    public const float REFRESH_SECONDS = 0.5f;

    public TextLabel? label;

    double _since;
    int _frames;
    float _fps;

    protected override void OnEnable()
    {
        _since = Host.Clock.RealtimeSinceStartup;
        _frames = 0;
        refresh();
    }

    protected override void Update()
    {
        _frames++;
        var now = Host.Clock.RealtimeSinceStartup;
        if (now - _since < REFRESH_SECONDS) return;
        _fps = (float)(_frames / (now - _since));
        _since = now;
        _frames = 0;
        refresh();
    }

    void refresh()
    {
        if (label is null) return;
        label.Text = describe(Host, AppManager.Instance?.isDebugPanelActive == true, _fps);
    }

    public static string describe(GameHost host, bool debugMode, float fps)
    {
        var build = host.App.IsDevelopmentBuild ? "development build" : "release build";
        var mode = debugMode ? ", debug mode on" : "";
        var rate = fps > 0 ? fps.ToString("0", CultureInfo.InvariantCulture) + " fps" : "-- fps";
        return $"Pinhollow {host.App.Version}  -  {build}{mode}  -  {host.Scenes.ActiveScene.Name}  -  {rate}\n{host.Paths.PersistentDataPath}";
    }
}
