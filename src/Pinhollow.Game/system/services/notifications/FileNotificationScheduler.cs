/*
 * Each change reads the whole reminder file, edits it and writes it back, with no copy kept
 * between calls, so overlapping calls could lose a change.
 */
namespace Pinhollow.Sys.Services.Notifications;

/// <summary>Keeps the reminders in reminders.json of the data folder, for desktops without a scheduler of their own.</summary>
public sealed class FileNotificationScheduler : INotificationScheduler
{
    readonly string _folder;

    public FileNotificationScheduler(string dataFolder) => _folder = dataFolder;

    public bool isInitialized { get; private set; }

    public void initialize(IReadOnlyList<NotificationChannel> channels)
    {
        ReminderFile.recordChannels(_folder, channels);
        // Reached only once the channels are written; a failed write throws and leaves this false.
        isInitialized = true;
    }

    public void cancelAll()
    {
        var file = ReminderFile.read(_folder);
        file.reminders.Clear();
        file.write(_folder);
    }

    public void schedule(ScheduledNotification n)
    {
        var file = ReminderFile.read(_folder);
        // The unit is null because no desktop timer holds this reminder.
        file.reminders.Add(new ReminderFile.Entry(n.title, n.text, new DateTimeOffset(n.deliverAt), n.channelId, n.smallIcon, n.largeIcon, null));
        file.write(_folder);
    }
}
