namespace Pinhollow.Sys.Events;

/// <summary>A component's code-side listeners, kept so they can all be removed together when it goes.</summary>
public sealed class ChannelSubscriptions
{
    readonly List<(CustomEvent channel, IEventListener listener)> _held = new();

    public void listen(CustomEvent channel, Action response) => _held.Add((channel, channel.listen(response)));

    public void listen<T>(CustomEvent<T> channel, Action<T> response) => _held.Add((channel, channel.listen(response)));

    /// <summary>The channel's full three-parameter form, for responses that take it as the channel gives it.</summary>
    public void listen(CustomEvent channel, Action<object?, object?, object?> response)
    {
        var listener = new ChannelResponse(response);
        channel.registerListener(listener);
        _held.Add((channel, listener));
    }

    public void clear()
    {
        foreach (var (channel, listener) in _held) channel.unregisterListener(listener);
        _held.Clear();
    }
}
