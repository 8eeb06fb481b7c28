/*
 * Runs the star count of a finished level as a small state machine. init stores the result and the
 * target, startScoreCounting opens the count, and Update then raises fillAmount frame by frame
 * until it reaches targetFillAmount. finishScoreCounting jumps straight to the final picture
 * instead. The counting and countingFinished flags decide which of these steps may act.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Entities.Loot;

/// <summary>
/// The win panel's counter: the gauge fills at <see cref="speed"/> while a counting sound loops, lighting the
/// star of each band it enters; at the end the portrait for the stars reached, and the fanfare for all of them.
/// </summary>
public class ScoreCounterController : Component
{
    public Image? progressCircle;
    public Image? princessAvatar;
    public string[] princessAvatars = [];
    public ScoreCounterStarController[] stars = [];
    public string? fanfaresSound;
    public SceneObject? highscoreLabel;
    public float speed = 100f;
    public string? countingSound;
    public ParticleSystem? coinsParticles;
    public ParticleSystem[] fiveStarsParticles = [];
    public float targetFillAmount;
    public float fillAmount;
    /// <summary>
    /// Gauge units per star, on the same scale as the target: three stars make a target of 300,
    /// which takes about three seconds at the default speed.
    /// </summary>
    public float fillAmountPerStar = 100f;
    public int starsToShow;
    public int starsShown;
    public bool lootHighscore;
    public int maxLevelStars;
    public Action? countingCompleteHandler;
    /// <summary>
    /// Handle of the running loop sound, needed to stop it; -1 while there is none.
    /// </summary>
    public int countingSoundId = -1;
    public bool counting;
    public bool countingFinished;

    public void reset()
    {
        if (progressCircle is not null) progressCircle.FillAmount = 0f;
        highscoreLabel?.SetActive(false);
    }

    public void init(int levelStars, int maxLevelStars, int looted, bool lootHighscore, Action? countingCompleteHandler)
    {
        reset();
        // A level without stars has nothing to count, so the handler is told at once and the
        // stored values stay as they were.
        if (maxLevelStars == 0)
        {
            countingCompleteHandler?.Invoke();
            return;
        }
        this.maxLevelStars = maxLevelStars;
        fillAmountPerStar = 100f;
        starsToShow = levelStars;
        targetFillAmount = levelStars * 100f;
        // With no stars the target is exactly zero, and the first Update after the start goes
        // straight to the closing steps.
        if (targetFillAmount < 0.01f) targetFillAmount = 0f;
        this.lootHighscore = lootHighscore;
        this.countingCompleteHandler = countingCompleteHandler;
        // The looted amount caps the coin particles; a negative amount counts as zero.
        if (coinsParticles is not null) coinsParticles.MaxParticles = Math.Max(0, looted);
    }

    public void startScoreCounting()
    {
        if (counting || countingFinished) return;
        counting = true;
        countingSoundId = Host.sounds.playLoopSound(countingSound, changePitch: true, uiSound: true);
        if (coinsParticles is not null)
        {
            coinsParticles.SceneObject.SetActive(true);
            coinsParticles.Play();
        }
    }

    protected override void Update()
    {
        if (!counting || countingFinished) return;
        if (fillAmount < targetFillAmount && targetFillAmount != 0f)
        {
            fillAmount += speed * Host.Clock.DeltaTime;
            if (starsShown != starsToShow)
            {
                // A star lights once its full 100 units are filled: 99 gives index -1 and no star,
                // 250 gives index 1, the second star. show answers true only when it lights the
                // star, so later frames in the same band don't raise starsShown again.
                var i = (int)(fillAmount / fillAmountPerStar) - 1;
                if (i >= 0 && i < stars.Length && stars[i].show(true)) starsShown++;
            }
            setGaugeHeight(fillAmount);
            // The closing steps below wait for a later frame, when fillAmount has reached the
            // target.
            return;
        }
        if (lootHighscore) highscoreLabel?.SetActive(true);
        countingCompleteHandler?.Invoke();
        counting = false;
        stopCountingSound();
        showAvatar();
        if (starsToShow == maxLevelStars)
        {
            foreach (var p in fiveStarsParticles)
            {
                p.SceneObject.SetActive(true);
                p.Play();
            }
            Host.sounds.playSound(fanfaresSound, uiSound: true);
        }
    }

    public void finishScoreCounting()
    {
        // Both flags change before the handler runs, so a call made from inside the handler
        // returns here.
        if (!counting && countingFinished) return;
        counting = false;
        countingFinished = true;
        if (lootHighscore) highscoreLabel?.SetActive(true);
        countingCompleteHandler?.Invoke();
        stopCountingSound();
        showAvatar();
        // Stars the count had not reached are lit without sound or particles; those already lit
        // stay as they are.
        for (var i = 0; i < starsToShow && i < stars.Length; i++) stars[i].show(false);
        setGaugeHeight(targetFillAmount);
    }

    void stopCountingSound()
    {
        Host.sounds.stopLoopSound(countingSoundId);
        countingSoundId = -1;
    }

    void showAvatar()
    {
        if (princessAvatar is null || princessAvatars.Length == 0) return;
        // Star counts beyond the list use the last portrait: 5 stars with 4 portraits gives index
        // 3.
        princessAvatar.Sprite = princessAvatars[Math.Clamp(starsToShow, 0, princessAvatars.Length - 1)];
    }

    // The gauge is a rectangle whose height is the fill amount, in canvas units.
    void setGaugeHeight(float height)
    {
        var rect = progressCircle?.Rect;
        if (rect is null) return;
        // Only the height changes; the width is read back from the rectangle.
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }
}
