/*
 * Replaces the walker's state-driven sounds and triggers with ones that ignore the ground. Startup
 * runs the shared setup, then starts a routine that plays the movement sound once per period until
 * the component is destroyed. Horizontal state changes pick the idle or move trigger and flip the
 * sprite.
 */
using System.Collections;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Characters;

/// <summary>A ghost floats: no footsteps, no landing; it moans now and then, moving or not.</summary>
public class GhostMovementAnimationController : MovementAnimationController
{
    public float movementSoundPeriod = 20f;
    public WaitForSeconds? movementSoundDelay;
    public Routine? movementSoundCoroutine;

    protected override void onStartup()
    {
        base.onStartup();
        // The period is read once here, so changing it later does not alter the running routine.
        movementSoundDelay = new WaitForSeconds(movementSoundPeriod);
        movementSoundCoroutine = StartRoutine(playMovementSoundCoroutine());
    }

    public IEnumerator playMovementSoundCoroutine()
    {
        while (true)
        {
            // Waiting comes first, so the first sound is heard one full period after startup.
            yield return movementSoundDelay;
            Host.sounds.playSound(movementSound);
        }
    }

    public override void onMovementByXStateChange(int previousState, int newState)
    {
        if (newState != 0)
        {
            // A direct turn from left to right keeps the move animation running and only flips the
            // sprite.
            if (previousState == 0)
            {
                bodyAnimator?.ResetTrigger(idleState);
                bodyAnimator?.SetTrigger(moveState);
            }
            if (bodySpriteRenderer is not null) bodySpriteRenderer.FlipX = newState < 0;
        }
        else
        {
            bodyAnimator?.ResetTrigger(moveState);
            bodyAnimator?.SetTrigger(idleState);
        }
    }

    public override void onGroundedStateChange(int previousState, int newState) { }

    protected override void OnDestroy() => StopRoutine(movementSoundCoroutine);
}
