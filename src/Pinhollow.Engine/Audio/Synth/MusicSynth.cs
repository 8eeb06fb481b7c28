namespace Pinhollow.Engine.Audio.Synth;

/// <summary>
/// Renders a music recipe to one loop. Notes that ring past the end (releases, echoes) are folded back
/// onto the start, exactly as they would sound when the loop repeats, so the seam is continuous.
/// </summary>
public static class MusicSynth
{
    const int SampleRate = PcmBuffer.DefaultSampleRate;
    const float MinAttack = 0.002f;
    const float MinRelease = 0.005f;

    /// <summary>Samples in one pass of the loop.</summary>
    public static int LengthInSamples(MusicRecipe recipe) => (int)Math.Round(recipe.TotalSteps * recipe.SamplesPerStep);

    public static PcmBuffer Render(MusicRecipe recipe, string name = "")
    {
        var schedule = Prepare(recipe);
        var sps = recipe.SamplesPerStep;
        var length = LengthInSamples(recipe);

        var maxRelease = 0f;
        foreach (var instrument in recipe.instruments.Values)
            maxRelease = Math.Max(maxRelease, instrument.release + (instrument.oneShot ? instrument.attack + instrument.decay : 0));
        var echoDelay = Math.Max(1, (int)Math.Round(recipe.echoSteps * sps));
        var echoRepeats = recipe.echoFeedback > 0.01f ? Math.Log(0.001) / Math.Log(recipe.echoFeedback) : 1;
        var tail = (int)((maxRelease + 0.25) * SampleRate + echoRepeats * echoDelay);
        var total = length + Math.Min(tail, SampleRate * 8);

        var dry = new float[total];
        var send = new float[total];
        var voice = 0;
        foreach (var (instrument, events) in schedule)
            foreach (var e in events)
            {
                var start = (int)Math.Round(e.Step * sps);
                var gate = instrument.oneShot
                    ? (int)((Math.Max(instrument.attack, MinAttack) + instrument.decay) * SampleRate)
                    : Math.Max(1, (int)Math.Round(e.Steps * sps));
                foreach (var f in e.Frequencies)
                    RenderNote(instrument, f, e.Velocity, start, gate, dry, send, recipe.seed * 7919 + voice++);
            }

        // Echo with a darkening feedback path, so repeats sound like a room rather than a copy.
        var wet = new float[total];
        var damp = 0f;
        const float dampCoeff = 0.35f;
        for (var i = echoDelay; i < total; i++)
        {
            damp += dampCoeff * (wet[i - echoDelay] - damp);
            wet[i] = send[i - echoDelay] + recipe.echoFeedback * damp;
        }
        for (var i = 0; i < total; i++) dry[i] += wet[i];

        SfxSynth.BlockDc(dry);
        var loop = new float[length];
        for (var i = 0; i < total; i++) loop[i % length] += dry[i];
        SfxSynth.Normalize(loop, recipe.volume);
        return new PcmBuffer(name, loop, isLoop: true);
    }

    /// <summary>Validates the recipe and turns the pattern text into notes on the song's step grid.</summary>
    internal static List<(InstrumentRecipe Instrument, List<NoteEvent> Events)> Prepare(MusicRecipe recipe)
    {
        recipe.Validate();
        var byInstrument = new Dictionary<string, List<NoteEvent>>();
        var parsed = new Dictionary<string, List<(string Instrument, List<NoteEvent> Events)>>();
        foreach (var (patternName, pattern) in recipe.patterns)
        {
            var tracks = new List<(string, List<NoteEvent>)>();
            foreach (var (trackName, text) in pattern.tracks ?? new())
            {
                var field = $"patterns.{patternName}.tracks.{trackName}";
                if (!recipe.instruments.TryGetValue(trackName, out var instrument))
                    throw new RecipeException(field, $"no instrument named '{trackName}'");
                var events = PatternParser.Parse(text ?? "", instrument, field, out var steps);
                if (steps != pattern.steps)
                    throw new RecipeException(field, $"adds up to {steps} steps but the pattern has {pattern.steps}");
                tracks.Add((trackName, events));
            }
            parsed[patternName] = tracks;
        }

        var offset = 0;
        foreach (var patternName in recipe.order)
        {
            foreach (var (trackName, events) in parsed[patternName])
            {
                if (!byInstrument.TryGetValue(trackName, out var list)) byInstrument[trackName] = list = new();
                foreach (var e in events) list.Add(e with { Step = e.Step + offset });
            }
            offset += recipe.patterns[patternName].steps;
        }
        var result = new List<(InstrumentRecipe, List<NoteEvent>)>();
        foreach (var (name, events) in byInstrument) result.Add((recipe.instruments[name], events));
        return result;
    }

    static void RenderNote(InstrumentRecipe ins, double freq, float velocity, int start, int gate,
        float[] dry, float[] send, int seed)
    {
        var attack = Math.Max(ins.attack, MinAttack);
        var release = Math.Max(ins.release, MinRelease);
        var count = Math.Min(gate + (int)(release * SampleRate), dry.Length - start);
        var decayTau = Math.Max(ins.decay / 4f, 1e-4f);
        var gateSeconds = gate / (float)SampleRate;
        var levelAtOff = Level(gateSeconds, attack, decayTau, ins.sustain);
        var gain = ins.volume * velocity;

        var a = new Oscillator(seed);
        var b = new Oscillator(seed + 1) { Phase = 0.37 };
        var detune = Math.Pow(2, ins.detune / 2400.0);
        var lp = new StateVariableFilter();
        var hp = new StateVariableFilter();
        if (ins.lowPass > 0) lp.SetCutoff(ins.lowPass, ins.resonance, SampleRate);
        if (ins.highPass > 0) hp.SetCutoff(ins.highPass, 0f, SampleRate);
        var filterTau = Math.Max(ins.decay / 2f, 1e-3f);

        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var env = i < gate
                ? Level(t, attack, decayTau, ins.sustain)
                : levelAtOff * Cube(1f - (t - gateSeconds) / release);
            if (env <= 0f) continue;

            var f = freq;
            if (ins.pitchDrop != 0) f *= Math.Pow(2, ins.pitchDrop / 12.0 * Math.Exp(-t / ins.pitchDropTime));
            if (ins.vibrato > 0)
                f *= Math.Pow(2, ins.vibrato / 12.0 * Math.Min(1f, t / 0.3f) * Math.Sin(2 * Math.PI * ins.vibratoRate * t));

            float s;
            if (ins.wave == Waveform.Noise) s = a.White();
            else if (ins.detune > 0)
                s = 0.5f * (a.Next(ins.wave, f * detune, ins.duty, SampleRate) + b.Next(ins.wave, f / detune, ins.duty, SampleRate));
            else s = a.Next(ins.wave, f, ins.duty, SampleRate);

            if (ins.lowPass > 0)
            {
                if (ins.lowPassEnv != 0 && (i & 7) == 0)
                    lp.SetCutoff(ins.lowPass * MathF.Pow(2, ins.lowPassEnv * MathF.Exp(-t / filterTau)), ins.resonance, SampleRate);
                s = lp.Process(s, out _);
            }
            if (ins.highPass > 0) hp.Process(s, out s);

            var v = s * env * gain;
            dry[start + i] += v;
            if (ins.echo > 0) send[start + i] += v * ins.echo;
        }
    }

    static float Level(float t, float attack, float decayTau, float sustain) =>
        t < attack ? t / attack : sustain + (1f - sustain) * MathF.Exp(-(t - attack) / decayTau);

    static float Cube(float x) => x <= 0 ? 0 : x * x * x;
}
