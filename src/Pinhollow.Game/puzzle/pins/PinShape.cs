namespace Pinhollow.Puzzle.Pins;

/// <summary>What one pin template is built for: its length, which way it opens and how it behaves.</summary>
public sealed record PinShape
{
    /// <summary>Bar length in world units (for a spinning pin: end to end).</summary>
    public float length { get; init; } = 3f;

    /// <summary>How far the pin slides from its start to its end.</summary>
    public float travel { get; init; } = 2f;

    /// <summary>Opening direction in degrees counter-clockwise from up (0 slides up, −90 slides right).</summary>
    public float rotation { get; init; }

    /// <summary>Turnable pins: signed turn in degrees from closed to open.</summary>
    public float turn { get; init; } = -90f;

    public float revertSpeed { get; init; } = 2f;
    public bool oneWay { get; init; }
    public bool dynamic { get; init; }
    public bool activatable { get; init; }

    /// <summary>Colour of the standard gem: red, blue, green, yellow or purple.</summary>
    public string gem { get; init; } = "blue";
}
