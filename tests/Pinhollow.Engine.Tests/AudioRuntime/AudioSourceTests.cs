/*
 * Tests AudioSource as it runs inside a GameHost, using the silent device to see which voices
 * exist and how loud they are. The constructor registers that device as the host's audio service,
 * and NewSource attaches a source with a half-second clip to a new scene object. Time moves only
 * when a test calls Step on the host, so lengths are counted in frames of 1/64 s. The tests look
 * at both sides, the source's own IsPlaying and the device's live voices, because the two must end
 * together.
 */
using Pinhollow.Engine.Audio;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Tests.AudioRuntime;

public sealed class AudioSourceTests : IDisposable
{
    // 1/64 s is exact in binary, so frame counts below are exact too.
    const float Frame = 1f / 64f;

    readonly GameHost _host = new(new PlatformPaths("/tmp", "/tmp", "/tmp")) { RethrowComponentExceptions = true };
    readonly NullAudioDevice _device = new();
    readonly AudioClip _halfSecond = AudioClip.Silent("half", 0.5);

    public AudioSourceTests() => _host.SetService<IAudioDevice>(_device);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The clip is set before configure runs, so a test may replace it along with any other
    /// setting.
    /// </summary>
    AudioSource NewSource(Action<AudioSource>? configure = null) =>
        new SceneObject("speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = _halfSecond;
            configure?.Invoke(s);
        });

    /// <summary>
    /// Half a second is 32 frames of 1/64 s; pitch 2 halves that to 16 and pitch 0.5 doubles it to
    /// 64.
    /// </summary>
    [Theory]
    [InlineData(1f, 32)]
    [InlineData(2f, 16)]
    [InlineData(0.5f, 64)]
    public void APlayingStateEndsAfterTheClipLengthDividedByPitch(float pitch, int frames)
    {
        var source = NewSource(s => s.Pitch = pitch);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(1, _device.LiveVoices);

        // Stopping one frame short and then adding the last one pins the end to an exact frame,
        // not merely to a range.
        _host.Step(frames - 1, Frame);
        Assert.True(source.IsPlaying);
        _host.Step(1, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _device.LiveVoices);
    }

    [Fact]
    public void ALoopPlaysUntilStoppedAndKeepsTimeWithinItsClip()
    {
        var source = NewSource(s => s.Loop = true);
        source.Play();
        _host.Step(64 * 5 + 16, Frame); // five and a half clip lengths
        Assert.True(source.IsPlaying);
        // The 336 frames come to 5.25 s; whole passes of the 0.5 s clip take up 5 s, which leaves
        // 0.25 s as the position.
        Assert.Equal(0.25f, source.Time, 4);
        Assert.Equal(1, _device.LiveVoices);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _device.LiveVoices);
        // Further frames must not start the stopped loop again.
        _host.Step(2, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SourcesRunOnRealTimeSoAStoppedGameClockDoesNotHoldThem()
    {
        var source = NewSource();
        _host.Clock.TimeScale = 0f;
        source.Play();
        // The clip's full 32 frames pass while the game clock is scaled to zero, so only real time
        // can end it.
        _host.Step(32, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheDeviceHearsVolumeMuteAndTheMixerGroup()
    {
        var mixer = new AudioMixer();
        var group = mixer.AddGroup("Sound", "SoundVolume");
        // Looping keeps the one voice alive through all the steps below, so the same handle stays
        // valid to the end.
        var source = NewSource(s => { s.Loop = true; s.Volume = 0.8f; s.OutputAudioMixerGroup = group; });
        source.Play();
        var voice = new VoiceHandle(LastVoiceId());
        // Read before any step, so the volume must already be right when the voice starts.
        Assert.Equal(0.8f, _device.GetVolume(voice), 4);

        mixer.SetFloat("SoundVolume", -6.0206f);
        _host.Step(1, Frame);
        // Source volume times group gain: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, _device.GetVolume(voice), 3);

        mixer.SetFloat("SoundVolume", -80f);
        _host.Step(1, Frame);
        Assert.Equal(0f, _device.GetVolume(voice));
        Assert.True(source.IsPlaying); // silenced, not stopped

        // The group goes back to full gain first, so the zero read next can only come from Mute.
        mixer.SetFloat("SoundVolume", 0f);
        source.Mute = true;
        _host.Step(1, Frame);
        Assert.Equal(0f, _device.GetVolume(voice));
        source.Mute = false;
        _host.Step(1, Frame);
        Assert.Equal(0.8f, _device.GetVolume(voice), 4);
    }

    [Fact]
    public void OneShotsOverlapAndStopEndsThemAll()
    {
        var source = NewSource();
        source.PlayOneShot(_halfSecond);
        source.PlayOneShot(AudioClip.Silent("quarter", 0.25));
        Assert.Equal(2, _device.LiveVoices);
        // Sixteen frames are 0.25 s: the quarter-second clip ends while the half-second one has as
        // long again to run.
        _host.Step(16, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, _device.LiveVoices);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _device.LiveVoices);
    }

    [Fact]
    public void DisablingOrDestroyingTheObjectStopsItsVoice()
    {
        var a = NewSource(s => s.Loop = true);
        var b = NewSource(s => s.Loop = true);
        a.Play();
        b.Play();
        a.SceneObject.SetActive(false);
        // Disabling must take effect at once, without a step; the destroyed object is checked only
        // after the host has stepped.
        Assert.False(a.IsPlaying);
        SceneObject.Destroy(b.SceneObject);
        _host.Step(1, Frame);
        Assert.False(b.IsPlaying);
        Assert.Equal(0, _device.LiveVoices);
        // Both sources must also leave the audio system's own count, not just fall silent.
        Assert.Equal(0, _host.Audio.ActiveSourceCount);
    }

    [Fact]
    public void WithoutADeviceServiceTheSystemKeepsItsOwnSilentOne()
    {
        // Undoes the constructor's registration, so the audio system has to supply a device
        // itself.
        _host.RemoveService<IAudioDevice>();
        var source = NewSource();
        source.Play();
        Assert.IsType<NullAudioDevice>(_host.Audio.Device);
        Assert.False(_host.Audio.Device.IsAvailable);
        _host.Step(32, Frame);
        Assert.False(source.IsPlaying);
    }

    // The null device numbers sounds and voices from one counter; the newest voice has the highest live id.
    int LastVoiceId()
    {
        // Searches downwards so that the first live id found is the newest voice. The bound of
        // 1000 only has to exceed the number of handles one test creates.
        for (var id = 1000; id > 0; id--)
            if (_device.IsPlaying(new VoiceHandle(id))) return id;
        throw new InvalidOperationException("no live voice");
    }
}
