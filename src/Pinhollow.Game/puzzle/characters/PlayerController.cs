using System.Collections;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Timing;
using Pinhollow.Puzzle.Entities;

using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Characters;

/// <summary>The hero. Dies once: hides the level interface, and fails the level two game seconds later.</summary>
public class PlayerController : CharacterController
{
    public const float LEVEL_FAILED_DELAY = 2f;

    public PlayerType playerType;

    public override void killCharacter(GameEntityType reason, string description = "")
    {
        if (killed) return;
        base.killCharacter(reason, description);
        AppManager.Instance?.eventsManager?.uiElementHideEvent?.raise();
        Log.Info($"Player killed by {reason}. {description}");
        deactivatePlayer();
        StartRoutine(killPlayerCoroutine());
    }

    /// <summary>For event lists in the level (the hero's destroy events, for instance).</summary>
    public void killPlayer() => killCharacter(GameEntityType.NONE);

    public void activatePlayer()
    {
        var movement = GetComponent<MovementController>();
        if (movement is not null) movement.Enabled = true;
        var animation = GetComponent<MovementAnimationController>();
        if (animation is not null) animation.Enabled = true;
        Enabled = true;
        if (thisCollider is not null) thisCollider.Enabled = true;
        if (thisRigidbody is not null) thisRigidbody.Simulated = true;
    }

    public void deactivatePlayer()
    {
        var movement = GetComponent<MovementController>();
        if (movement is not null) movement.Enabled = false;
        if (animationController is not null) animationController.Enabled = false;
        Enabled = false;
        if (thisCollider is not null) thisCollider.Enabled = false;
        if (thisRigidbody is not null) thisRigidbody.Simulated = false;
    }

    // The component is disabled by then, but its routine runs on: routines stop only with the object.
    public IEnumerator killPlayerCoroutine()
    {
        yield return new WaitForSeconds(LEVEL_FAILED_DELAY);
        AppManager.Instance?.eventsManager?.levelFailed?.raise();
    }
}
