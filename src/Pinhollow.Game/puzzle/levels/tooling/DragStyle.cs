namespace Pinhollow.Puzzle.Levels.Tooling;

/// <summary>How the simulated finger pulls a pin: the ways players drag, which a level must not depend on.</summary>
public enum DragStyle
{
    /// <summary>An even pull from the middle of the bar.</summary>
    Steady,
    /// <summary>A quick flick from the handle: the whole way in a few frames, then let go.</summary>
    Flick,
    /// <summary>A slow pull from the handle.</summary>
    Slow,
    /// <summary>Half the way from the handle, a pause with the finger held still, then the rest.</summary>
    TwoHalves,
    /// <summary>From the handle, let go early, then grab the bar where it is now and finish the pull.</summary>
    Regrab,
}
