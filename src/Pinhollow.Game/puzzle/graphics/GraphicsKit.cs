using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Ui.Panels;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// What every scene carries for the graphics quality: the blur behind panels, the listener that switches the
/// scene per quality level (particle share, blur strength, blur on or off), the performance check with its tip
/// panel, and in development builds the frame counter. Menus have no world camera of their own; they get one so
/// the blur has its camera.
/// </summary>
public static class GraphicsKit
{
    public const string OBJECT_NAME = "Graphics";
    public const string CAMERA_NAME = "Main Camera";
    public const int HIGH_BLUR_ITERATIONS = 4;
    public const int STANDARD_BLUR_ITERATIONS = 2;

    public static GraphicsSettingsChangedListener addTo(Scene scene, bool menuCamera = false)
    {
        if (menuCamera)
        {
            var cam = scene.CreateObject(CAMERA_NAME);
            cam.AddComponent<Camera>(c => c.BackgroundColor = Color.FromHex("#1e1a18"));
        }
        var obj = scene.CreateObject(OBJECT_NAME);
        var blur = obj.AddComponent<BlurRenderFeature>(b =>
        {
            b.settings.cameraName = CAMERA_NAME;
            b.settings.iterations = HIGH_BLUR_ITERATIONS;
            // Point filtering would show the quarter-size picture as blocks when it is drawn back up.
            b.settings.filterMode = TextureFilter.Bilinear;
            b.Create();
        });
        var listener = obj.AddComponent<GraphicsSettingsChangedListener>(l =>
        {
            l.onHQGraphicsSettings.addListener(() => apply(l, blur, GraphicsQualityEnum.HIGH));
            l.onSQGraphicsSettings.addListener(() => apply(l, blur, GraphicsQualityEnum.STANDARD));
            l.onLQGraphicsSettings.addListener(() => apply(l, blur, GraphicsQualityEnum.LOW));
        });
        var dev = scene.Host.App.IsDevelopmentBuild || AppManager.Instance?.isDebugPanelActive == true;
        PerformancePanelView.build(scene, frameCounter: dev);
        return listener;
    }

    static void apply(GraphicsSettingsChangedListener listener, BlurRenderFeature blur, GraphicsQualityEnum level)
    {
        var quality = listener.Host.graphicsQuality;
        quality.apply(level);
        blur.Enabled = quality.blurAllowed;
        var iterations = level == GraphicsQualityEnum.HIGH ? HIGH_BLUR_ITERATIONS : STANDARD_BLUR_ITERATIONS;
        if (blur.settings.iterations == iterations) return;
        blur.settings.iterations = iterations;
        blur.Create();
    }
}
