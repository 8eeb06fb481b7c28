/*
 * Keeps the names of one-shot and looped sounds in call order instead of playing them, and numbers
 * the loops from 0 up.
 */
using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Game.Tests.Characters;

public sealed class RecordingSounds : ISoundSink
{
    public readonly List<string> played = new();
    public readonly List<string> loops = new();
    int _next;

    public void playSound(string sound, bool uiSound) => played.Add(sound);
    public int playLoopSound(string sound, bool changePitch, bool uiSound) { loops.Add(sound); return _next++; }
    public void stopLoopSound(int sourceIndex) { }
}
