using Pinhollow.Puzzle.Entities;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;

namespace Pinhollow.Puzzle.Characters;

/// <summary>The shared assets as characters, loot and triggers reach them: through the application manager.</summary>
public static class CharacterServices
{
    public static AppManager? appManager => AppManager.Instance;
    public static CustomEventsManager? eventsManager => AppManager.Instance?.eventsManager;
    public static GameEntitiesManager? entitiesManager =>
        Engine.Scenes.GameHost.Current is { } host ? GameEntitiesManager.resolve(host) : null;
}
