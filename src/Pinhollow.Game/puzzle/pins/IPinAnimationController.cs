namespace Pinhollow.Puzzle.Pins;

/// <summary>A pin's animation as the level end sees it: stop the sliding sound.</summary>
public interface IPinAnimationController
{
    void onPinMovementStop(int previousState, int newState);
}
