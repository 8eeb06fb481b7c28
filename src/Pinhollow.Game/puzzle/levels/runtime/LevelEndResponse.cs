/*
 * When enabled, hooks the pins controller's end handler to both the level-completed and the
 * level-failed channel, and takes the same hooks off when disabled.
 */
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Scenes.Triggers;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;

namespace Pinhollow.Puzzle.Levels.Runtime;

/// <summary>When the level is won or lost, the level's pins stop: no pulling after the end.</summary>
public sealed class LevelEndResponse : Component
{
    public LevelPinsController? pins;
    /// <summary>
    /// Each channel is kept with the very response object registered on it, because OnDisable has
    /// to hand that same object back to unregister it.
    /// </summary>
    readonly List<(CustomEvent channel, ChannelResponse response)> _subscriptions = new();

    protected override void OnEnable()
    {
        var events = AppManager.Instance?.eventsManager;
        if (events is null || pins is null) return;
        foreach (var channel in new[] { events.levelCompleted, events.levelFailed })
        {
            var response = new ChannelResponse(pins.onLevelEnded);
            channel.registerListener(response);
            _subscriptions.Add((channel, response));
        }
    }

    protected override void OnDisable()
    {
        foreach (var (channel, response) in _subscriptions) channel.unregisterListener(response);
        _subscriptions.Clear();
    }
}
