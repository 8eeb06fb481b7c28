namespace Pinhollow.Sys.Events;

/// <summary>A code-side listener: one response taking the channel's three parameters.</summary>
public sealed class ChannelResponse : IEventListener
{
    readonly Action<object?, object?, object?> _response;

    public ChannelResponse(Action<object?, object?, object?> response) => _response = response;

    public void respond() => _response(null, null, null);

    public void respond(object? param1, object? param2, object? param3) => _response(param1, param2, param3);
}
