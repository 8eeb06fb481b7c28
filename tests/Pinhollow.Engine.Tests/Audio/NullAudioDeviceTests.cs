/*
 * Checks how long voices live on the silent device, which tracks time without making sound. The
 * timing tests play the half-second sound made in the constructor, move the device forward through
 * Run in 1/60 s updates, then ask whether the voice is still playing.
 */
using Pinhollow.Engine.Audio;
using Pinhollow.Engine.Audio.Synth;

namespace Pinhollow.Engine.Tests.Audio;

public sealed class NullAudioDeviceTests
{
    readonly NullAudioDevice _device = new();
    readonly SoundHandle _halfSecond;

    public NullAudioDeviceTests()
    {
        _halfSecond = _device.CreateSound(new PcmBuffer("blip", new float[PcmBuffer.DefaultSampleRate / 2], isLoop: false));
    }

    void Run(double seconds)
    {
        // The 1e-9 slack absorbs rounding in the summed t, which could otherwise add one more
        // update: 0.45 s gives 27.
        for (var t = 0.0; t < seconds - 1e-9; t += 1.0 / 60) _device.Update(1f / 60f);
    }

    [Theory]
    [InlineData(1f, 0.45, true)]
    [InlineData(1f, 0.55, false)]
    [InlineData(2f, 0.2, true)]   // twice as fast: 0.25 s long
    [InlineData(2f, 0.3, false)]
    public void AVoicePlaysForItsLengthOverItsPitch(float pitch, double after, bool playing)
    {
        var voice = _device.Play(_halfSecond, 1f, pitch);
        Run(after);
        Assert.Equal(playing, _device.IsPlaying(voice));
    }

    [Fact]
    public void ALoopPlaysUntilStoppedAndPauseHoldsTime()
    {
        var loop = _device.Play(_halfSecond, loop: true);
        var once = _device.Play(_halfSecond);
        _device.SetPaused(true);
        // Two seconds is four times the one-shot's length, so it survives only if paused updates
        // do not age it.
        Run(2);
        Assert.True(_device.IsPlaying(once));
        _device.SetPaused(false);
        Run(2);

        Assert.True(_device.IsPlaying(loop));
        Assert.False(_device.IsPlaying(once));
        _device.Stop(loop);
        Assert.False(_device.IsPlaying(loop));
        Assert.False(_device.IsAvailable);
    }

    [Fact]
    public void AnUnknownSoundGivesNoVoice()
    {
        _device.DestroySound(_halfSecond);
        Assert.False(_device.Play(_halfSecond).IsValid);
    }
}
