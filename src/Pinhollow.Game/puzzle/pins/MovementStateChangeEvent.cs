namespace Pinhollow.Puzzle.Pins;

/// <summary>An event list of handlers that take (previous state, new state); wired in the level.</summary>
public class MovementStateChangeEvent
{
    readonly List<Action<int, int>> _handlers = new();

    public int ListenerCount => _handlers.Count;

    public void AddListener(Action<int, int> handler) => _handlers.Add(handler);
    public void RemoveListener(Action<int, int> handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke(int previousState, int newState)
    {
        // A copy, so a handler may rewire the list while it runs.
        foreach (var h in _handlers.ToArray()) h(previousState, newState);
    }
}
