using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Events;
using Pinhollow.Sys.Services;
using Pinhollow.Sys.Services.Notifications;

namespace Pinhollow.Sys.Reminders;

/// <summary>One kind of reminder: its large icon and the localisation keys of its title and text.</summary>
public sealed record ReminderEntry(string iconId, string titleKey, string textKey);

/// <summary>
/// Return reminders: while the player has them switched on, three reminders are pending, one, two and three days
/// ahead at the clock time of the last visit of the main menu (minutes in a development build), each with a
/// randomly chosen title and text, and they are made again in the new language whenever the language changes.
/// Switched off (the default), whatever this game scheduled is cancelled and nothing is scheduled.
/// </summary>
public sealed class ReminderNotificationManager : Component, IReminderNotificationManager
{
    public const string CHANNEL_ID = "reminder_channel1";
    public const string CHANNEL_NAME = "Reminder Channel";
    public const string CHANNEL_DESCRIPTION = "Reminder notifications";
    public const string SMALL_ICON = "icon_small";
    public const int REMINDERS = 3;

    public List<ReminderEntry> notificationsData = new();

    /// <summary>Where reminders go; the desktop's scheduler when none is set.</summary>
    public INotificationScheduler? scheduler;

    ChannelResponse? _languageLoaded;
    CustomEvent? _channel;
    Task? _work;
    volatile string? _failure;

    /// <summary>True while no scheduling work is running.</summary>
    public bool idle => _work is null || _work.IsCompleted;

    public void registerReminder()
    {
        var app = AppManager.Instance;
        if (app is null) return;
        if (_channel is null)
        {
            _languageLoaded = new ChannelResponse((_, _, _) => sendReminderNotification());
            _channel = app.eventsManager.playerI18nDataLoaded;
            _channel.registerListener(_languageLoaded);
        }
        if (app.i18NManager.ready) sendReminderNotification();
    }

    // A failure on the worker is told here, on the main thread, where the log's listeners live.
    protected override void Update()
    {
        if (_failure is not { } failure) return;
        _failure = null;
        Log.Warning("Can not send reminder notification, e: " + failure);
    }

    protected override void OnDestroy()
    {
        if (_channel is not null && _languageLoaded is not null) _channel.unregisterListener(_languageLoaded);
        _channel = null;
        // The worker writes into the data folder; a closing game lets it finish (for a moment at most), so nothing
        // is written there after the game is gone.
        _work?.Wait(TimeSpan.FromSeconds(2));
    }

    /// <summary>Replaces the pending reminders (or, switched off, only cancels them).</summary>
    public void sendReminderNotification()
    {
        var app = AppManager.Instance;
        var on = app?.playerProfile?.remindersOn ?? false;
        // Texts and draws are made here, on the main thread; only the hand-over to the desktop runs on a worker.
        var batch = new List<ScheduledNotification>();
        if (on && app is not null && notificationsData.Count > 0)
        {
            var now = Host.Clock.UtcNow.ToLocalTime();
            now = new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, 0, now.Kind);
            var random = SharedRandom.Current;
            for (var n = 1; n <= REMINDERS; n++)
            {
                var at = Host.App.IsDevelopmentBuild ? now.AddMinutes(n) : now.AddDays(n);
                var entry = notificationsData[random.NextRange(0, notificationsData.Count)];
                batch.Add(new ScheduledNotification(app.i18NManager.localizedText(entry.titleKey), app.i18NManager.localizedText(entry.textKey),
                    at, CHANNEL_ID, SMALL_ICON, entry.iconId));
            }
        }
        var host = Host;
        var previous = _work ?? Task.CompletedTask;
        // One batch after the other, so a quick language change cannot interleave two sets of reminders.
        _work = previous.ContinueWith(_ =>
        {
            try
            {
                // Finding the desktop's scheduler asks its service manager: that too stays off the main thread.
                var target = scheduler ??= desktopScheduler(host);
                if (!target.isInitialized) target.initialize([new NotificationChannel(CHANNEL_ID, CHANNEL_NAME, CHANNEL_DESCRIPTION)]);
                target.cancelAll();
                foreach (var notification in batch) target.schedule(notification);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _failure = e.Message;
            }
        }, TaskScheduler.Default);
    }

    /// <summary>The session's user timers where there are some, else reminders.json in the data folder.</summary>
    public static INotificationScheduler desktopScheduler(GameHost host)
    {
        var commands = host.desktopCommands;
        var data = host.Paths.PersistentDataPath;
        if (!host.App.IsHeadless && SystemdTimerScheduler.isAvailable(commands))
        {
            var sprites = Path.Combine(host.Paths.ContentPath, "sprites");
            return new SystemdTimerScheduler(commands, data, icon =>
            {
                var path = Path.Combine(sprites, Path.GetFileName(icon) + ".svg");
                return File.Exists(path) ? path : null;
            });
        }
        return new FileNotificationScheduler(data);
    }
}
