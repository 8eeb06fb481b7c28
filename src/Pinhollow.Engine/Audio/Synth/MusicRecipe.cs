/*
 * Holds a song as plain data and checks it before rendering. Validate runs first, from
 * MusicSynth.Prepare, and throws a RecipeException naming the offending field. SamplesPerStep and
 * TotalSteps then give the synth its time scale, and together they set the loop's length. Both are
 * computed on each read, so they follow changes to the fields, and they rely on the ranges that
 * Validate enforces.
 */
namespace Pinhollow.Engine.Audio.Synth;

/// <summary>
/// A music loop, read from <c>content/music/NAME.json</c>: instruments, patterns of notes on a step grid,
/// and the order the patterns play in. The whole order renders to one seamless loop.
/// </summary>
public sealed class MusicRecipe
{
    public float bpm = 100f;
    public int stepsPerBeat = 4;
    /// <summary>Peak level of the rendered loop.</summary>
    public float volume = 0.8f;
    /// <summary>Echo delay in steps and how much of each repeat comes back.</summary>
    public float echoSteps = 3f;
    public float echoFeedback = 0.3f;
    public int seed = 1;

    public Dictionary<string, InstrumentRecipe> instruments = new();
    public Dictionary<string, PatternRecipe> patterns = new();
    public List<string> order = new();

    /// <summary>
    /// Kept fractional, so callers round positions and not the step itself. At 100 bpm and 4 steps
    /// per beat a step lasts 60 / 400 = 0.15 s.
    /// </summary>
    public double SamplesPerStep => PcmBuffer.DefaultSampleRate * 60.0 / (bpm * stepsPerBeat);

    public int TotalSteps
    {
        get
        {
            var total = 0;
            // A pattern counts once for each time it appears in the order. Names without a pattern
            // add nothing here; Validate is what rejects them.
            foreach (var name in order)
                if (patterns.TryGetValue(name, out var p)) total += p.steps;
            return total;
        }
    }

    internal void Validate()
    {
        if (!float.IsFinite(bpm) || bpm < 30 || bpm > 300) throw new RecipeException("bpm", $"must be between 30 and 300 (was {bpm})");
        if (stepsPerBeat < 1 || stepsPerBeat > 16) throw new RecipeException("stepsPerBeat", $"must be between 1 and 16 (was {stepsPerBeat})");
        // Written as a negated range so that NaN, which fails every comparison, is rejected too.
        // The echo checks below do the same.
        if (!(volume > 0 && volume <= 1)) throw new RecipeException("volume", $"must be above 0 and at most 1 (was {volume})");
        if (!(echoSteps >= 0.25f && echoSteps <= 64)) throw new RecipeException("echoSteps", $"must be between 0.25 and 64 (was {echoSteps})");
        // Staying below 1 makes the repeats die away and keeps the logarithm in MusicSynth.Render
        // from being zero.
        if (!(echoFeedback >= 0 && echoFeedback <= 0.9f)) throw new RecipeException("echoFeedback", $"must be between 0 and 0.9 (was {echoFeedback})");
        if (instruments is null || instruments.Count == 0) throw new RecipeException("instruments", "needs at least one instrument");
        foreach (var (name, instrument) in instruments)
        {
            if (instrument is null) throw new RecipeException($"instruments.{name}", "is empty");
            instrument.Validate($"instruments.{name}.");
        }
        if (patterns is null || patterns.Count == 0) throw new RecipeException("patterns", "needs at least one pattern");
        if (order is null || order.Count == 0) throw new RecipeException("order", "needs at least one pattern name");
        for (var i = 0; i < order.Count; i++)
            if (order[i] is null || !patterns.ContainsKey(order[i]))
                throw new RecipeException($"order[{i}]", $"no pattern named '{order[i]}'");
        foreach (var (name, pattern) in patterns)
            if (pattern is null || pattern.steps < 1 || pattern.steps > 1024)
                throw new RecipeException($"patterns.{name}.steps", "must be between 1 and 1024");
        // Has to follow the checks above, since TotalSteps reads order and patterns without null
        // checks. At 120 bpm and 4 steps per beat a step is 0.125 s, so 480 steps make exactly 60
        // s and pass, while 481 fail.
        var seconds = TotalSteps * SamplesPerStep / PcmBuffer.DefaultSampleRate;
        if (seconds > 60) throw new RecipeException("order", $"the song is {seconds:0.#} s long; keep loops under 60 s");
    }
}
