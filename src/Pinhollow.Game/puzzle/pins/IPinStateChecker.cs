namespace Pinhollow.Puzzle.Pins;

/// <summary>A pin answers whether it has been pulled open.</summary>
public interface IPinStateChecker
{
    bool isPinOpened();
}
