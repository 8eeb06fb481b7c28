namespace Pinhollow.Engine.Audio.Synth;

/// <summary>
/// A stretch of music <see cref="steps"/> long. Each track maps an instrument name to notes, e.g.
/// <c>"C4:2 E4 G4 - | C4+E4+G4:4*0.6"</c>: a note, chord (+) or "x" (the instrument's own pitch),
/// "-" for a rest, ":N" for a length in steps (1 if left out), "*V" for a velocity; "|" is only for reading.
/// Every track must add up to exactly <see cref="steps"/>.
/// </summary>
public sealed class PatternRecipe
{
    public int steps = 16;
    public Dictionary<string, string> tracks = new();
}
