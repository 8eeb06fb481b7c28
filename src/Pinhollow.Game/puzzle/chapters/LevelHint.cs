using Pinhollow.Sys.Player;

namespace Pinhollow.Puzzle.Chapters;

/// <summary>A hint that leads to a secret level. Ids are unique over the whole game.</summary>
public sealed class LevelHint : IHintInfo
{
    public GameLevel level { get; set; } = null!;

    public int id { get; set; }

    /// <summary>Localisation key of the hint's text; may be empty.</summary>
    public string? text { get; set; }

    /// <summary>Sprite name of the hint's picture; may be empty.</summary>
    public string? image { get; set; }

    /// <summary>Web address opened by the hint's video button; may be empty.</summary>
    public string? link { get; set; }

    public int delayAfterHintTaken { get; set; }
}
