/*
 * Decides whether one hint button can be pressed and carries a press through to showing the hint.
 * The list panel calls init with the profile, which enables the button, locks it, or locks it and
 * starts a countdown routine. The routine redraws text and ring about once a second and enables
 * the button at the end. A press goes through an advert to showHint, which records the hint, saves
 * the profile and raises the event that carries it.
 */
using System.Collections;
using System.Globalization;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;

namespace Pinhollow.Puzzle.Ui.Hints;

/// <summary>
/// One hint of a secret level: available, locked behind the previous hint, or counting down the wall-clock wait
/// that follows a taken hint. Taking it costs a rewarded advert.
/// </summary>
public sealed class SecretLevelHintButtonController : Component
{
    public const string LEVEL_HINT_LABEL_KEY = "ui.label.levelHint";

    public Button? button;
    public Image? buttonImage;
    public TextLabel? timerText;
    public string hintName = "";
    public LevelHint? hint;
    public Routine? timer;
    /// <summary>
    /// Length of the whole wait, from taking the last hint to the next one; updateTimer divides by
    /// it to fill the ring.
    /// </summary>
    public double timerTotalSeconds;

    readonly WaitForSeconds timerTick = new(1f);

    /// <summary>
    /// The order of the checks matters: a taken hint stays open even while a wait runs, and a hint
    /// whose predecessor is untaken is locked without a countdown. Only the next hint in line
    /// reaches the clock.
    /// </summary>
    public void init(LevelHint[] hints, int hintIndex, PlayerProfile playerProfile)
    {
        hintName = UiText.format(LEVEL_HINT_LABEL_KEY, hintIndex + 1);
        hint = hints[hintIndex];
        var previous = hintIndex > 0 && hints.Length > 1 ? hints[hintIndex - 1] : null;

        if (playerProfile.isSecretLevelHintTaken(hint.id)) toggleButton(true);
        else if (previous is not null && !playerProfile.isSecretLevelHintTaken(previous.id)) toggleButton(false);
        else if (playerTimerAllows(playerProfile)) toggleButton(true);
        else
        {
            toggleButton(false);
            showTimer(playerProfile);
        }

        if (button is not null)
        {
            // Calling init again would otherwise add a second handler and start two adverts with
            // one press.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(onButtonClick);
        }
    }

    public void toggleButton(bool active)
    {
        if (button is not null) button.Interactable = active;
        if (timerText is not null) timerText.Text = hintName;
        if (buttonImage is not null) buttonImage.FillAmount = active ? 1f : 0f;
    }

    /// <summary>
    /// Times are UTC ticks, and 0 means that no wait is set.
    /// </summary>
    public bool playerTimerAllows(PlayerProfile playerProfile) =>
        playerProfile.nextSecretLevelHintAvailableTime == 0 || Host.Clock.UtcNow.Ticks >= playerProfile.nextSecretLevelHintAvailableTime;

    public void showTimer(PlayerProfile playerProfile)
    {
        // Stops an earlier countdown first, since two routines would write to the same text and
        // ring.
        if (timer is not null) StopRoutine(timer);
        timerTotalSeconds = TimeSpan.FromTicks(playerProfile.nextSecretLevelHintAvailableTime - playerProfile.secretLevelHintTakenTime).TotalSeconds;
        timer = StartRoutine(timerRoutine(playerProfile.nextSecretLevelHintAvailableTime));
    }

    /// <summary>
    /// Draws once before the first wait so the button does not stay blank for a second. The time
    /// left is read from the clock on each pass rather than counted down, so late frames cause no
    /// drift.
    /// </summary>
    IEnumerator timerRoutine(long timerEnd)
    {
        if (timerText is not null) timerText.Text = "";
        if (buttonImage is not null) buttonImage.FillAmount = 0f;
        var remaining = TimeSpan.FromTicks(timerEnd - Host.Clock.UtcNow.Ticks);
        updateTimer(remaining, (float)Math.Floor(remaining.TotalSeconds));
        while (true)
        {
            yield return timerTick;
            remaining = TimeSpan.FromTicks(timerEnd - Host.Clock.UtcNow.Ticks);
            updateTimer(remaining, (float)Math.Floor(remaining.TotalSeconds));
            // Below one second the text already reads 00:00 and the floored value is 0, so the
            // wait counts as over.
            if (remaining.TotalSeconds < 1)
            {
                timer = null;
                // Also puts the hint's name back in place of the countdown.
                toggleButton(true);
                yield break;
            }
        }
    }

    /// <summary>
    /// With 65 seconds left of 300 the text is 01:05 and the ring is filled to 1 - 65 / 300, about
    /// 0.78. Hours appear only when there are any, and the clamps keep a time already past at
    /// 00:00.
    /// </summary>
    public void updateTimer(TimeSpan timeTillEnd, float secondsTillEnd)
    {
        if (timerText is not null)
        {
            timerText.Text = timeTillEnd.Hours <= 0
                ? string.Format(CultureInfo.InvariantCulture, "{0,2:D2}:{1,2:D2}", Math.Max(0, timeTillEnd.Minutes), Math.Max(0, timeTillEnd.Seconds))
                : string.Format(CultureInfo.InvariantCulture, "{0,2:D2}:{1,2:D2}:{2,2:D2}", timeTillEnd.Hours, timeTillEnd.Minutes, timeTillEnd.Seconds);
        }
        if (buttonImage is not null && timerTotalSeconds > 0)
            buttonImage.FillAmount = (float)(1.0 - secondsTillEnd / timerTotalSeconds);
    }

    public void onButtonClick() => LevelAds.showAd(showHint, AdvertisingManager.AdvertisementType.REWARDED);

    public void showHint()
    {
        var app = AppManager.Instance;
        if (hint is null || app?.playerProfile is not { } profile) return;
        // The hint is recorded and saved before the event is raised, so listeners run after the
        // profile has been updated.
        profile.addTakenSecretLevelHint(hint);
        app.playerProfileManager?.saveProfile();
        app.eventsManager.uiLevelHintShowEvent.raise(hint);
    }
}
