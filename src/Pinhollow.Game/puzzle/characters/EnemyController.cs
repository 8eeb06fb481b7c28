namespace Pinhollow.Puzzle.Characters;

/// <summary>An enemy; one whose type is NONE is harmless.</summary>
public class EnemyController : CharacterController
{
    public EnemyType enemyType;
}
