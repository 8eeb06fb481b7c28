/*
 * Turns a recipe into samples in stages. Prepare validates it, parses each pattern and lays the
 * notes out on one song-wide step grid, grouped by instrument. Render then has RenderNote add each
 * frequency of each note into two shared buffers, dry for the direct sound and send for the echo
 * input. Both buffers are longer than the loop, so tails can ring out; the echo is mixed into dry,
 * and only then is dry folded onto the loop and optionally normalised.
 */
using System.Runtime.CompilerServices;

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
    /// <summary>
    /// Samples between pitch and filter updates. It must stay a power of two, because RenderNote
    /// tests it with a bit mask.
    /// </summary>
    const int ControlRate = 16;

    /// <summary>Samples in one pass of the loop.</summary>
    public static int LengthInSamples(MusicRecipe recipe) => (int)Math.Round(recipe.TotalSteps * recipe.SamplesPerStep);

    public static PcmBuffer Render(MusicRecipe recipe, string name = "") => Render(recipe, name, normalize: true);

    /// <summary>Without normalising, parts rendered alone keep their level in the mix (for balancing a song).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static PcmBuffer Render(MusicRecipe recipe, string name, bool normalize)
    {
        // Comes first because it validates: the timing and echo sums below count on checked
        // ranges.
        var schedule = Prepare(recipe);
        var sps = recipe.SamplesPerStep;
        var length = LengthInSamples(recipe);

        // A one-shot ignores its note length, so one on the last step can sound for its whole
        // attack and decay past the end before its release begins.
        var maxRelease = 0f;
        foreach (var instrument in recipe.instruments.Values)
            maxRelease = Math.Max(maxRelease, instrument.release + (instrument.oneShot ? instrument.attack + instrument.decay : 0));
        // At least 1, since it is both the ring's size and a divisor.
        var echoDelay = Math.Max(1, (int)Math.Round(recipe.echoSteps * sps));
        // Solves feedback^n = 0.001 for n: 0.3 gives about 5.7 repeats and 0.9 about 66. Feedback
        // of 0.01 or less counts as a single repeat, which also avoids the logarithm of zero.
        var echoRepeats = recipe.echoFeedback > 0.01f ? Math.Log(0.001) / Math.Log(recipe.echoFeedback) : 1;
        // Room for every note to die away (cutting one would click), and for the echo down to -60 dB.
        var noteTail = (int)((maxRelease + 0.25) * SampleRate);
        // The 20 s cap bounds memory and time: 66 repeats of 0.45 s would need nearly 30 s.
        var echoTail = (int)Math.Min(echoRepeats * echoDelay, 20.0 * SampleRate);
        var total = length + noteTail + echoTail;

        var dry = new float[total];
        var send = new float[total];
        // Numbers every rendered frequency, so each gets its own seed and noise notes don't repeat
        // the same samples.
        var voice = 0;
        foreach (var (instrument, events) in schedule)
            foreach (var e in events)
            {
                // Rounded from the absolute step, so rounding errors don't pile up along the song.
                var start = (int)Math.Round(e.Step * sps);
                var gate = instrument.oneShot
                    ? (int)((Math.Max(instrument.attack, MinAttack) + instrument.decay) * SampleRate)
                    : Math.Max(1, (int)Math.Round(e.Steps * sps));
                foreach (var f in e.Frequencies)
                    RenderNote(instrument, f, e.Velocity, start, gate, dry, send, recipe.seed * 7919 + voice++);
            }

        // Echo with a darkening feedback path, so repeats sound like a room rather than a copy.
        // Only the last echoDelay samples of the echo are needed, so they live in a ring.
        var ring = new float[echoDelay];
        var damp = 0f;
        const float dampCoeff = 0.35f;
        // No echo can arrive before one full delay. The slot still holds the wet sample from one
        // delay ago, so it must be read before it is overwritten. With feedback 0.3, a lone send
        // of 1 at sample 0 gives 1 after one delay and 0.3 * 0.35 = 0.105 after two, the rest
        // smearing over the samples that follow.
        for (var i = echoDelay; i < total; i++)
        {
            var slot = i % echoDelay;
            damp += dampCoeff * (ring[slot] - damp);
            var wet = send[i - echoDelay] + recipe.echoFeedback * damp;
            ring[slot] = wet;
            dry[i] += wet;
        }

        SfxSynth.BlockDc(dry);
        var loop = new float[length];
        // The modulo lets a tail longer than the loop wrap several times: with a length of 1000,
        // sample 2300 lands on 300.
        for (var i = 0; i < total; i++) loop[i % length] += dry[i];
        // Follows the fold because the overlapping tails change the peak.
        if (normalize) SfxSynth.Normalize(loop, recipe.volume);
        return new PcmBuffer(name, loop, isLoop: true);
    }

    /// <summary>Validates the recipe and turns the pattern text into notes on the song's step grid.</summary>
    internal static List<(InstrumentRecipe Instrument, List<NoteEvent> Events)> Prepare(MusicRecipe recipe)
    {
        recipe.Validate();
        var byInstrument = new Dictionary<string, List<NoteEvent>>();
        var parsed = new Dictionary<string, List<(string Instrument, List<NoteEvent> Events)>>();
        // Every pattern is parsed once, even one the order never uses, so mistakes in unused
        // patterns are reported too.
        foreach (var (patternName, pattern) in recipe.patterns)
        {
            var tracks = new List<(string, List<NoteEvent>)>();
            foreach (var (trackName, text) in pattern.tracks ?? new())
            {
                var field = $"patterns.{patternName}.tracks.{trackName}";
                if (!recipe.instruments.TryGetValue(trackName, out var instrument))
                    throw new RecipeException(field, $"no instrument named '{trackName}'");
                var events = PatternParser.Parse(text ?? "", instrument, field, out var steps);
                // The offset below moves on by the pattern's own step count, so a track of another
                // length would not line up with what follows.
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
                // Copies the event, so a repeated pattern keeps its parsed steps intact. In the
                // order A, B, A with 16 steps each, a note on step 4 of A lands on 4 and 36.
                foreach (var e in events) list.Add(e with { Step = e.Step + offset });
            }
            offset += recipe.patterns[patternName].steps;
        }
        var result = new List<(InstrumentRecipe, List<NoteEvent>)>();
        foreach (var (name, events) in byInstrument) result.Add((recipe.instruments[name], events));
        return result;
    }

    // Rendered once at start-up: compile optimised straight away instead of waiting for tiering.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RenderNote(InstrumentRecipe ins, double freq, float velocity, int start, int gate,
        float[] dry, float[] send, int seed)
    {
        var attack = Math.Max(ins.attack, MinAttack);
        var release = Math.Max(ins.release, MinRelease);
        var releaseSamples = (int)(release * SampleRate);
        // Clipped so that the note never writes past the end of the buffers.
        var count = Math.Min(gate + releaseSamples, dry.Length - start);
        var attackSamples = Math.Max(1, (int)(attack * SampleRate));
        // With a quarter of the decay as time constant, about 2% (e^-4) of the fall to sustain is
        // left once the decay time has passed.
        var decayTau = Math.Max(ins.decay / 4f, 1e-4f);
        var decayStep = MathF.Exp(-1f / (decayTau * SampleRate));
        var gain = ins.volume * velocity;
        var sustain = ins.sustain;

        var a = new Oscillator(seed);
        // The phase offset keeps the two oscillators from starting in step.
        var b = new Oscillator(seed + 1) { Phase = 0.37 };
        // Half the interval each way: 10 cents puts one oscillator 5 cents up and the other 5
        // down, leaving the pitch centred.
        var detune = Math.Pow(2, ins.detune / 2400.0);
        var lp = new StateVariableFilter();
        var hp = new StateVariableFilter();
        if (ins.lowPass > 0) lp.SetCutoff(ins.lowPass, ins.resonance, SampleRate);
        if (ins.highPass > 0) hp.SetCutoff(ins.highPass, 0f, SampleRate);
        var filterTau = Math.Max(ins.decay / 2f, 1e-3f);
        var echo = ins.echo;

        var decaying = 1f;    // falls from 1 towards 0 after the attack
        var level = 0f;
        var levelAtOff = 0f;
        var f = freq;
        for (var i = 0; i < count; i++)
        {
            if (i < gate)
            {
                if (i < attackSamples) level = (float)i / attackSamples;
                else
                {
                    level = sustain + (1f - sustain) * decaying;
                    decaying *= decayStep;
                }
                // Remembered so that the release starts from the level actually reached, without a
                // jump when the gate closes during attack or decay.
                levelAtOff = level;
            }
            else
            {
                // Cubed below, so the level is down to an eighth halfway through the release.
                var r = 1f - (float)(i - gate) / releaseSamples;
                level = r <= 0 ? 0 : levelAtOff * r * r * r;
            }

            // Pitch and filter movements are slow; update them at a control rate.
            if ((i & (ControlRate - 1)) == 0)
            {
                var t = i / (float)SampleRate;
                // Restarts from the note's own frequency, so the shifts below don't accumulate.
                f = freq;
                // A drop of 12 starts an octave up and is about 4.4 semitones up after
                // pitchDropTime.
                if (ins.pitchDrop != 0) f *= Math.Pow(2, ins.pitchDrop / 12.0 * Math.Exp(-t / ins.pitchDropTime));
                if (ins.vibrato > 0)
                    f *= Math.Pow(2, ins.vibrato / 12.0 * Math.Min(1f, t / 0.3f) * Math.Sin(2 * Math.PI * ins.vibratoRate * t));
                // With lowPass 500 and lowPassEnv 2 the cutoff starts at 2000 Hz and settles
                // towards 500; a negative value starts below it.
                if (ins.lowPass > 0 && ins.lowPassEnv != 0)
                    lp.SetCutoff(ins.lowPass * MathF.Pow(2, ins.lowPassEnv * MathF.Exp(-t / filterTau)), ins.resonance, SampleRate);
            }

            float s;
            if (ins.wave == Waveform.Noise) s = a.White();
            else if (ins.detune > 0)
                s = 0.5f * (a.Next(ins.wave, f * detune, ins.duty, SampleRate) + b.Next(ins.wave, f / detune, ins.duty, SampleRate));
            else s = a.Next(ins.wave, f, ins.duty, SampleRate);

            if (ins.lowPass > 0) s = lp.Process(s, out _);
            if (ins.highPass > 0) hp.Process(s, out s);

            var v = s * level * gain;
            // Added, not assigned, because notes overlap in the shared buffers.
            dry[start + i] += v;
            if (echo > 0) send[start + i] += v * echo;
        }
    }
}
