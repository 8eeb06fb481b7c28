namespace Pinhollow.Engine.Audio.Synth;

/// <summary>One instrument of a music recipe: an oscillator (or two, detuned) through an ADSR and filters.</summary>
public sealed class InstrumentRecipe
{
    public Waveform wave = Waveform.Triangle;
    public float duty = 0.5f;
    /// <summary>Cents between two oscillators playing together; 0 = one oscillator. Widens pads.</summary>
    public float detune;

    public float attack = 0.005f;
    public float decay = 0.2f;
    /// <summary>Level held while the note is down (0..1).</summary>
    public float sustain = 0.7f;
    public float release = 0.1f;
    public float volume = 0.5f;

    /// <summary>Plays the full attack + decay whatever the note's length (drums, plucks).</summary>
    public bool oneShot;

    public float vibrato;        // semitones
    public float vibratoRate = 5f;

    public float lowPass;        // Hz, 0 = off
    /// <summary>Octaves the low-pass opens at the note's start, closing with the decay (pluck brightness).</summary>
    public float lowPassEnv;
    public float resonance;
    public float highPass;       // Hz, 0 = off

    /// <summary>Start this many semitones above the note and fall to it (kick drums, toms).</summary>
    public float pitchDrop;
    public float pitchDropTime = 0.03f;

    /// <summary>Share of the instrument sent to the song's echo.</summary>
    public float echo;

    /// <summary>Pitch an "x" in a pattern plays.</summary>
    public string note = "C4";

    internal void Validate(string prefix)
    {
        if (!Enum.IsDefined(wave)) throw new RecipeException(prefix + "wave", $"unknown waveform {(int)wave}");
        Range(prefix, "duty", duty, 0f, 1f);
        Range(prefix, "detune", detune, 0f, 100f);
        Range(prefix, "attack", attack, 0f, 10f);
        Range(prefix, "decay", decay, 0f, 10f);
        Range(prefix, "sustain", sustain, 0f, 1f);
        Range(prefix, "release", release, 0f, 10f);
        Range(prefix, "volume", volume, 0f, 4f);
        Range(prefix, "vibrato", vibrato, 0f, 12f);
        Range(prefix, "vibratoRate", vibratoRate, 0f, 50f);
        Range(prefix, "lowPass", lowPass, 0f, 22050f);
        Range(prefix, "lowPassEnv", lowPassEnv, -8f, 8f);
        Range(prefix, "resonance", resonance, 0f, 0.95f);
        Range(prefix, "highPass", highPass, 0f, 22050f);
        Range(prefix, "pitchDrop", pitchDrop, -48f, 48f);
        Range(prefix, "pitchDropTime", pitchDropTime, 0.001f, 2f);
        Range(prefix, "echo", echo, 0f, 1f);
        if (NoteName.TryParse(note, out _) is { } problem) throw new RecipeException(prefix + "note", problem);
    }

    static void Range(string prefix, string field, float value, float min, float max)
    {
        if (!float.IsFinite(value) || value < min || value > max)
            throw new RecipeException(prefix + field, $"must be between {min} and {max} (was {value})");
    }
}
