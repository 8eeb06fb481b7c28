namespace Pinhollow.Sys.Services.Notifications;

/// <summary>A channel the game's notifications are sent on.</summary>
public sealed record NotificationChannel(string id, string name, string description);

/// <summary>One notification to deliver later.</summary>
public sealed record ScheduledNotification(string title, string text, DateTime deliverAt, string channelId, string smallIcon, string largeIcon);

/// <summary>
/// The desktop's local notifications: channels, cancelling what this game scheduled (and nothing else), and
/// scheduling one notification at a local time. Calls may block briefly; the reminder manager makes them off the
/// main thread, one batch at a time.
/// </summary>
public interface INotificationScheduler
{
    bool isInitialized { get; }

    void initialize(IReadOnlyList<NotificationChannel> channels);

    /// <summary>Removes every notification this game scheduled and not yet delivered.</summary>
    void cancelAll();

    void schedule(ScheduledNotification notification);
}
