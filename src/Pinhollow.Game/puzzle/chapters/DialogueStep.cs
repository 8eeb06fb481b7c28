namespace Pinhollow.Puzzle.Chapters;

/// <summary>One line of a dialogue.</summary>
public sealed class DialogueStep
{
    /// <summary>Localisation key of the line.</summary>
    public string text { get; set; } = "";

    public DialogueActor actor { get; set; } = null!;

    /// <summary>Sprite name shown in the bubble; empty hides the bubble's picture.</summary>
    public string? image { get; set; }
}
