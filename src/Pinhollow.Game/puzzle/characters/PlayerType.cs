/*
 * Tells the heroes apart; NONE is the value an unset field holds.
 */
namespace Pinhollow.Puzzle.Characters;

public enum PlayerType
{
    NONE = 0,
    BRAMBLE = 1,
    QUENTRIX = 2,
}
