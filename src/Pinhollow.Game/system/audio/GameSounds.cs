using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Audio;

/// <summary>
/// The one door from gameplay code to the audio manager. Sounds are named (content/sounds/&lt;name&gt;.json);
/// an unset sound, or a game without an audio sink on the host, plays nothing.
/// </summary>
public static class GameSounds
{
    static ISoundSink? Sink => GameHost.Current?.GetService<ISoundSink>();

    public static void playSound(string? sound, bool uiSound = false)
    {
        if (string.IsNullOrEmpty(sound)) return;
        Sink?.playSound(sound, uiSound);
    }

    public static int playLoopSound(string? sound, bool changePitch = true, bool uiSound = false)
    {
        if (string.IsNullOrEmpty(sound)) return -1;
        return Sink?.playLoopSound(sound, changePitch, uiSound) ?? -1;
    }

    public static void stopLoopSound(int sourceIndex)
    {
        if (sourceIndex < 0) return;
        Sink?.stopLoopSound(sourceIndex);
    }
}
