namespace Pinhollow.Puzzle.Characters;

/// <summary>Ghosts patrol like any enemy; their difference is in what they touch and how they look.</summary>
public class GhostMovementController : EnemyMovementController
{
}
