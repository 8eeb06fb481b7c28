/*
 * Checks the mixer's volume arithmetic: the conversion between decibels and linear gain, access to
 * group volumes through their exposed parameter names, and how a parent's gain combines with its
 * child's. Groups are read through Gain after values are set by name, so both routes must agree.
 */
using Pinhollow.Engine.Audio;

namespace Pinhollow.Engine.Tests.AudioRuntime;

public sealed class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(6.0206f, 2f)]
    public void DecibelsMapToLinearGain(float db, float gain)
    {
        // The curve is 10^(dB/20), so -20 dB gives 0.1. At -80 dB it would still give 0.0001, but
        // from there down the mixer treats the group as silent.
        Assert.Equal(gain, AudioMixer.DecibelsToLinear(db), 3);
        // Zero has no logarithm, so silence maps back to MinDecibels whatever value went in; -120
        // does not come back as -120.
        if (gain > 0f) Assert.Equal(db, AudioMixer.LinearToDecibels(gain), 2);
        else Assert.Equal(AudioMixer.MinDecibels, AudioMixer.LinearToDecibels(gain));
    }

    [Fact]
    public void ExposedParametersReadBackWhatWasWrittenAndUnknownOnesAreRefused()
    {
        var mixer = new AudioMixer();
        var sound = mixer.AddGroup("Sound", "SoundVolume");
        var music = mixer.AddGroup("Music", "MusicVolume", initialDecibels: -80f);

        Assert.True(mixer.GetFloat("SoundVolume", out var sv));
        Assert.Equal(0f, sv);
        Assert.True(mixer.GetFloat("MusicVolume", out var mv));
        Assert.Equal(-80f, mv);
        Assert.Equal(0f, music.Gain);

        Assert.True(mixer.SetFloat("SoundVolume", -6.0206f));
        Assert.Equal(0.5f, sound.Gain, 3);
        Assert.True(mixer.SetFloat("MusicVolume", 0f));
        Assert.Equal(1f, music.Gain);

        Assert.False(mixer.SetFloat("VoiceVolume", 0f));
        Assert.False(mixer.GetFloat("VoiceVolume", out _));
        // NaN is refused even though the name is known.
        Assert.False(mixer.SetFloat("SoundVolume", float.NaN));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Other", "SoundVolume"));
    }

    [Fact]
    public void AChildGroupIsAttenuatedByItsParentAsWell()
    {
        var mixer = new AudioMixer();
        var effects = mixer.AddGroup("Effects", "EffectsVolume", -6.0206f);
        var steps = mixer.AddGroup("Steps", "StepsVolume", -6.0206f, effects);
        // Gains multiply along the chain: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, steps.Gain, 3);
        // Changing the parent after the child's gain was read shows that the child follows later
        // changes too.
        mixer.SetFloat("EffectsVolume", -80f);
        Assert.Equal(0f, steps.Gain);
    }
}
