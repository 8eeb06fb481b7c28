using System.Runtime.CompilerServices;

namespace Pinhollow.Engine.Audio.Synth;

/// <summary>
/// Retro sound-effect generator: one oscillator per voice with pitch slides, arpeggio jump, vibrato,
/// filters, phaser and repeat, shaped by an attack/sustain/punch/decay envelope. Same recipe, same samples.
/// </summary>
public static class SfxSynth
{
    const int SampleRate = PcmBuffer.DefaultSampleRate;
    const int PhaserSize = 2048;
    const float MinAttack = 0.0005f; // a hard edge at the start clicks on every device
    const int ControlRate = 8;
    static readonly double Ln2 = Math.Log(2);

    /// <summary>Samples the recipe renders to (the loop length for a loop).</summary>
    public static int LengthInSamples(SoundRecipe recipe)
    {
        if (recipe.loop) return (int)Math.Round(recipe.loopLength * SampleRate);
        var seconds = recipe.VoiceLength;
        if (recipe.layers != null)
            foreach (var layer in recipe.layers)
                seconds = Math.Max(seconds, layer.delay + layer.VoiceLength);
        return (int)Math.Ceiling(seconds * SampleRate);
    }

    public static PcmBuffer Render(SoundRecipe recipe, string name = "")
    {
        recipe.Validate();
        var length = LengthInSamples(recipe);
        // A loop is rendered a little long; the extra tail is cross-faded over the head so the seam is smooth.
        var fade = recipe.loop ? Math.Min(SampleRate / 20, length / 4) : 0;
        var output = new float[length + fade];
        var phaser = new float[PhaserSize];

        RenderVoice(recipe, recipe, output, 1f, recipe.seed, phaser);
        if (recipe.layers != null)
            for (var i = 0; i < recipe.layers.Count; i++)
                RenderVoice(recipe.layers[i], recipe, output, recipe.layers[i].volume, recipe.seed * 31 + i + 1, phaser);

        BlockDc(output);
        float[] samples;
        if (recipe.loop)
        {
            samples = new float[length];
            Array.Copy(output, samples, length);
            // Keep the level steady through the fade: a tonal loop's head and tail are alike and add up
            // like a linear fade, a noisy loop's are unrelated and add up like an equal-power one.
            var r = Correlation(output.AsSpan(0, fade), output.AsSpan(length, fade));
            for (var i = 0; i < fade; i++)
            {
                var a = (i + 0.5f) / fade;
                var b = 1f - a;
                var k = 1f / MathF.Sqrt(a * a + b * b + 2 * r * a * b);
                samples[i] = (output[i] * a + output[length + i] * b) * k;
            }
        }
        else
        {
            samples = output;
            var tail = Math.Min(samples.Length, SampleRate * 3 / 1000);
            for (var i = 0; i < tail; i++) samples[samples.Length - 1 - i] *= (float)i / tail;
        }
        Normalize(samples, recipe.volume);
        return new PcmBuffer(name, samples, recipe.loop);
    }

    // Rendered once at start-up: compile optimised straight away instead of waiting for tiering.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RenderVoice(SoundRecipe v, SoundRecipe top, float[] output, float gain, int seed, float[] phaser)
    {
        var start = (int)Math.Round(v.delay * SampleRate);
        var count = top.loop ? output.Length - start : (int)Math.Ceiling(v.VoiceLength * SampleRate);
        count = Math.Min(count, output.Length - start);
        if (count <= 0 || gain <= 0) return;

        var held = top.loop && !v.repeatEnvelope;
        var osc = new Oscillator(seed);
        var pops = new NoiseSource(seed ^ 0x5bd1e995);
        var lp = new StateVariableFilter();
        var hp = new StateVariableFilter();
        if (v.lowPass > 0) lp.SetCutoff(v.lowPass, v.resonance, SampleRate);
        if (v.highPass > 0) hp.SetCutoff(v.highPass, 0f, SampleRate);
        Array.Clear(phaser);
        var phaserPos = 0;

        const double dt = 1.0 / SampleRate;
        var attack = Math.Max(v.attack, MinAttack);
        var sustainEnd = attack + v.sustain;
        var decayEnd = sustainEnd + v.decay;
        var popDecay = MathF.Exp(-1f / (0.004f * SampleRate));
        var popChance = v.crackle / SampleRate;
        var popEnv = 0f;

        double freq = v.frequency, slide = v.slide, duty = v.duty, sinceRepeat = 0;
        var arpDone = false;
        var slideStep = Math.Exp(v.slide * dt * Ln2);
        var vibrato = 1.0;
        var floor = Math.Max(v.minFrequency, 1f);

        for (var i = 0; i < count; i++)
        {
            var t = i * dt;
            if (v.repeatTime > 0 && sinceRepeat >= v.repeatTime)
            {
                sinceRepeat -= v.repeatTime;
                freq = v.frequency;
                slide = v.slide;
                duty = v.duty;
                arpDone = false;
            }
            if (!arpDone && v.arpeggioTime > 0 && sinceRepeat >= v.arpeggioTime)
            {
                freq *= v.arpeggioMultiplier;
                arpDone = true;
            }
            if (v.deltaSlide != 0)
            {
                slide += v.deltaSlide * dt;
                freq *= Math.Exp(slide * dt * Ln2);
            }
            else if (slide != 0) freq *= slideStep;
            freq = Math.Clamp(freq, floor, 20000.0);
            // Vibrato moves slowly next to the sample rate; working it out every few samples is plenty.
            if (v.vibratoDepth > 0 && (i & (ControlRate - 1)) == 0)
                vibrato = Math.Pow(2, v.vibratoDepth / 12.0 * Math.Sin(2 * Math.PI * v.vibratoSpeed * t));
            var f = freq * vibrato;
            duty = Math.Clamp(duty + v.dutySweep * dt, 0.02, 0.98);

            var s = osc.Next(v.wave, f, (float)duty, SampleRate);

            float env;
            if (held) env = 1f;
            else
            {
                var te = v.repeatEnvelope ? sinceRepeat : t;
                if (te < attack) env = (float)(te / attack);
                else if (te < sustainEnd) env = 1f + v.punch * (float)(1 - (te - attack) / Math.Max(v.sustain, 1e-6f));
                else if (te < decayEnd)
                {
                    var x = (float)(1 - (te - sustainEnd) / v.decay);
                    env = x * x;
                }
                else env = 0f;
            }

            if (v.crackle > 0)
            {
                popEnv *= popDecay;
                if (pops.Next01() < popChance) popEnv = 0.4f + 0.6f * pops.Next01();
                env *= 1f - v.crackleMix + v.crackleMix * popEnv;
            }

            if (v.lowPass > 0)
            {
                if (v.lowPassSweep != 0 && (i & (ControlRate - 1)) == 0)
                    lp.SetCutoff(v.lowPass * MathF.Pow(2, v.lowPassSweep * (float)t), v.resonance, SampleRate);
                s = lp.Process(s, out _);
            }
            if (v.highPass > 0)
            {
                if (v.highPassSweep != 0 && (i & (ControlRate - 1)) == 0)
                    hp.SetCutoff(v.highPass * MathF.Pow(2, v.highPassSweep * (float)t), 0f, SampleRate);
                hp.Process(s, out s);
            }
            if (v.phaserOffset > 0 || v.phaserSweep != 0)
            {
                var ms = Math.Clamp(v.phaserOffset + v.phaserSweep * (float)t, 0f, 20f);
                var offset = Math.Min((int)(ms * SampleRate / 1000f), PhaserSize - 1);
                phaser[phaserPos] = s;
                s = 0.5f * (s + phaser[(phaserPos - offset + PhaserSize) % PhaserSize]);
                phaserPos = (phaserPos + 1) % PhaserSize;
            }

            output[start + i] += s * env * gain;
            sinceRepeat += dt;
        }
    }

    static float Correlation(ReadOnlySpan<float> x, ReadOnlySpan<float> y)
    {
        double xy = 0, xx = 0, yy = 0;
        for (var i = 0; i < x.Length; i++)
        {
            xy += x[i] * y[i];
            xx += x[i] * x[i];
            yy += y[i] * y[i];
        }
        return xx > 0 && yy > 0 ? (float)Math.Clamp(xy / Math.Sqrt(xx * yy), 0, 1) : 0f;
    }

    /// <summary>One-pole high-pass at about 10 Hz; pulses and sample-and-hold noise drift off centre otherwise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void BlockDc(float[] samples)
    {
        const float r = 0.9986f;
        float x1 = 0, y1 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            samples[i] = y;
        }
    }

    /// <summary>Scales to the wanted peak, so a recipe's volume is what the player hears and nothing clips.</summary>
    internal static void Normalize(float[] samples, float peakTarget)
    {
        var peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        if (peak <= 1e-9f) return;
        var k = peakTarget / peak;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
