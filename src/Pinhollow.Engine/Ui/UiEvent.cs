using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Ui;

/// <summary>A list of listeners, called in the order they were added; one failing listener does not stop the rest.</summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; a failure goes to <paramref name="host"/>'s failure policy, named after <paramref name="source"/>.</summary>
    public void Invoke(GameHost host, object source)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { host.ReportFailure(source, e); }
        }
    }
}
