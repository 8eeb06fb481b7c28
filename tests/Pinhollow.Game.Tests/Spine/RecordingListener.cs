using Pinhollow.Sys.Events;

namespace Pinhollow.Game.Tests.Spine;

/// <summary>A code listener that writes what it heard into a shared journal and may act while answering.</summary>
public sealed class RecordingListener(string name, List<string> journal, Action<RecordingListener>? during = null) : IEventListener
{
    public readonly List<(object? p1, object? p2, object? p3)> heard = new();

    public void respond()
    {
        journal.Add(name);
        heard.Add((null, null, null));
        during?.Invoke(this);
    }

    public void respond(object? param1, object? param2, object? param3)
    {
        journal.Add(name);
        heard.Add((param1, param2, param3));
        during?.Invoke(this);
    }
}
