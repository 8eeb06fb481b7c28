/*
 * Holds the shipped sound and music recipes to measurable quality limits: length, peak, loudness,
 * offset from zero and clean loop points. The rendered buffers come from the shared library in
 * SynthContent, while the recipes are read again from disk to work out the expected length and
 * looping. Most theories take their cases from the recipe folders, so a new recipe is tested
 * without a change here. The list of required sounds and the list of songs are written out by
 * hand.
 */
using Pinhollow.Engine.Audio.Synth;

namespace Pinhollow.Engine.Tests.Audio;

public class ShippedRecipeTests
{
    [Fact]
    public void EveryShippedRecipeLoadsWithoutErrors()
    {
        var library = SynthContent.Library;
        Assert.Empty(library.Errors);
        // RecipeNames sorts ordinally, so the keys must be sorted the same way for the sequences
        // to match.
        Assert.Equal(SynthContent.RecipeNames(SynthLibrary.SoundsFolder), library.Sounds.Keys.Order(StringComparer.Ordinal));
        // A song added to or removed from the music folder needs this list changed, in ordinal
        // order.
        Assert.Equal(["dungeon", "grotto", "level", "menu", "vault"], library.Music.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The names are fixed here because the folder-driven theories would simply run fewer cases if
    /// a recipe were renamed or deleted.
    /// </summary>
    [Theory]
    [InlineData("button_click")]
    [InlineData("coin_clink")]
    [InlineData("coin_shower")]
    [InlineData("pin_slide_loop")]
    [InlineData("pin_hit")]
    [InlineData("pin_stop")]
    [InlineData("lever_flip")]
    [InlineData("splash")]
    [InlineData("lava_sizzle")]
    [InlineData("steam_hiss")]
    [InlineData("rock_hit")]
    [InlineData("ice_crack")]
    [InlineData("acid_fizz")]
    [InlineData("electric_zap")]
    [InlineData("jelly_squelch")]
    [InlineData("ghost_wail")]
    [InlineData("redcap_charge")]
    [InlineData("hero_death")]
    [InlineData("level_win")]
    [InlineData("level_fail")]
    [InlineData("star_pop")]
    [InlineData("star_count_loop")]
    [InlineData("confetti_unlock")]
    [InlineData("door_open")]
    [InlineData("footstep")]
    [InlineData("gas_puff")]
    [InlineData("dialogue_blip")]
    [InlineData("ui_open")]
    [InlineData("ui_close")]
    public void TheGameHasItsSound(string name) => Assert.NotNull(SynthContent.Library.GetSound(name));

    [Theory]
    [MemberData(nameof(SynthContent.SoundNames), MemberType = typeof(SynthContent))]
    public void SoundIsAudibleUnclippedAndAsLongAsItsRecipe(string name)
    {
        var recipe = SynthLibrary.ReadSoundRecipe(SynthContent.SoundPath(name));
        var sound = SynthContent.Library.GetSound(name)!;

        Assert.Equal(SfxSynth.LengthInSamples(recipe), sound.Length);
        Assert.InRange(sound.DurationSeconds, 0.03, 3.0);
        Assert.InRange(sound.Peak, 0.2f, 1.0f);
        Assert.True(sound.Rms > 0.02f, $"{name} is almost silent (RMS {sound.Rms})");
        // A mean away from zero is a constant offset, which uses up headroom and can click when
        // playback starts or stops.
        Assert.InRange(sound.Mean, -0.005f, 0.005f);
        Assert.Equal(recipe.loop, sound.IsLoop);
        // A loop may start at any level as long as its end leads back into it, so it is judged by
        // its seam and not by silence at the ends.
        if (sound.IsLoop)
            AssertSmoothSeam(sound);
        else
        {
            // One-shots start and end at rest, or they pop.
            Assert.InRange(sound.Samples[0], -0.01f, 0.01f);
            Assert.InRange(sound.Samples[^1], -0.01f, 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(SynthContent.MusicNames), MemberType = typeof(SynthContent))]
    public void MusicIsAnUnclippedLoopOfItsRecipesLength(string name)
    {
        var recipe = SynthLibrary.ReadMusicRecipe(SynthContent.MusicPath(name));
        var music = SynthContent.Library.GetMusic(name)!;

        Assert.True(music.IsLoop);
        Assert.Equal(MusicSynth.LengthInSamples(recipe), music.Length);
        Assert.InRange(music.DurationSeconds, 8.0, 20.0);
        Assert.InRange(music.Peak, 0.5f, 1.0f);
        Assert.True(music.Rms > 0.05f, $"{name} is too quiet (RMS {music.Rms})");
        Assert.InRange(music.Mean, -0.002f, 0.002f);
        AssertSmoothSeam(music);
        AssertNoSilentStretch(music, seconds: 1.0);
    }

    /// <summary>
    /// The limit adapts to the sound: the jump from last sample to first may be no larger than the
    /// 99.9th percentile step inside the loop. A noisy loop is thus allowed a larger jump than a
    /// smooth one. SynthTests uses this check as well.
    /// </summary>
    internal static void AssertSmoothSeam(PcmBuffer loop)
    {
        var s = loop.Samples;
        var seam = Math.Abs(s[^1] - s[0]);
        var typical = SynthContent.TypicalMaxStep(s);
        Assert.True(seam <= typical, $"{loop.Name}: step of {seam} at the loop seam, {typical} inside the loop");
    }

    static void AssertNoSilentStretch(PcmBuffer music, double seconds)
    {
        var window = (int)(seconds * music.SampleRate);
        // Windows overlap by half, so with one-second windows a quiet stretch of 1.5 s is certain
        // to fill one completely, wherever it starts.
        for (var start = 0; start + window <= music.Length; start += window / 2)
        {
            double sum = 0;
            for (var i = start; i < start + window; i++) sum += music.Samples[i] * music.Samples[i];
            Assert.True(Math.Sqrt(sum / window) > 0.01, $"{music.Name} goes quiet at {start / (double)music.SampleRate:0.0} s");
        }
    }
}
