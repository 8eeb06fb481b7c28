using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Puzzle.Characters;

/// <summary>A ghost passes through substances, spikes and other enemies; impacts and current still kill it.</summary>
public class GhostController : EnemyController
{
    public override void collideWithEntity(GameEntityController other, Contact2D? collision) { }
}
