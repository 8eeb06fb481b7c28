namespace Pinhollow.Sys.Events;

/// <summary>
/// The typed face of a channel whose first parameter is a <typeparamref name="T"/>: code raises it with one and
/// listens for one, so a wrong type fails to compile. Scene wiring still sees the plain three-parameter channel.
/// </summary>
public sealed class CustomEvent<T> : CustomEvent
{
    public CustomEvent(string name = "") : base(name) { }

    public void raise(T param1) => base.raise(param1, null, null);

    /// <summary>Registers a response that hears the first parameter; raises that carry no <typeparamref name="T"/> pass it by.</summary>
    public IEventListener listen(Action<T> response)
    {
        var listener = new ChannelResponse((p1, _, _) => { if (p1 is T value) response(value); });
        registerListener(listener);
        return listener;
    }

    [Obsolete("Raise this channel with its typed parameter: raise(T).", error: true)]
    public new void raise() => base.raise();

    [Obsolete("Raise this channel with its typed parameter: raise(T).", error: true)]
    public new void raise(object? param1, object? param2, object? param3) => base.raise(param1, param2, param3);
}
