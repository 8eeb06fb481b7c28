using System.Collections;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>Interface sounds of the level panels, with a call when the sound has played out.</summary>
public static class UiSound
{
    /// <summary>
    /// Longest wait for a sound's end. A sound that never starts (no free source, no audio manager, an unknown
    /// name) must not keep the panel waiting for good.
    /// </summary>
    public const float MAX_SOUND_WAIT = 4.0f;

    public static void play(Component owner, string? sound) => owner.Host.sounds.playSound(sound, uiSound: true);

    /// <summary>Plays <paramref name="sound"/> and calls <paramref name="onPlayFinished"/> once, when it is over.</summary>
    public static void play(Component owner, string? sound, Action onPlayFinished)
    {
        var done = false;
        void finish()
        {
            if (done) return;
            done = true;
            onPlayFinished();
        }

        var sink = owner.Host.soundSink as NamedSoundSink;
        var asset = string.IsNullOrEmpty(sound) ? null : sink?.library.getSound(sound);
        if (sink is null || asset is null)
        {
            owner.Host.sounds.playSound(sound, uiSound: true);
            finish();
            return;
        }
        sink.manager.playSound(asset, finish, uiSound: true);
        owner.StartRoutine(fallback(finish));
    }

    static IEnumerator fallback(Action finish)
    {
        yield return new WaitForSecondsRealtime(MAX_SOUND_WAIT);
        finish();
    }
}
