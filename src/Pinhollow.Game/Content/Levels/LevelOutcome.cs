namespace Pinhollow.Content.Levels;

/// <summary>How a simulated attempt ended.</summary>
public enum LevelOutcome
{
    Undecided,
    Won,
    Failed,
}
