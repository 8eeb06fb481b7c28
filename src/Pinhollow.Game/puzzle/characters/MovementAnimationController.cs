/*
 * Translates movement and ground state changes into animator triggers, facing and sounds. The two
 * state-change handlers each cover one half of the state and read the other half from the movement
 * controller: a horizontal change asks whether the legs are grounded, a landing asks whether the
 * body is moving. The footsteps loop is shared through one source id, so both handlers can start
 * or stop it freely. Death is handled separately, by swapping the body for a placeholder and
 * playing a sound chosen by the cause.
 */
using Pinhollow.Engine.Animation;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Characters;

/// <summary>
/// A character's look follows its body: idle, walk and fall triggers from the tracker and the legs, facing
/// left or right, a footsteps loop while walking, and the death sound and picture.
/// </summary>
/// <remarks>
/// Our world is flat, so "turning the body about the vertical axis" is a mirror of its x scale:
/// 0 degrees faces right as drawn, 180 faces left.
/// </remarks>
public class MovementAnimationController : Component
{
    public MovementController? movementController;
    public SpriteRenderer? bodySpriteRenderer;
    public Transform? bodyTransform;
    public Animator? bodyAnimator;
    public SceneObject? deathPlaceholder;
    public string idleState = "idle";
    public string moveState = "walk";
    public string fallState = "fall";
    public string? movementSound;
    public string? groundedSound;
    public string? impactSound;
    public string? electrifiedSound;
    /// <summary>
    /// The id of the running footsteps loop, or -1 when none is playing.
    /// </summary>
    public int movementSoundSourceId = -1;
    /// <summary>How the character died, for the death picture's animation.</summary>
    public DeathCause deathCause;
    /// <summary>
    /// The turn the body starts with, 0 or 180 degrees; face uses it as the pose for moving right.
    /// </summary>
    public float initialYRotation;

    /// <summary>The body's current turn about the vertical axis, degrees.</summary>
    public float bodyYRotation { get; private set; }

    /// <summary>
    /// Without a movement controller or legs the character counts as airborne, so it starts in the
    /// fall state.
    /// </summary>
    protected bool legsGrounded => movementController?.legs?.grounded ?? false;
    protected int trackerStateByX => movementController?.movementTracker.stateByX ?? 0;

    protected override void Start() => onStartup();

    protected virtual void onStartup()
    {
        if (bodyTransform is not null)
        {
            initialYRotation = bodyTransform.LocalScale.X < 0f ? 180f : 0f;
            bodyYRotation = initialYRotation;
        }
        bodyAnimator?.SetTrigger(legsGrounded ? idleState : fallState);
    }

    public virtual void onMovementByXStateChange(int previousState, int newState)
    {
        // In the air only the facing changes; the walk or idle trigger is chosen on landing, from
        // the tracker's state at that moment.
        if (legsGrounded)
        {
            if (newState != 0)
            {
                if (previousState == 0)
                {
                    // The opposite trigger is cleared before each new one, so a request not yet
                    // consumed cannot pull the animator back afterwards.
                    bodyAnimator?.ResetTrigger(idleState);
                    bodyAnimator?.SetTrigger(moveState);
                }
                playMovementSound();
            }
            else
            {
                bodyAnimator?.ResetTrigger(moveState);
                bodyAnimator?.SetTrigger(idleState);
                stopMovementSound();
            }
        }
        face(newState);
    }

    protected void face(int newState)
    {
        // Standing still keeps the last facing.
        if (newState == 0) return;
        if (bodyTransform is not null)
        {
            // A body that starts at 0 turns to 180 for left; one that starts mirrored at 180 turns
            // to 0 for left and back to 180 for right.
            setBodyYRotation(newState < 0 ? 180f - initialYRotation : initialYRotation);
        }
        else if (bodySpriteRenderer is not null)
        {
            bodySpriteRenderer.FlipX = newState < 0;
        }
    }

    void setBodyYRotation(float degrees)
    {
        bodyYRotation = degrees;
        var s = bodyTransform!.LocalScale;
        var mirrored = MathF.Cos(degrees * MathF.PI / 180f) < 0f;
        // The sign is put on the absolute width, so repeating the same turn does not flip the body
        // back, and its size is kept.
        bodyTransform.LocalScale = new System.Numerics.Vector2(MathF.Abs(s.X) * (mirrored ? -1f : 1f), s.Y);
    }

    public virtual void onGroundedStateChange(int previousState, int newState)
    {
        if (newState == 1)
        {
            bodyAnimator?.ResetTrigger(fallState);
            // The body may have started or stopped moving sideways during the fall, so the tracker
            // is asked now.
            if (trackerStateByX != 0)
            {
                bodyAnimator?.SetTrigger(moveState);
                playMovementSound();
            }
            else
            {
                bodyAnimator?.SetTrigger(idleState);
                stopMovementSound();
            }
            playGroundedSound();
        }
        else
        {
            bodyAnimator?.ResetTrigger(moveState);
            bodyAnimator?.SetTrigger(fallState);
            stopMovementSound();
        }
    }

    public virtual void animateDeath()
    {
        // Hides the whole body object when there is one, otherwise only the sprite; the
        // placeholder is then activated before its animation is started.
        if (bodyTransform is not null) bodyTransform.SceneObject.SetActive(false);
        else if (bodySpriteRenderer is not null) bodySpriteRenderer.Enabled = false;
        deathPlaceholder?.SetActive(true);
        deathPlaceholder?.GetComponent<CharacterDeathAnimation>()?.play(deathCause);
    }

    public void playMovementSound()
    {
        // One loop at a time: a turn while walking calls this again, and a second loop would
        // overwrite the id needed to stop the first.
        if (movementSoundSourceId != -1) return;
        movementSoundSourceId = Host.sounds.playLoopSound(movementSound, changePitch: true, uiSound: false);
    }

    public void stopMovementSound()
    {
        if (movementSoundSourceId == -1) return;
        Host.sounds.stopLoopSound(movementSoundSourceId);
        movementSoundSourceId = -1;
    }

    public void playGroundedSound() => Host.sounds.playSound(groundedSound);
    public void playImpactSound() => Host.sounds.playSound(impactSound);
    public void playElectrifiedSound() => Host.sounds.playSound(electrifiedSound);

    public void playDeathSound(GameEntityType deathReason)
    {
        // Every cause other than electricity shares the impact sound.
        if (deathReason == GameEntityType.ELECTRICITY) playElectrifiedSound();
        else playImpactSound();
    }
}
