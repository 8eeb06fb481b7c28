/*
 * Checks the sound and music switches of AudioManager at three levels: the decibel value in the
 * mixer, the message in the log and the volume that reaches the audio device. AudioRig supplies
 * the manager, library, device and host, fresh for each test. The advert test goes through the
 * host's audioControls and reads the effect back from the manager and the mixer.
 */
using Pinhollow.Engine.Audio;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Game.Tests.Audio;

public sealed class AudioVolumeTests : IDisposable
{
    readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    AudioManager M => _rig.manager;

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, -80f)]
    public void TheSwitchesWriteZeroOrMinusEightyDecibelsAndSaySo(bool on, float db)
    {
        M.setSoundVolume(on);
        M.setMusicVolume(on);
        Assert.True(M.soundsMixerGroup!.AudioMixer.GetFloat(AudioManager.SOUND_VOLUME_PARAMETER, out var sound));
        Assert.Equal(db, sound);
        Assert.Equal(db, _rig.musicDecibels);
        Assert.Equal(db, M.getMixerGroupVolume(M.musicMixerGroup, AudioManager.MUSIC_VOLUME_PARAMETER));
        var word = on ? "True" : "False";
        Assert.Contains(_rig.log, e => e.message == "AudioManager: setSoundVolume " + word);
        Assert.Contains(_rig.log, e => e.message == "AudioManager: setMusicVolume " + word);
    }

    [Fact]
    public void AMixerThatCannotReportAParameterReadsAsFullVolume()
    {
        // This mixer knows only OtherVolume, so asking it for the music parameter fails and the
        // fallback value is returned; a null group ends the same way.
        var other = new AudioMixer().AddGroup("Other", "OtherVolume", -80f);
        Assert.Equal(AudioManager.MAX_VOLUME, M.getMixerGroupVolume(other, AudioManager.MUSIC_VOLUME_PARAMETER));
        Assert.Equal(AudioManager.MAX_VOLUME, M.getMixerGroupVolume(null, AudioManager.MUSIC_VOLUME_PARAMETER));
    }

    [Fact]
    public void SwitchedOffMusicStillPlaysButTheDeviceHearsSilence()
    {
        M.playMusic(_rig.library.getMusic("tune"));
        _rig.frames(1);
        // Shows that the voice is audible first, so the zero below can only come from the switch.
        // That zero is exact, although -80 dB as a plain gain would be 0.0001.
        Assert.True(_rig.device.GetVolume(lastVoice()) > 0.5f);
        M.setMusicVolume(false);
        _rig.frames(1);
        Assert.True(M.musicAudioSource!.IsPlaying);
        Assert.Equal(0f, _rig.device.GetVolume(lastVoice()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MusicIsSilencedDuringAnAdvertAndPutBackAsItWasAfterwards(bool musicOn)
    {
        var ads = _rig.host.audioControls!; // the advertising manager's door to the music
        M.playMusic(_rig.library.getMusic("tune"));
        M.setMusicVolume(musicOn);

        ads.suspendMusic();
        Assert.Equal(-80f, _rig.musicDecibels);
        // The level from before the advert is remembered: 0 with music on, -80 with music off, so
        // resuming does not turn on music the player had switched off.
        Assert.Equal(musicOn ? 0f : -80f, M.suspendedMusicVolume);
        ads.suspendMusic(); // a second advert before the first one's end must not make "off" the remembered level
        _rig.frames(30);
        Assert.True(M.musicAudioSource!.IsPlaying);

        ads.resumeMusic();
        Assert.Equal(musicOn ? 0f : -80f, _rig.musicDecibels);
    }

    /// <summary>
    /// Searches downwards, so the playing voice with the highest id wins; only ids 1 to 200 are
    /// looked at. Throwing when none plays stops a test from reading the volume of a dead handle.
    /// </summary>
    int lastVoiceId()
    {
        for (var id = 200; id > 0; id--)
            if (_rig.device.IsPlaying(new VoiceHandle(id))) return id;
        throw new InvalidOperationException("no voice");
    }

    VoiceHandle lastVoice() => new(lastVoiceId());
}
