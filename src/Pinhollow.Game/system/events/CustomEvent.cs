using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Events;

/// <summary>
/// A named channel. Listeners are held once each, in registration order, for the whole run; a raise calls them
/// newest first and returns after the last one has answered.
/// </summary>
public sealed class CustomEvent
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
