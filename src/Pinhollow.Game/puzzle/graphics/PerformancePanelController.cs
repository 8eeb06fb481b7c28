using System.Collections;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// Looks at the frame rate once per scene, ten seconds of real time after the scene started: a slow game gets a
/// tip to lower the graphics quality, a very slow one a stronger tip, and on high quality the game steps down to
/// standard by itself (never lower, never back up). Each tip is offered until the player has closed it once.
/// </summary>
public sealed class PerformancePanelController : Component
{
    public const string PERFORMANCE_TIP_WARNING_KEY = "ui.label.performanceWarningTip";
    public const string PERFORMANCE_TIP_DANGER_KEY = "ui.label.performanceDangerTip";
    public const string PERFORMANCE_TIP_DANGER_DOWNGRADE_KEY = "ui.label.performanceDangerDowngradeTip";

    public int fpsWarningThreshold = 50;
    public int fpsDangerThreshold = 30;
    public float fpsCheckDelay = 10f;
    public SceneObject? performanceTipPanel;
    public SceneObject? performanceDangerIcon;
    public TextLabel? performanceTipText;
    public SceneObject? performanceTipWarningIcon;
    public SceneObject? performanceTipDangerIcon;

    public float deltaTime;
    public float fps;
    public bool performanceWarningTipIsShown;
    public bool performanceDangerTipIsShown;

    /// <summary>Whether the check has run in this scene.</summary>
    public bool checkDone { get; private set; }

    protected override void Start()
    {
        if (GraphicsSettingsChangedListener.currentLevel() == GraphicsQualityEnum.LOW)
        {
            Enabled = false;
            return;
        }
        StartRoutine(fpsCheckCoroutine());
    }

    protected override void Update()
    {
        deltaTime += (Host.Clock.UnscaledDeltaTime - deltaTime) * 0.1f;
        fps = deltaTime > 0f ? 1f / deltaTime : 0f;
    }

    IEnumerator fpsCheckCoroutine()
    {
        yield return new WaitForSecondsRealtime(fpsCheckDelay);
        check(fps);
        checkDone = true;
        Enabled = false;
    }

    /// <summary>
    /// The decision for a smoothed rate. It is taken to a hundredth of a frame per second: float smoothing of a
    /// steady 30 fps lands a hair either side of 30, and a threshold rate shows nothing.
    /// </summary>
    public void check(float rate)
    {
        var f = MathF.Round(rate, 2);
        if (f < fpsWarningThreshold && f > fpsDangerThreshold) showPerformanceWarningTip();
        else if (f < fpsDangerThreshold) showPerformanceDangerTip();
    }

    public void showPerformanceWarningTip()
    {
        var app = AppManager.Instance;
        var profile = app?.playerProfile;
        if (profile is null || profile.performanceWarningWatched || profile.performanceDangerWatched) return;
        if (profile.graphicsQuality != GraphicsQualityEnum.HIGH) return;
        performanceTipDangerIcon?.SetActive(false);
        performanceTipWarningIcon?.SetActive(true);
        setText(PERFORMANCE_TIP_WARNING_KEY);
        showPanel();
        performanceWarningTipIsShown = true;
    }

    public void showPerformanceDangerTip()
    {
        var app = AppManager.Instance;
        var profile = app?.playerProfile;
        if (app is null || profile is null || profile.graphicsQuality == GraphicsQualityEnum.LOW) return;
        if (profile.performanceDangerWatched)
        {
            performanceDangerIcon?.SetActive(true);
            return;
        }
        performanceTipWarningIcon?.SetActive(false);
        performanceTipDangerIcon?.SetActive(true);
        if (profile.graphicsQuality == GraphicsQualityEnum.HIGH)
        {
            setText(PERFORMANCE_TIP_DANGER_DOWNGRADE_KEY);
            app.setStandardGraphicsQuality();
        }
        else
        {
            setText(PERFORMANCE_TIP_DANGER_KEY);
        }
        showPanel();
        performanceDangerTipIsShown = true;
    }

    public void closePerformanceTipPanel()
    {
        performanceTipPanel?.SetActive(false);
        var app = AppManager.Instance;
        var profile = app?.playerProfile;
        if (profile is not null && (performanceWarningTipIsShown || performanceDangerTipIsShown))
        {
            if (performanceWarningTipIsShown) profile.performanceWarningWatched = true;
            else profile.performanceDangerWatched = true;
            app!.playerProfileManager?.saveProfile();
        }
        performanceWarningTipIsShown = false;
        performanceDangerTipIsShown = false;
        performanceDangerIcon?.SetActive(false);
    }

    void setText(string key)
    {
        if (performanceTipText is not null) performanceTipText.Text = GameTexts.localizedText(key);
    }

    void showPanel()
    {
        if (performanceTipPanel is null) return;
        performanceTipPanel.Transform.SetAsLastSibling();
        performanceTipPanel.SetActive(true);
    }
}
