namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>What one move of a solution does.</summary>
public enum LevelMoveKind
{
    /// <summary>Drag a sliding pin along its axis to a share of the way from start (0) to end (1).</summary>
    Pull,
    /// <summary>Turn a turnable or spinning pin by an angle, in degrees (positive = counter-clockwise).</summary>
    Turn,
    /// <summary>Tap a lever.</summary>
    Tap,
    /// <summary>Wait some game seconds.</summary>
    Wait,
    /// <summary>Wait until every body has come to rest (at most a few seconds).</summary>
    Settle,
}
