using Pinhollow.Engine.Diagnostics;

namespace Pinhollow.Engine.Ui;

/// <summary>A list of listeners, called in the order they were added; one failing listener does not stop the rest.</summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e)
            {
                if (Scenes.GameHost.Current?.RethrowComponentExceptions == true) throw;
                Log.Exception(e);
            }
        }
    }
}
