/*
 * Switches a redcap between its walking and running look and sound as attacks start and stop, and
 * swaps its death placeholder for a grave some time after it dies.
 */
using System.Collections;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Characters;

/// <summary>A redcap walks or runs (while attacking) and leaves a grave three seconds after it dies.</summary>
public class RedcapMovementAnimationController : MovementAnimationController
{
    public const float GRAVE_DELAY = 3f;

    public SceneObject? redcapGrave;
    public string runState = "run";
    public string walkState = "walk";
    public string? runSound;
    public string? walkSound;
    public string? attackStartSound;
    public string? attackStopSound;

    protected override void onStartup()
    {
        base.onStartup();
        redcapGrave?.SetActive(false);
    }

    public void onAttackStart()
    {
        // Stopped while movementSound still names the old sound; the new name is set only
        // afterwards.
        stopMovementSound();
        playAttackStartSound();
        moveState = runState;
        movementSound = runSound;
        // The x state itself has not changed here, so the handler is called by hand to apply the
        // new moveState and movementSound.
        onMovementByXStateChange(0, trackerStateByX);
    }

    public void onAttackStop()
    {
        stopMovementSound();
        playAttackStopSound();
        moveState = walkState;
        movementSound = walkSound;
        onMovementByXStateChange(0, trackerStateByX);
    }

    public void playAttackStartSound() => Host.sounds.playSound(attackStartSound);
    public void playAttackStopSound() => Host.sounds.playSound(attackStopSound);

    public override void animateDeath()
    {
        base.animateDeath();
        // RedcapController disables this component on death, but the routine runs on, since
        // routines stop only with the object.
        StartRoutine(showRedcapGraveCoroutine());
    }

    public IEnumerator showRedcapGraveCoroutine()
    {
        yield return new WaitForSeconds(GRAVE_DELAY);
        deathPlaceholder?.SetActive(false);
        redcapGrave?.SetActive(true);
    }
}
