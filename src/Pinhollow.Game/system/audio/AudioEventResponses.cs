using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Events;

namespace Pinhollow.Sys.Audio;

/// <summary>
/// The scene's binding of the audio manager to the game's channels: the end of the opening dialogue lets gameplay
/// sounds play again, a won or lost level stops the music and mutes them. Every scene carries one (menus too: their
/// interface raises the dialogue channel at once), otherwise gameplay sounds stay muted after a scene change.
/// </summary>
public sealed class AudioEventResponses : Component
{
    readonly List<(CustomEvent channel, ChannelResponse response)> _subscriptions = new();

    protected override void OnEnable()
    {
        var events = AppManager.Instance?.eventsManager;
        if (events is null) return;
        subscribe(events.levelDialogueCompleted, (_, _, _) => AudioManager.Instance?.onLevelDialogueCompleted());
        subscribe(events.levelCompleted, (_, _, _) => AudioManager.Instance?.onLevelEnded());
        subscribe(events.levelFailed, (_, _, _) => AudioManager.Instance?.onLevelEnded());
    }

    protected override void OnDisable()
    {
        foreach (var (channel, response) in _subscriptions) channel.unregisterListener(response);
        _subscriptions.Clear();
    }

    void subscribe(CustomEvent channel, Action<object?, object?, object?> respond)
    {
        var response = new ChannelResponse(respond);
        channel.registerListener(response);
        _subscriptions.Add((channel, response));
    }
}
