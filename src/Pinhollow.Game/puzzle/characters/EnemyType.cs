/*
 * Distinguishes the kinds of enemy; an unset field reads as NONE.
 */
namespace Pinhollow.Puzzle.Characters;

public enum EnemyType
{
    NONE = 0,
    JELLY = 1,
    GHOST = 2,
    REDCAP = 3,
}
