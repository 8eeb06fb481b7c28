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
    /// <summary>As steady, after a look at the level first: the first move comes a second in.</summary>
    Late,
}

/// <summary>The drag styles' names on the command line and in reports.</summary>
public static class DragStyles
{
    public static IReadOnlyList<DragStyle> all { get; } = Enum.GetValues<DragStyle>();

    /// <summary>steady, flick, slow, two-halves, regrab.</summary>
    public static string name(this DragStyle style) => style switch
    {
        DragStyle.TwoHalves => "two-halves",
        _ => style.ToString().ToLowerInvariant(),
    };

    /// <summary>The style of that name (any case, with or without the hyphen), or none.</summary>
    public static DragStyle? parse(string text)
    {
        var plain = text.Trim().Replace("-", "", StringComparison.Ordinal);
        foreach (var s in all)
            if (string.Equals(s.ToString(), plain, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }
}
