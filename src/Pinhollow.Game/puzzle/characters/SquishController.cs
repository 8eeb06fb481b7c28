/*
 * Lets a jelly shrink until its volume reaches a threshold, then turns it into a harmless floater
 * on a retreat path. scaleJelly decides the moment, giveUp makes the change, and gaveUp then shuts
 * out further collisions.
 */
using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Characters;

/// <summary>A jelly that gives up when it has shrunk to its critical volume: harmless, it floats off along its retreat path.</summary>
public class SquishController : JellyController
{
    public float criticalVolume = 3f;
    public bool gaveUp;
    public PathController? giveUpPath;
    public float giveUpSpeed = 2f;
    public string? giveupSound;
    public EnemyMovementController? movementController;

    public override void collideWithEntity(GameEntityController other, Contact2D? collision)
    {
        if (gaveUp) return;
        base.collideWithEntity(other, collision);
    }

    public override void scaleJelly(GameEntityType reason, float volumeChange)
    {
        volume += volumeChange;
        // The threshold itself counts: at the default 3, a volume of 4 changed by -1 gives up, and
        // rescale is skipped.
        if (volume <= criticalVolume)
        {
            giveUp();
            return;
        }
        rescale();
    }

    public void giveUp()
    {
        enterDestroyedState();
        type = GameEntityType.NONE;
        enemyType = EnemyType.NONE;
        if (thisCollider is not null) thisCollider.Enabled = false;
        if (thisRigidbody is not null) thisRigidbody.GravityScale = 0f;
        gaveUp = true;
        if (movementController is not null)
        {
            // Path, speed and floating are set before the goal is dropped, so the next goal is
            // sought with the retreat settings in place.
            movementController.levelPath = giveUpPath;
            movementController.movementSpeed = giveUpSpeed;
            movementController.floats = true;
            movementController.removeCharacterGoal();
        }
        Host.sounds.playSound(giveupSound);
    }
}
