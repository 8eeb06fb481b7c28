using System.Collections;
using Pinhollow.Engine.Audio;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Puzzle.Characters;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>Interface sounds of the level panels, with a call when the sound has played out.</summary>
public static class UiSound
{
    /// <summary>How long a sound is taken to last when its clip is not known (no sound library on the host).</summary>
    public const float UNKNOWN_SOUND_LENGTH = 1.0f;

    public static void play(string? sound) => GameSounds.playSound(sound, uiSound: true);

    /// <summary>Plays <paramref name="sound"/> and calls <paramref name="onPlayFinished"/> (on <paramref name="owner"/>'s routines) once it is over.</summary>
    public static void play(Component owner, string? sound, Action onPlayFinished)
    {
        GameSounds.playSound(sound, uiSound: true);
        owner.StartRoutine(callAfter(length(owner.Host, sound), onPlayFinished));
    }

    static float length(GameHost host, string? sound)
    {
        if (string.IsNullOrEmpty(sound)) return 0f;
        // Only a library somebody already loaded: rendering every recipe just to time one fanfare is not worth it.
        var clip = host.GetService<AudioClipLibrary>()?.GetSound(sound);
        return clip?.Length ?? UNKNOWN_SOUND_LENGTH;
    }

    static IEnumerator callAfter(float seconds, Action then)
    {
        if (seconds > 0f) yield return new WaitForSecondsRealtime(seconds);
        then();
    }
}
