using System.Collections;
using System.Globalization;
using Pinhollow.Engine.Assets;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Debug;

/// <summary>
/// The developer tools of a scene: shown in development builds (unless <see cref="hideDebugPanel"/>) and in any
/// build once the debug gesture has switched debug mode on. Its buttons load the debug profile, save a screenshot
/// to the persistent data folder and raise a test error. Keep it on an object that stays active while the panel
/// hides, so the screenshot routine survives the panel being switched off.
/// </summary>
public sealed class StatusPanelController : Component
{
    public const string TEST_EXCEPTION_MESSAGE = "Test exception has been thrown!";

    public SceneObject? debugPanel;

    /// <summary>Keeps the panel hidden in development builds (debug mode still shows it).</summary>
    public bool hideDebugPanel;

    protected override void Start()
    {
        if (debugPanel is null) return;
        var debugMode = AppManager.Instance?.isDebugPanelActive == true;
        if ((Host.App.IsDevelopmentBuild && !hideDebugPanel) || debugMode) debugPanel.SetActive(true);
    }

    public void loadDebugProfile() => AppManager.Instance?.playerProfileManager?.useDebugProfile();

    public void onSystemCaptureScreenshot() => StartRoutine(captureScreenshot());

    /// <summary>Exercises the error path: the button's handler fails, the log listeners get it, the game goes on.</summary>
    public void onSystemRaiseException() => throw new TestException(TEST_EXCEPTION_MESSAGE);

    IEnumerator captureScreenshot()
    {
        // Out of the picture.
        debugPanel?.SetActive(false);
        var display = Host.Display;
        var path = screenshotPath(Host.Paths.PersistentDataPath, display.Width, display.Height, Host.Clock.UtcNow.ToLocalTime());
        Log.Info("Screenshot saved to " + path);
        // This frame is drawn without the panel; its picture is read back once it is complete.
        yield return WaitForEndOfFrame.Instance;
        writeFrame(path);
        debugPanel?.SetActive(true);
        yield return null;
    }

    void writeFrame(string path)
    {
        var renderer = Host.Renderer;
        var frames = Host.FrameRenderer;
        if (renderer is null || frames is null || !frames.FrameTarget.IsValid)
        {
            Log.Warning("No screenshot was written: nothing is drawn without a window.");
            return;
        }
        try
        {
            var image = renderer.ReadPixels(frames.FrameTarget);
            // The screen has no transparency: the picture is what the player saw.
            for (var i = 3; i < image.Rgba.Length; i += 4) image.Rgba[i] = 255;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, RasterImagePng.Encode(image));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// "Screenshot-&lt;width&gt;x&lt;height&gt;-&lt;date&gt;.png" in the folder; the date is the local time in the
    /// user's format with its millisecond, spaces, colons and slashes (and anything else a file name cannot hold)
    /// turned into dashes. Two shots in the same millisecond share a name; the second replaces the first.
    /// </summary>
    public static string screenshotPath(string folder, int width, int height, DateTime localNow)
    {
        var date = localNow.ToString(CultureInfo.CurrentCulture) + "-" + localNow.Millisecond.ToString(CultureInfo.InvariantCulture);
        var invalid = Path.GetInvalidFileNameChars();
        var chars = date.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsWhiteSpace(chars[i]) || chars[i] is ':' or '/' or '\\' || Array.IndexOf(invalid, chars[i]) >= 0) chars[i] = '-';
        var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture) + "-";
        return Path.Combine(folder, "Screenshot-" + size + new string(chars) + ".png");
    }
}
