namespace Pinhollow.Engine.Audio.Synth;

/// <summary>
/// One sound effect, read from <c>content/sounds/NAME.json</c>. Times are seconds, frequencies Hz,
/// slides octaves per second. Extra voices go in <see cref="layers"/>; each layer is a recipe of its own
/// that starts <see cref="delay"/> seconds in.
/// </summary>
public sealed class SoundRecipe
{
    public Waveform wave = Waveform.Square;

    /// <summary>Top level: the peak level of the finished sound (0..1). In a layer: its level relative to the main voice.</summary>
    public float volume = 0.6f;

    public int seed = 1;

    // Envelope: attack ramps up, sustain holds (with a punch boost that fades), decay falls to silence.
    public float attack;
    public float sustain = 0.1f;
    public float punch;
    public float decay = 0.2f;

    // Pitch.
    public float frequency = 440f;
    public float minFrequency = 20f;
    public float slide;
    public float deltaSlide;
    public float vibratoDepth;   // semitones
    public float vibratoSpeed;   // Hz
    public float arpeggioMultiplier = 1f;
    public float arpeggioTime;   // 0 = no pitch jump

    // Square only.
    public float duty = 0.5f;
    public float dutySweep;      // per second

    // Filters (0 = off).
    public float lowPass;
    public float lowPassSweep;   // octaves per second
    public float resonance;      // 0..0.95
    public float highPass;
    public float highPassSweep;

    // Phaser: the sound plus a copy delayed by phaserOffset milliseconds.
    public float phaserOffset;
    public float phaserSweep;    // ms per second

    /// <summary>Every repeatTime seconds pitch, slide, arpeggio and duty start over (0 = never).</summary>
    public float repeatTime;
    /// <summary>With repeatTime: the envelope also starts over, so one recipe makes a train of blips.</summary>
    public bool repeatEnvelope;
    /// <summary>With repeatEnvelope: how many blips a one-shot plays (a loop just keeps going).</summary>
    public int repeatCount = 1;

    /// <summary>Random pops per second gating the voice (sizzle, fizz, crackle); 0 = none.</summary>
    public float crackle;
    /// <summary>How much of the voice the pops gate (1 = only the pops are heard).</summary>
    public float crackleMix = 1f;

    /// <summary>Layers only: start time in seconds.</summary>
    public float delay;

    /// <summary>Top level only: render a seamless loop of <see cref="loopLength"/> seconds (envelope held open).</summary>
    public bool loop;
    public float loopLength;

    public List<SoundRecipe>? layers;

    /// <summary>Seconds of sound this voice makes after its start (its layers not included).</summary>
    public float VoiceLength => attack + sustain + decay + (repeatEnvelope ? (repeatCount - 1) * repeatTime : 0f);

    /// <summary>Throws <see cref="RecipeException"/> naming the first field that is out of range.</summary>
    public void Validate() => Validate("", topLevel: true);

    void Validate(string prefix, bool topLevel)
    {
        if (!Enum.IsDefined(wave)) throw new RecipeException(prefix + "wave", $"unknown waveform {(int)wave}");
        Range(prefix, "volume", volume, 0f, topLevel ? 1f : 4f);
        NonNegative(prefix, "attack", attack);
        NonNegative(prefix, "sustain", sustain);
        NonNegative(prefix, "decay", decay);
        Range(prefix, "punch", punch, 0f, 4f);
        Range(prefix, "frequency", frequency, 1f, 20000f);
        Range(prefix, "minFrequency", minFrequency, 0f, 20000f);
        Range(prefix, "slide", slide, -64f, 64f);
        Range(prefix, "deltaSlide", deltaSlide, -256f, 256f);
        Range(prefix, "vibratoDepth", vibratoDepth, 0f, 24f);
        Range(prefix, "vibratoSpeed", vibratoSpeed, 0f, 200f);
        Range(prefix, "arpeggioMultiplier", arpeggioMultiplier, 0.05f, 20f);
        NonNegative(prefix, "arpeggioTime", arpeggioTime);
        Range(prefix, "duty", duty, 0f, 1f);
        Range(prefix, "dutySweep", dutySweep, -20f, 20f);
        Range(prefix, "lowPass", lowPass, 0f, 22050f);
        Range(prefix, "lowPassSweep", lowPassSweep, -64f, 64f);
        Range(prefix, "resonance", resonance, 0f, 0.95f);
        Range(prefix, "highPass", highPass, 0f, 22050f);
        Range(prefix, "highPassSweep", highPassSweep, -64f, 64f);
        Range(prefix, "phaserOffset", phaserOffset, 0f, 20f);
        Range(prefix, "phaserSweep", phaserSweep, -200f, 200f);
        NonNegative(prefix, "repeatTime", repeatTime);
        Range(prefix, "crackle", crackle, 0f, 5000f);
        Range(prefix, "crackleMix", crackleMix, 0f, 1f);
        NonNegative(prefix, "delay", delay);
        if (repeatCount < 1 || repeatCount > 1000) throw new RecipeException(prefix + "repeatCount", $"must be between 1 and 1000 (was {repeatCount})");
        if (repeatCount > 1 && !repeatEnvelope) throw new RecipeException(prefix + "repeatCount", "only counts with repeatEnvelope set");
        if (repeatEnvelope && repeatTime <= 0)
            throw new RecipeException(prefix + "repeatTime", "must be above 0 when repeatEnvelope is set");
        if (topLevel)
        {
            if (delay != 0) throw new RecipeException("delay", "only layers can be delayed");
            if (loop && !(loopLength > 0 && loopLength <= 30))
                throw new RecipeException("loopLength", $"a loop needs a length between 0 and 30 s (was {loopLength})");
            if (!loop && loopLength != 0)
                throw new RecipeException("loopLength", "only looping sounds take a loopLength");
        }
        else if (loop || loopLength != 0)
            throw new RecipeException(prefix + "loop", "only the top level can loop");
        if (!loop && VoiceLength > 10)
            throw new RecipeException(prefix + "decay", $"the voice lasts {VoiceLength:0.##} s (envelope and repeats); keep effects under 10 s");
        if (!loop && VoiceLength <= 0)
            throw new RecipeException(prefix + "sustain", "attack + sustain + decay must be above 0");
        if (layers is null) return;
        if (!topLevel) throw new RecipeException(prefix + "layers", "layers cannot have layers of their own");
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i] is null) throw new RecipeException($"layers[{i}]", "is empty");
            layers[i].Validate($"layers[{i}].", topLevel: false);
        }
    }

    static void NonNegative(string prefix, string field, float value) => Range(prefix, field, value, 0f, 60f);

    static void Range(string prefix, string field, float value, float min, float max)
    {
        if (!float.IsFinite(value) || value < min || value > max)
            throw new RecipeException(prefix + field, $"must be between {min} and {max} (was {value})");
    }
}
