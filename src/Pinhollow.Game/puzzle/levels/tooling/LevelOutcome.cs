namespace Pinhollow.Puzzle.Levels.Tooling;

/// <summary>How a simulated attempt ended.</summary>
public enum LevelOutcome
{
    Undecided,
    Won,
    Failed,
}
