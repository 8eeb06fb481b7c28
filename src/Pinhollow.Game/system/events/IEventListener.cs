namespace Pinhollow.Sys.Events;

/// <summary>Something that hears a <see cref="CustomEvent"/>.</summary>
public interface IEventListener
{
    void respond();

    void respond(object? param1, object? param2, object? param3);
}
