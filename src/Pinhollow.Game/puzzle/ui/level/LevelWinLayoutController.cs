/*
 * Runs the win screen as a chain of callbacks. The method show hides the figures, prepares their
 * texts, sets up the star counter and activates the panel; the end of the win sound starts the
 * counting, and the counter's completion calls showLootAndTime, which reveals figures, badges and
 * the share button. The prepared texts and the level controller stay in fields, because the share
 * panel uses them again later. Parts that were never assigned are skipped.
 */
using System.Globalization;
using Pinhollow.Engine.Animation;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Entities.Loot;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Sys;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>
/// One orientation's win layout: the fanfare, then the star count, then the loot and time figures with their
/// record badges and the share button.
/// </summary>
public sealed class LevelWinLayoutController : Component
{
    /// <summary>
    /// Hash of the full state path, layer name first; it must match the state's name in the
    /// animation or the panel's entrance will not be found.
    /// </summary>
    public readonly int SHOW_PANEL_ANIMATION = Animator.StringToHash("Base Layer.LevelWinPanelShow");

    public ScoreCounterController? scoreCounter;
    public TextLabel? lootCounter;
    public SceneObject? lootLabel, lootHighscoreLabel;
    public TextLabel? timeCounter;
    public SceneObject? timeLabel, timeHighscoreLabel;
    public string? winSound;
    public SceneObject? shareButton;
    public ObjectTemplate? shareScreenshotPanelPrefab;
    public SceneObject? shareScreenshotPanelInstance;
    /// <summary>
    /// Filled by show and read again by showLootAndTime and the sharing, so the shared picture
    /// carries the same figures as the screen.
    /// </summary>
    public string lootCounterValue = "";
    public string timeCounterValue = "";
    public LevelController? levelController;

    /// <summary>The figures and badges are on show (the counter has reported completion).</summary>
    public bool lootAndTimeShown { get; private set; }

    /// <summary>
    /// Can be called again for another result: the figures, badges and share button of the last one
    /// are hidden first.
    /// </summary>
    public void show(LevelController lc)
    {
        levelController = lc;
        lootAndTimeShown = false;
        setActive(lootCounter?.SceneObject, false);
        setActive(timeCounter?.SceneObject, false);
        setActive(lootLabel, false);
        setActive(timeLabel, false);
        setActive(lootHighscoreLabel, false);
        setActive(timeHighscoreLabel, false);
        setActive(shareButton, false);

        // Without a loot controller the total is 0. With 30 looted of 50 the text is "30/50".
        var total = AppManager.Instance?.levelLootController?.totalWorth ?? 0;
        lootCounterValue = lc.looted.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        timeCounterValue = DateTimeUtil.formatTime(lc.levelTime);

        // Hands showLootAndTime to the counter as its completion callback; with no counter nothing
        // would call it, so the figures appear at once.
        if (scoreCounter is not null) scoreCounter.init(lc.levelStars, lc.maxLevelStars, lc.looted, lc.lootHighscore, showLootAndTime);
        else showLootAndTime();

        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
        // Comes after SetActive because the callback ignores a counter that is not active.
        UiSound.play(this, winSound, startScoreCountingCallback);
        PanelAnimation.play(SceneObject, SHOW_PANEL_ANIMATION);
    }

    public void startScoreCountingCallback()
    {
        // The panel may have been hidden while the sound was playing; then the counting does not
        // start.
        if (scoreCounter is not null && scoreCounter.IsActiveAndEnabled) scoreCounter.startScoreCounting();
    }

    public void showLootAndTime()
    {
        if (lootCounter is not null) lootCounter.Text = lootCounterValue;
        if (timeCounter is not null) timeCounter.Text = timeCounterValue;
        // Badges are only ever switched on here; show has already hidden them, so a result without
        // a record leaves them off.
        if (levelController is { lootHighscore: true }) setActive(lootHighscoreLabel, true);
        if (levelController is { timeHighscore: true }) setActive(timeHighscoreLabel, true);
        setActive(lootCounter?.SceneObject, true);
        setActive(timeCounter?.SceneObject, true);
        setActive(lootLabel, true);
        setActive(timeLabel, true);
        setActive(shareButton, true);
        lootAndTimeShown = true;
    }

    /// <summary>The share button: the sharing panel, made on first use and kept for the scene.</summary>
    public void initShareScreenshotPanel()
    {
        if (shareScreenshotPanelPrefab is null) return;
        // Makes a new panel when there is none yet or when the kept one has been destroyed.
        if (shareScreenshotPanelInstance is null || !SceneObject.Alive(shareScreenshotPanelInstance))
        {
            shareScreenshotPanelInstance = shareScreenshotPanelPrefab.Instantiate(Host, System.Numerics.Vector2.Zero, 0f, null);
            shareScreenshotPanelInstance.Transform.LocalScale = System.Numerics.Vector2.One;
            shareScreenshotPanelInstance.SetActive(false);
        }
        var share = shareScreenshotPanelInstance.GetComponent<IShareScreenshotPanel>();
        // Until show has run there is no result to share, so the new panel stays hidden and no
        // event is sent.
        if (share is null || levelController is null) return;
        var avatar = scoreCounter?.princessAvatar?.Sprite;
        // The last argument tells the panel whether the level was won with the full number of
        // stars.
        share.init(lootCounterValue, timeCounterValue, levelController.level?.screenshot, avatar,
            levelController.levelStars == LevelController.MAX_LEVEL_STARS);
        LevelAnalytics.sendLevelResultScreenshotShareEvent(levelController.level?.levelIdString ?? "", lootCounterValue, timeCounterValue);
    }

    static void setActive(SceneObject? obj, bool active)
    {
        if (obj is not null && SceneObject.Alive(obj)) obj.SetActive(active);
    }
}
