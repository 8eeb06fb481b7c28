/*
 * Tests the synthesis pieces below the library: sound and music rendering, note names, the pattern
 * notation and PCM conversion. Most cases build a small recipe in code and compare the result with
 * numbers worked out by hand; the repeatability tests use shipped recipes from SynthContent.
 * Lengths in samples assume 44100 samples per second.
 */
using Pinhollow.Engine.Audio.Synth;

namespace Pinhollow.Engine.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData("lava_sizzle")]
    [InlineData("coin_shower")]
    [InlineData("pin_slide_loop")]
    public void SameRecipeRendersTheSameSamples(string name)
    {
        // The recipe is read anew for each render, so the second result cannot depend on state
        // left in the first recipe object.
        var first = SfxSynth.Render(SynthLibrary.ReadSoundRecipe(SynthContent.SoundPath(name)));
        var second = SfxSynth.Render(SynthLibrary.ReadSoundRecipe(SynthContent.SoundPath(name)));
        Assert.Equal(first.Samples, second.Samples);
    }

    [Fact]
    public void NoiseFollowsTheSeed()
    {
        var recipe = new SoundRecipe { wave = Waveform.Noise, frequency = 3000, sustain = 0.1f, decay = 0.1f, seed = 1 };
        var a = SfxSynth.Render(recipe).Samples;
        recipe.seed = 2;
        var b = SfxSynth.Render(recipe).Samples;
        // The seed may change only the noise itself; the length comes from the other fields.
        Assert.Equal(a.Length, b.Length);
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void MusicRendersTheSameSamplesTwice()
    {
        var path = SynthContent.MusicPath("dungeon");
        Assert.Equal(MusicSynth.Render(SynthLibrary.ReadMusicRecipe(path)).Samples,
            MusicSynth.Render(SynthLibrary.ReadMusicRecipe(path)).Samples);
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.01)]   // head and tail alike: a linear fade keeps the level
    [InlineData(Waveform.Noise, 0.1)]   // unrelated: needs the equal-power fade
    public void LoopKeepsItsLevelThroughTheSeamFade(Waveform wave, double tolerance)
    {
        var recipe = new SoundRecipe { wave = wave, frequency = wave == Waveform.Noise ? 3000 : 440, loop = true, loopLength = 0.5f };
        var loop = SfxSynth.Render(recipe);

        Assert.Equal(22050, loop.Length);
        var head = Rms(loop.Samples.AsSpan(0, 2205));           // the 50 ms cross-faded over the start
        // Starts at 0.1 s, clear of the fade, and runs to the end of the 22050 samples. At 440 Hz
        // the head holds 22 whole cycles and the body 176, so part cycles do not skew the sine's
        // ratio.
        var body = Rms(loop.Samples.AsSpan(4410, 4410 * 4));
        Assert.InRange(head / body, 1 - tolerance, 1 + tolerance);
        ShippedRecipeTests.AssertSmoothSeam(loop);
    }

    static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return Math.Sqrt(sum / s.Length);
    }

    [Fact]
    public void NoteRingingPastTheEndCarriesOnAtTheStartOfTheLoop()
    {
        // One long sine note struck on the last step: its release must wrap round to the start.
        var recipe = new MusicRecipe
        {
            bpm = 120,
            instruments = { ["tone"] = new InstrumentRecipe { wave = Waveform.Sine, attack = 0.01f, sustain = 1f, release = 0.5f, volume = 0.5f } },
            patterns = { ["A"] = new PatternRecipe { steps = 16, tracks = { ["tone"] = "-:15 A4" } } },
            order = { "A" },
        };
        var loop = MusicSynth.Render(recipe);

        // With four steps to a beat at 120 bpm a step lasts 0.125 s, so 16 steps make 2 s or 88200
        // samples. The note starts at 1.875 s, and its 0.5 s release runs past the end without
        // making the loop longer.
        Assert.Equal((int)Math.Round(16 * 44100 * 60.0 / (120 * 4)), loop.Length);
        // No note is written for the first steps, so any level in these 45 ms must come from the
        // wrapped release.
        var head = loop.Samples.AsSpan(0, 2000).ToArray();
        Assert.True(head.Max(Math.Abs) > 0.1f, "the release did not wrap to the start");
        // A 440 Hz sine at this level moves at most 2*pi*440/44100*peak per sample; the seam may not jump more.
        var maxSineStep = 2 * Math.PI * 440 / 44100 * loop.Peak;
        Assert.True(Math.Abs(loop.Samples[^1] - loop.Samples[0]) <= maxSineStep * 1.05);
    }

    /// <summary>
    /// Pitches count semitones from A4 = 440 Hz: C4 lies nine below, and 440 * 2^(-9/12) = 261.626.
    /// </summary>
    [Theory]
    [InlineData("C4", 261.626)]
    [InlineData("A4", 440.0)]
    [InlineData("D#5", 622.254)]
    [InlineData("Bb1", 58.270)]
    public void NoteNamesGiveEqualTemperedPitches(string note, double hz)
    {
        // TryParse answers null on success and hands back the frequency through the out parameter.
        Assert.Null(NoteName.TryParse(note, out var f));
        Assert.Equal(hz, f, 2);
    }

    [Fact]
    public void PatternLengthsAndRestsLandOnTheStepGrid()
    {
        // Trace: C4 takes steps 0 and 1, "-" rests on step 2, the E4+G4 chord takes steps 3 to 5
        // at half velocity, "|" takes no time, and "x" plays the instrument's own note, A2 at 110
        // Hz, on step 6. That makes 7 steps and three events, as a rest yields none.
        var events = PatternParser.Parse("C4:2 - E4+G4:3*0.5 | x", new InstrumentRecipe { note = "A2" }, "t", out var steps);
        Assert.Equal(7, steps);
        Assert.Equal([0, 3, 6], events.Select(e => e.Step));
        Assert.Equal([2, 3, 1], events.Select(e => e.Steps));
        Assert.Equal(2, events[1].Frequencies.Length);
        Assert.Equal(0.5f, events[1].Velocity);
        Assert.Equal(110.0, events[2].Frequencies[0], 3);
    }

    [Fact]
    public void PcmBufferConvertsToSixteenBitAndWav()
    {
        var buffer = new PcmBuffer("t", [0f, 1f, -1f, 0.5f], isLoop: false);
        // Little-endian 16-bit values: 1 becomes 32767 (FF 7F), -1 becomes -32767 (01 80), and 0.5
        // gives 16383.5, rounded to 16384 (00 40).
        Assert.Equal(new byte[] { 0, 0, 0xFF, 0x7F, 0x01, 0x80, 0x00, 0x40 }, buffer.ToPcm16());
        Assert.Equal(1f, buffer.Peak);
        // The squares 0, 1, 1 and 0.25 add up to 2.25 over four samples.
        Assert.Equal(Math.Sqrt(2.25 / 4), buffer.Rms, 5);

        var path = Path.Combine(Path.GetTempPath(), $"pinhollow-pcm-{Guid.NewGuid():N}.wav");
        try
        {
            buffer.WriteWav(path);
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(44 + 8, bytes.Length);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // Byte 24 of a standard WAV header is where the sample rate is stored.
            Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        }
        finally { File.Delete(path); }
    }
}
