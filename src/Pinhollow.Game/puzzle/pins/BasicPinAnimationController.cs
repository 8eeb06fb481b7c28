using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// A pin's (or lever's) effects: sparks and a knock when it hits another pin, the sliding loop while its
/// tracker says it moves, lever clicks, and the glow while the mage staff holds it. Sounds are named and go
/// through the host's sound door, so a game without audio plays nothing.
/// </summary>
public class BasicPinAnimationController : Component, IPinAnimationController
{
    public ParticleSystem? pinCollisionParticles;
    public ParticleSystem? pinSelectionParticles;
    public string? movementSound;
    public string? collisionSound;
    public string? reversionSound;
    public string? triggerActivatedSound;
    public string? triggerDeactivatedSound;
    public ISoundSink? audioManager;
    public int movementSoundSourceId = -1;
    public string? currentMovementSound;

    protected override void Awake() => currentMovementSound = movementSound;

    protected override void Start() => audioManager = Host.soundSink;

    public void onPinCollided(Vector2 collisionPoint)
    {
        if (pinCollisionParticles is null || pinCollisionParticles.IsPlaying) return;
        pinCollisionParticles.Transform.Position = collisionPoint;
        pinCollisionParticles.Play();
        Host.sounds.playSound(collisionSound);
    }

    public void onPinMovementStart(int previousState, int newState)
    {
        if (movementSoundSourceId >= 0) return;
        movementSoundSourceId = Host.sounds.playLoopSound(currentMovementSound, changePitch: false, uiSound: false);
    }

    public void onPinMovementStop(int previousState, int newState)
    {
        if (movementSoundSourceId < 0) return;
        Host.sounds.stopLoopSound(movementSoundSourceId);
        movementSoundSourceId = -1;
    }

    public void onPinTriggerActivated() => Host.sounds.playSound(triggerActivatedSound);

    public void onPinTriggerDeactivated() => Host.sounds.playSound(triggerDeactivatedSound);

    public void onSelectByMageStaff()
    {
        pinSelectionParticles?.Play();
        switchMovementSound(movementSound);
    }

    public void onDeselectByMageStaff()
    {
        pinSelectionParticles?.Stop();
        switchMovementSound(reversionSound ?? movementSound);
    }

    public void switchMovementSound(string? sound)
    {
        currentMovementSound = sound;
        if (movementSoundSourceId < 0) return;
        Host.sounds.stopLoopSound(movementSoundSourceId);
        movementSoundSourceId = Host.sounds.playLoopSound(currentMovementSound, changePitch: false, uiSound: false);
    }
}
