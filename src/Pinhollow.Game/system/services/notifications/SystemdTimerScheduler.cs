using System.Globalization;

namespace Pinhollow.Sys.Services.Notifications;

/// <summary>
/// Schedules reminders as transient timers of the session's service manager (systemd --user) that call the
/// desktop's notification service (notify-send) at their time, so they arrive while the game is closed. Every timer
/// is named with this game's prefix and recorded in reminders.json, so cancelling stops ours and nothing else.
/// </summary>
public sealed class SystemdTimerScheduler : INotificationScheduler
{
    public const string RUN = "systemd-run";
    public const string CONTROL = "systemctl";
    public const string NOTIFY = "notify-send";
    public const string UNIT_PREFIX = "pinhollow-reminder-";
    public const string APP_NAME = "Pinhollow";

    readonly DesktopCommands _commands;
    readonly string _folder;
    readonly Func<string, string?> _iconPath;

    /// <param name="iconPath">the file of an icon name, or none</param>
    public SystemdTimerScheduler(DesktopCommands commands, string dataFolder, Func<string, string?> iconPath)
    {
        _commands = commands;
        _folder = dataFolder;
        _iconPath = iconPath;
    }

    /// <summary>True where the session has a user service manager and a notification tool.</summary>
    public static bool isAvailable(DesktopCommands commands) =>
        commands.exists(RUN) && commands.exists(CONTROL) && commands.exists(NOTIFY)
        && commands.run(CONTROL, "--user", "show-environment").ok;

    public bool isInitialized { get; private set; }

    // Channels are this game's own idea: the record keeps them, the desktop shows every reminder the same way.
    public void initialize(IReadOnlyList<NotificationChannel> channels)
    {
        ReminderFile.recordChannels(_folder, channels);
        isInitialized = true;
    }

    public void cancelAll()
    {
        var file = ReminderFile.read(_folder);
        // The recorded timers, and by their prefix any the record lost (a damaged file): ours, and only ours.
        var stop = new List<string> { "--user", "stop" };
        stop.AddRange(file.reminders.Select(r => r.unit).OfType<string>()
            .Where(u => u.StartsWith(UNIT_PREFIX, StringComparison.Ordinal) && u.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
            .Select(u => u + ".timer"));
        stop.Add(UNIT_PREFIX + "*.timer");
        _commands.runner(new CommandCall(CONTROL, stop));
        file.reminders.Clear();
        file.write(_folder);
    }

    public void schedule(ScheduledNotification n)
    {
        var when = n.deliverAt.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var unit = UNIT_PREFIX + n.deliverAt.ToString("yyyyMMddHHmm", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];
        var arguments = new List<string>
        {
            "--user", "--unit=" + unit, "--on-calendar=" + when, "--timer-property=AccuracySec=1s", "--timer-property=Persistent=false",
            "--description=" + APP_NAME + " reminder (" + n.channelId + ")", "--",
            NOTIFY, "--app-name=" + APP_NAME,
        };
        if (_iconPath(n.largeIcon) is { } icon) arguments.Add("--icon=" + icon);
        // The title and text go as arguments of their own; "--" keeps a text starting with '-' a text.
        arguments.AddRange(["--", n.title, n.text]);
        var result = _commands.runner(new CommandCall(RUN, arguments));
        if (!result.ok) throw new IOException($"{RUN} did not take the reminder for {when} (exit code {result.exitCode})");
        var file = ReminderFile.read(_folder);
        file.reminders.Add(new ReminderFile.Entry(n.title, n.text, new DateTimeOffset(n.deliverAt), n.channelId, n.smallIcon, n.largeIcon, unit));
        file.write(_folder);
    }
}
