namespace Pinhollow.Sys.Events;

/// <summary>
/// The response list a scene sets on a <see cref="CustomEventListener"/>: entries take the channel's three
/// parameters, or none.
/// </summary>
public sealed class CustomResponseEvent
{
    readonly List<Action<object?, object?, object?>> _entries = new();

    public int count => _entries.Count;

    public void addListener(Action<object?, object?, object?> response) => _entries.Add(response);

    public void addListener(Action response) => _entries.Add((_, _, _) => response());

    public void removeAllListeners() => _entries.Clear();

    /// <summary>Calls every entry in list order; a failing entry stops the rest and reaches the caller.</summary>
    public void invoke(object? param1, object? param2, object? param3)
    {
        foreach (var entry in _entries.ToArray()) entry(param1, param2, param3);
    }
}
