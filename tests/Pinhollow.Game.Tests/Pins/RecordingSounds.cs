using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Game.Tests.Pins;

/// <summary>An audio manager that only writes down what it was asked to play.</summary>
public sealed class RecordingSounds : ISoundSink
{
    public readonly List<string> played = new();
    public readonly List<string> loops = new();
    public readonly List<int> stopped = new();
    int _next;

    public void playSound(string sound, bool uiSound) => played.Add(sound);

    public int playLoopSound(string sound, bool changePitch, bool uiSound)
    {
        loops.Add(sound);
        return _next++;
    }

    public void stopLoopSound(int sourceIndex) => stopped.Add(sourceIndex);
}
