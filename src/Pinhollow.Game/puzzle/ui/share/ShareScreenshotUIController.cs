using System.Collections;
using Pinhollow.Engine.Assets;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Sys;
using Pinhollow.Sys.Services.Share;
using Pinhollow.Sys.Social;

namespace Pinhollow.Puzzle.Ui.Share;

/// <summary>
/// The picture card of a won level: the level's picture, the hero, loot, time and, for a perfect result, the
/// stars. It is shown, captured from the drawn frame two seconds of game time later, saved in the cache folder
/// and handed to the share sheet; then it hides again. A second request while a capture runs is ignored.
/// </summary>
public sealed class ShareScreenshotUIController : Component, IShareScreenshotPanel
{
    public const string SHARE_RESULT_SCREENSHOT_TEXT_KEY = "ui.text.shareScreenshot";
    public const string FILE_NAME = "shared_screenshot.png";
    public const float DELAY = 2;

    public Image? screenshotImage;
    public TextLabel? lootText;
    public TextLabel? timeText;
    public RectTransform? screenshotRect;
    public Image? avatarImage;
    public SceneObject? stars;
    public string? takeScreenshotSound;
    public Routine? waitForScreenshot;

    /// <summary>Used when the level has no picture of its own.</summary>
    public string? defaultScreenshot;

    readonly WaitForSeconds _delay = new(DELAY);

    /// <summary>The last picture written, for the share sheet and tests.</summary>
    public string? lastCapture { get; private set; }

    public bool isCapturing => waitForScreenshot is not null;

    public void init(string lootCounterValue, string timeCounterValue, string? levelScreenshot, string? avatarSprite, bool maxStars)
    {
        if (lootText is not null) lootText.Text = lootCounterValue;
        if (timeText is not null) timeText.Text = timeCounterValue;
        if (screenshotImage is not null) screenshotImage.Sprite = levelScreenshot ?? defaultScreenshot;
        if (avatarImage is not null) avatarImage.Sprite = avatarSprite;
        stars?.SetActive(maxStars);
        shareScreenshot();
    }

    public void shareScreenshot()
    {
        if (waitForScreenshot is not null) return;
        togglePanel(true);
        UiSound.play(this, takeScreenshotSound);
        waitForScreenshot = StartRoutine(WaitForScreenshot());
    }

    public void togglePanel(bool show) => SceneObject.SetActive(show);

    /// <summary>The card's rectangle on screen, in pixels of the drawn frame.</summary>
    public UiRect getUIRect()
    {
        if (screenshotRect is null) return default;
        var r = screenshotRect.ScreenRect;
        return new UiRect(MathF.Round(r.X, MidpointRounding.ToEven), MathF.Round(r.Y, MidpointRounding.ToEven),
            MathF.Round(r.Width, MidpointRounding.ToEven), MathF.Round(r.Height, MidpointRounding.ToEven));
    }

    IEnumerator WaitForScreenshot()
    {
        var display = Host.Display;
        Host.EventSystem.UpdateLayout(new System.Numerics.Vector2(display.Width, display.Height), force: true);
        yield return _delay;
        yield return WaitForEndOfFrame.Instance;
        try
        {
            capture();
        }
        finally
        {
            // Whatever became of the picture, the card goes and a new capture may start.
            togglePanel(false);
            waitForScreenshot = null;
        }
    }

    void capture()
    {
        var rect = getUIRect();
        var picture = ScreenReadback.read(Host, (int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        if (picture is null)
        {
            Log.Warning("The share card could not be captured: nothing is drawn in this run");
            return;
        }
        var file = Path.Combine(Host.Paths.TemporaryCachePath, FILE_NAME);
        try
        {
            Directory.CreateDirectory(Host.Paths.TemporaryCachePath);
            File.WriteAllBytes(file, RasterImagePng.EncodeRgb(picture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The share card could not be written to {file}: {e.Message}");
            return;
        }
        lastCapture = file;
        var subject = AppManager.Instance?.i18NManager.localizedText(SHARE_RESULT_SCREENSHOT_TEXT_KEY) ?? SHARE_RESULT_SCREENSHOT_TEXT_KEY;
        // The saved copy is named after the level's scene ("1-5").
        var shared = Host.shareSheet.share(file, subject, Host.socialLinks.GAME_URL ?? "", Host.Scenes.ActiveScene.Name);
        AppManager.Instance?.levelUIController?.showSharePanel(shared);
    }
}
