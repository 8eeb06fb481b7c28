namespace Pinhollow.Puzzle.Chapters;

public sealed class Dialogue
{
    /// <summary>Id in content/chapters.json, for messages.</summary>
    public string key { get; set; } = "";

    /// <summary>Localisation key of the heading.</summary>
    public string title { get; set; } = "";

    public DialogueStep[] steps { get; set; } = [];

    /// <summary>An opening dialogue with this flag is told on every attempt, not only before the first.</summary>
    public bool alwaysShow { get; set; }
}
