/*
 * Plays a one-time celebration: cheer silences the footsteps, sets the idle trigger, starts the
 * confetti effect and hands the body's transform to a routine that bobs it. The hops offset only
 * the picture's local position, and parts that are missing are skipped.
 */
using System.Collections;
using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Effects;

namespace Pinhollow.Puzzle.Characters;

/// <summary>The hero's cheer at the exit: three happy hops and a burst of confetti over the head.</summary>
public sealed class HeroCheerController : Component
{
    public const int HOPS = 3;
    public const float HOP_TIME = 0.4f;
    public const float HOP_HEIGHT = 0.22f;

    public MovementAnimationController? animation;
    public Transform? body;
    public bool cheering;

    public void cheer()
    {
        // The flag is not cleared here, so repeated calls cannot start overlapping hops.
        if (cheering) return;
        cheering = true;
        animation ??= GetComponent<MovementAnimationController>();
        body ??= animation?.bodySpriteRenderer?.Transform;
        animation?.stopMovementSound();
        if (animation?.bodyAnimator is { } animator) animator.SetTrigger(animation.idleState);
        SceneObject.Scene?.GetSystem<LevelEffects>()?.play(EffectKind.Cheer, Transform.Position + new Vector2(0f, 0.7f));
        if (body is not null) StartRoutine(hops(body));
    }

    IEnumerator hops(Transform b)
    {
        var rest = b.LocalPosition;
        for (var t = 0f; t < HOPS * HOP_TIME; t += Host.Clock.DeltaTime)
        {
            // Runs from 0 to 1 within each hop: at t = 0.6, 0.2 / 0.4 gives 0.5, the peak of 0.22.
            var phase = t % HOP_TIME / HOP_TIME;
            b.LocalPosition = rest + new Vector2(0f, HOP_HEIGHT * MathF.Sin(MathF.PI * phase));
            yield return null;
        }
        // The last frame rarely lands exactly on a hop's end, so the resting position is restored.
        b.LocalPosition = rest;
    }
}
