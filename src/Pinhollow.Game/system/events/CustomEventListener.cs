using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Events;

/// <summary>Scene wiring of a channel to responses: registered exactly while enabled.</summary>
public sealed class CustomEventListener : Component, IEventListener
{
    public CustomEvent? eventToListen;
    public CustomResponseEvent response = new();

    protected override void OnEnable() => channel.registerListener(this);

    protected override void OnDisable() => channel.unregisterListener(this);

    public void respond() => response.invoke(null, null, null);

    public void respond(object? param1, object? param2, object? param3) => response.invoke(param1, param2, param3);

    // The scene must set the channel; say which object forgot instead of failing on a null.
    CustomEvent channel => eventToListen
        ?? throw new InvalidOperationException($"CustomEventListener on '{SceneObject.HierarchyPath}' has no eventToListen set.");
}
