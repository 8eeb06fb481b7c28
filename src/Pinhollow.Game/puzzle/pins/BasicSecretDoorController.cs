/*
 * Adds a one-time opening to the base pin's movement. Each move() lets the base class act first,
 * then measures how far affectedTransform is from endPoint; within the threshold it shows the
 * particles, plays the sound, hands secretLevel to the entrance and sets opened.
 */
using System.Numerics;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Scenes.Triggers;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Pins;

/// <summary>A sliding door that, pulled to its end once, opens the way into a secret level for the rest of the level.</summary>
public class BasicSecretDoorController : BasicPinController
{
    public GameLevel? secretLevel;
    public SceneObject? secretDoorOpenedParticles;
    public string? secretDoorOpenedSound;
    public SecretLevelEntranceController? secretLevelEntranceController;
    public float endPointReachThreshold = 0.5f;
    public bool opened;

    public override void move()
    {
        base.move();
        if (opened) return;
        var end = endPoint?.Position ?? Vector2.Zero;
        var at = affectedTransform?.Position ?? Vector2.Zero;
        // The limit itself counts as reached: with 0.5, a distance of 0.5 opens the door and 0.6
        // does not.
        if (Vector2.Distance(end, at) > endPointReachThreshold) return;
        secretDoorOpenedParticles?.SetActive(true);
        Host.sounds.playSound(secretDoorOpenedSound);
        if (secretLevel is not null) secretLevelEntranceController?.init(secretLevel);
        Log.Info("secret level activated!");
        // From now on move() returns right after the base call, so sliding the door back and forth
        // does not repeat the effects.
        opened = true;
    }
}
