using Pinhollow.Sys;

namespace Pinhollow.Game.Tests.Ads;

/// <summary>Music as the audio manager keeps it around adverts: suspend remembers the level, resume puts it back.</summary>
public sealed class FakeAudio : IAudioControls
{
    public const float ON = 0f;
    public const float OFF = -80f;

    public FakeAudio(bool musicOn) => musicVolume = musicOn ? ON : OFF;

    public float musicVolume { get; private set; }
    float _remembered;

    public List<string> calls { get; } = new();

    public void suspendMusic()
    {
        calls.Add("suspend");
        _remembered = musicVolume;
        musicVolume = OFF;
    }

    public void resumeMusic()
    {
        calls.Add("resume");
        musicVolume = _remembered;
    }

    public void toggleSoundVolume() => calls.Add("toggleSound");

    public void toggleMusicVolume() => calls.Add("toggleMusic");
}
