using System.Numerics;

namespace Pinhollow.Puzzle.Chapters;

/// <summary>A speaker of dialogue lines. Colours are RGBA, each channel 0..1.</summary>
public sealed class DialogueActor
{
    /// <summary>Id in content/chapters.json ("BRAMBLE").</summary>
    public string key { get; set; } = "";

    public bool isNarrator { get; set; }

    public string actorName { get; set; } = "";

    /// <summary>Sprite name of the portrait.</summary>
    public string? photo { get; set; }

    /// <summary>Name of the bubble template used for this speaker's lines.</summary>
    public string? speechBubble { get; set; }

    public Vector4 textColor { get; set; } = Vector4.One;

    public Vector4 bgColor { get; set; } = Vector4.One;
}
