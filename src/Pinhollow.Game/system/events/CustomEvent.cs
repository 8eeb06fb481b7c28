using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Events;

/// <summary>
/// A named channel. Listeners are held once each, in registration order, for the whole run; a raise calls them
/// newest first and returns after the last one has answered. Channels with a parameter have a typed face,
/// <see cref="CustomEvent{T}"/>; this one's own <see cref="listen"/> is for channels without.
/// </summary>
public class CustomEvent
{
    public readonly List<IEventListener?> listeners = new();

    public CustomEvent(string name = "")
    {
        this.name = name;
    }

    public string name { get; }

    public void registerListener(IEventListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void unregisterListener(IEventListener listener) => listeners.Remove(listener);

    /// <summary>Registers a response to the channel's raises; answers the listener to unregister later.</summary>
    public IEventListener listen(Action response)
    {
        var listener = new ChannelResponse((_, _, _) => response());
        registerListener(listener);
        return listener;
    }

    public void raise() => walk(l => l.respond());

    public void raise(object? param1, object? param2, object? param3) => walk(l => l.respond(param1, param2, param3));

    // Walks by index from the end and re-reads the list each step, so a listener may remove itself (or one
    // already called) while it runs, and one added during the raise waits for the next raise. A failure
    // stops the walk and goes to whoever raised the channel.
    void walk(Action<IEventListener> call)
    {
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (i >= listeners.Count) continue;
            var listener = listeners[i];
            if (listener is null || listener is Component { IsDestroyed: true })
            {
                listeners.RemoveAt(i);
                continue;
            }
            call(listener);
        }
    }

    public override string ToString() => name;
}
