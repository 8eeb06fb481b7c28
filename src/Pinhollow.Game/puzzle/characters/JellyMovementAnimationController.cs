/*
 * Adds a one-shot swallowing sound to the shared movement animation, played by JellyController on
 * water contact.
 */
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Characters;

public class JellyMovementAnimationController : MovementAnimationController
{
    public string? consumeWaterSound;

    public void playConsumeWaterSound() => Host.sounds.playSound(consumeWaterSound);
}
