namespace Pinhollow.Sys.Audio;

/// <summary>
/// Gameplay's door to the audio manager, as a host hands it out (<c>Host.sounds</c>). Sounds are named
/// (content/sounds/&lt;name&gt;.json); an unset sound, or a host without the game's audio, plays nothing.
/// </summary>
public readonly struct GameSoundDoor(ISoundSink? sink)
{
    public void playSound(string? sound, bool uiSound = false)
    {
        if (string.IsNullOrEmpty(sound)) return;
        sink?.playSound(sound, uiSound);
    }

    public int playLoopSound(string? sound, bool changePitch = true, bool uiSound = false)
    {
        if (string.IsNullOrEmpty(sound)) return -1;
        return sink?.playLoopSound(sound, changePitch, uiSound) ?? -1;
    }

    public void stopLoopSound(int sourceIndex)
    {
        if (sourceIndex < 0) return;
        sink?.stopLoopSound(sourceIndex);
    }
}
