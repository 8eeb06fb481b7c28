using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Puzzle.Characters;

/// <summary>A redcap: other enemies leave it alone; when it dies it stops for good and leaves a grave.</summary>
public class RedcapController : EnemyController
{
    public override void collideWithEnemy(GameEntityController enemy, Contact2D? collision) { }

    public override void killCharacter(GameEntityType reason, string description = "")
    {
        base.killCharacter(reason, description);
        deactivateRedcap();
    }

    public void deactivateRedcap()
    {
        var movement = GetComponent<MovementController>();
        if (movement is not null) movement.Enabled = false;
        if (animationController is not null) animationController.Enabled = false;
        Enabled = false;
        stopBody();
    }
}
