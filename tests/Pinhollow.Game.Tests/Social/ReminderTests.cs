/*
 * Tests reminder scheduling at two levels. Most tests start a game at the main menu, swap a
 * recording scheduler into its reminder manager, trigger a send, and compare the ordered calls and
 * the pending notifications. The manager works in the background, so a trigger is followed by
 * settle before the results are read. The last two tests use the file scheduler and the systemd
 * scheduler directly, each in a temporary folder that is removed afterwards.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Game.Tests.LevelFlow;
using Pinhollow.Puzzle.Ui.Panels;
using Pinhollow.Sys.Reminders;
using Pinhollow.Sys.Services;
using Pinhollow.Sys.Services.Notifications;

namespace Pinhollow.Game.Tests.Social;

/// <summary>Records what the reminder manager hands to the desktop, in order.</summary>
sealed class FakeScheduler : INotificationScheduler
{
    /// <summary>
    /// Keeps the calls in order and is also the lock object for the methods that add to it, as they
    /// may run on a worker thread.
    /// </summary>
    public readonly List<string> calls = new();
    public readonly List<ScheduledNotification> scheduled = new();
    /// <summary>
    /// The number of accepted notifications at which schedule throws: 1 lets the first through and
    /// refuses the second. A count is never -1, so by default nothing fails.
    /// </summary>
    public int failOnSchedule = -1;

    public bool isInitialized { get; private set; }

    public void initialize(IReadOnlyList<NotificationChannel> channels)
    {
        lock (calls) calls.Add("initialize " + string.Join(",", channels.Select(c => $"{c.id}/{c.name}/{c.description}")));
        isInitialized = true;
    }

    public void cancelAll()
    {
        lock (calls) calls.Add("cancelAll");
        // Emptying this list makes it show what is still pending, while calls keeps the history.
        scheduled.Clear();
    }

    public void schedule(ScheduledNotification notification)
    {
        lock (calls)
        {
            // Throws before recording, so a refused notification appears in neither list.
            if (scheduled.Count == failOnSchedule) throw new IOException("the desktop said no");
            calls.Add("schedule");
            scheduled.Add(notification);
        }
    }
}

public sealed class ReminderTests
{
    /// <summary>
    /// The 42 seconds are there to show that delivery times are cut to the whole minute.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 24, 21, 37, 42, DateTimeKind.Utc);

    /// <summary>
    /// Gives a started game whose clock stands still at Now. The caller must dispose the game.
    /// </summary>
    static (LevelFlowGame game, ReminderNotificationManager manager, FakeScheduler scheduler) menu(bool remindersOn, bool dev = false)
    {
        var game = new LevelFlowGame(startScene: "MainMenu", dev: dev);
        game.host.Clock.UtcNowSource = () => Now;
        game.profile.remindersOn = remindersOn;
        var manager = (ReminderNotificationManager)game.app.notificationsManager!;
        // Work begun at start-up has to finish on the previous scheduler first, or its calls could
        // land in the fake and spoil the expected order.
        settle(manager);
        var scheduler = new FakeScheduler();
        manager.scheduler = scheduler;
        return (game, manager, scheduler);
    }

    /// <summary>
    /// Polls the manager until it is idle and fails the test after 30 seconds, so a hang shows up
    /// as a message instead of a stuck run.
    /// </summary>
    static void settle(ReminderNotificationManager manager) =>
        Assert.True(SpinWait.SpinUntil(() => manager.idle, TimeSpan.FromSeconds(30)), "the scheduling work did not finish");

    /// <summary>
    /// Works out an expected delivery time: Now as local time, seconds dropped, then shifted. On a
    /// machine set to UTC, at(days: 1) is 25 December 21:37:00.
    /// </summary>
    static DateTime at(int days = 0, int minutes = 0)
    {
        var local = Now.ToLocalTime();
        return new DateTime(local.Year, local.Month, local.Day, local.Hour, local.Minute, 0, local.Kind).AddDays(days).AddMinutes(minutes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a development build counts minutes
    public void SwitchedOnThreeRemindersArePendingOneTwoAndThreeDaysAheadAtTheMinute(bool dev)
    {
        var (game, manager, scheduler) = menu(remindersOn: true, dev);
        using var _ = game;

        manager.sendReminderNotification();
        settle(manager);

        Assert.Equal(["initialize reminder_channel1/Reminder Channel/Reminder notifications", "cancelAll", "schedule", "schedule", "schedule"], scheduler.calls);
        // With n = 2 a normal build expects the same minute two days on, a development build the
        // time two minutes on.
        Assert.Equal(new[] { 1, 2, 3 }.Select(n => dev ? at(minutes: n) : at(days: n)), scheduler.scheduled.Select(s => s.deliverAt));
        var kinds = Pinhollow.Puzzle.Building.GameScenes.reminderEntries();
        foreach (var s in scheduler.scheduled)
        {
            Assert.Equal(("reminder_channel1", "icon_small"), (s.channelId, s.smallIcon));
            // The large icon leads back to the entry a notification was made from, so exactly one
            // entry may carry it; title and text are then compared with that entry's.
            var kind = Assert.Single(kinds, k => k.iconId == s.largeIcon);
            Assert.Equal(game.app.i18NManager.localizedText(kind.titleKey), s.title);
            Assert.Equal(game.app.i18NManager.localizedText(kind.textKey), s.text);
            // A missing translation would pass the two comparisons above, because both sides would
            // hold the same text.
            Assert.DoesNotContain("UNTRANSLATED", s.title + s.text);
        }
    }

    [Fact]
    public void SwitchedOffByDefaultWhatWasScheduledIsCancelledAndNothingNewIsScheduled()
    {
        var (game, manager, scheduler) = menu(remindersOn: false);
        using var _ = game;
        Assert.False(new Pinhollow.Sys.Player.PlayerProfile().remindersOn);

        manager.sendReminderNotification();
        settle(manager);

        // cancelAll comes even with reminders off, which clears what an earlier run left pending.
        Assert.Equal(["initialize reminder_channel1/Reminder Channel/Reminder notifications", "cancelAll"], scheduler.calls);
    }

    [Fact]
    public void ALanguageChangeCancelsTheRemindersAndSendsThemAgainInTheNewLanguage()
    {
        var (game, manager, scheduler) = menu(remindersOn: true);
        using var _ = game;
        manager.registerReminder(); // a second visit of the menu registers no second listener
        settle(manager);
        // Leaves only the calls that the language change causes. A single cancelAll below then
        // shows that the second registration added no listener.
        scheduler.calls.Clear();

        game.app.i18NManager.selectLanguage("de");
        // The new language is not ready at once, and settle alone could find the manager idle
        // before the change has reached it.
        Assert.True(game.until(() => game.app.i18NManager.ready && game.app.i18NManager.language == "de", 5));
        settle(manager);

        Assert.Equal(["cancelAll", "schedule", "schedule", "schedule"], scheduler.calls);
        // Each title may be any of the three, so the order in which the entries are picked stays
        // open.
        Assert.All(scheduler.scheduled, s => Assert.Contains(s.title, new[] { "Die Bolzen warten", "Zurückgelassene Beute", "Geheimtüren" }));
    }

    [Fact]
    public void AFailureIsLoggedAsAWarningAndNothingMoreIsScheduled()
    {
        var (game, manager, scheduler) = menu(remindersOn: true);
        using var _ = game;
        scheduler.failOnSchedule = 1;

        manager.sendReminderNotification();
        settle(manager);
        // One frame passes before the log is read, to let a warning from the background work
        // arrive.
        game.host.Step(1);

        // The count stays at 1 after the throw, so a further attempt would have been refused as
        // well.
        Assert.Single(scheduler.scheduled);
        Assert.True(game.logged(LogType.Warning, "Can not send reminder notification, e: the desktop said no"));
    }

    [Fact]
    public void TheSettingsSwitchTurnsRemindersOnAndOffAndRemembersIt()
    {
        var (game, manager, scheduler) = menu(remindersOn: false);
        using var _ = game;
        var settings = game.host.Scenes.ActiveScene.FindFirst<SettingsPanelController>()!;

        settings.toggleReminders();
        settle(manager);
        // Reads the saved profile, not the one in memory, to show that the switch was written out.
        Assert.True(game.savedProfile().GetProperty("remindersOn").GetBoolean());
        Assert.Equal(3, scheduler.scheduled.Count);

        settings.toggleReminders();
        settle(manager);
        Assert.False(game.savedProfile().GetProperty("remindersOn").GetBoolean());
        Assert.Empty(scheduler.scheduled);
        // With cancelAll as the last call, nothing was scheduled after the switch went off.
        Assert.Equal("cancelAll", scheduler.calls[^1]);
    }

    [Fact]
    public void WithoutADesktopSchedulerTheRemindersAreKeptInTheDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinhollow-reminders-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder does not exist yet, so the scheduler has to create it when it writes.
            var scheduler = new FileNotificationScheduler(folder);
            scheduler.initialize([new NotificationChannel("reminder_channel1", "Reminder Channel", "Reminder notifications")]);
            scheduler.schedule(new ScheduledNotification("T", "X", at(days: 1), "reminder_channel1", "icon_small", "chest"));
            var kept = ReminderFile.read(folder);
            Assert.Equal("reminder_channel1", Assert.Single(kept.channels).id);
            // Two DateTimeOffset values are equal when they mean the same instant, whatever offset
            // the file was written with.
            Assert.Equal(new DateTimeOffset(at(days: 1)), Assert.Single(kept.reminders).deliverAt);

            scheduler.cancelAll();
            Assert.Empty(ReminderFile.read(folder).reminders);
            // Cancelling drops the reminders but keeps the registered channels.
            Assert.Single(ReminderFile.read(folder).channels);

            File.WriteAllText(Path.Combine(folder, ReminderFile.FILE_NAME), "{ damaged");
            Assert.Empty(ReminderFile.read(folder).reminders); // ours to rewrite
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void UserTimersCallTheNotificationServiceWithArgumentListsAndCancellingStopsOnlyOurTimers()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinhollow-timers-" + Guid.NewGuid().ToString("N"));
        try
        {
            var calls = new List<CommandCall>();
            // Every program counts as installed and every command succeeds with no output, so the
            // test touches no real timer.
            var commands = new DesktopCommands { exists = _ => true, runner = c => { calls.Add(c); return new CommandResult(0, ""); } };
            Assert.True(SystemdTimerScheduler.isAvailable(commands));
            // The availability check may run commands of its own, and Assert.Single below must see
            // just the scheduling call.
            calls.Clear();
            // A timer somebody else made, recorded beside ours, is left alone.
            new ReminderFile { reminders = [new("t", "x", DateTimeOffset.Now, "c", "s", "l", "backup.service")] }.write(folder);
            var timers = new SystemdTimerScheduler(commands, folder, icon => "/icons/" + icon + ".svg");

            timers.schedule(new ScheduledNotification("Title; rm -rf ~", "-text", new DateTime(2026, 12, 25, 21, 37, 0), "reminder_channel1", "icon_small", "chest"));

            var run = Assert.Single(calls);
            Assert.Equal(SystemdTimerScheduler.RUN, run.program);
            var args = run.arguments.ToList();
            Assert.Equal("--user", args[0]);
            Assert.StartsWith("--unit=pinhollow-reminder-202612252137-", args[1]);
            Assert.Contains("--on-calendar=2026-12-25 21:37:00", args);
            // The first "--" ends the options of the timer program, the second those of
            // notify-send. So "-text" is read as body text, and the title with its semicolon stays
            // one argument.
            Assert.Equal(["--", "notify-send", "--app-name=Pinhollow", "--icon=/icons/chest.svg", "--", "Title; rm -rf ~", "-text"], args[args.IndexOf("--")..]);
            // The end of the unit name is not known to the test, so the name is taken from the
            // call and compared with the stop command below.
            var unit = args[1]["--unit=".Length..];

            calls.Clear();
            timers.cancelAll();
            var stop = Assert.Single(calls);
            // The stop command names the recorded unit and a pattern with our prefix;
            // backup.service is in the file but not in the command.
            Assert.Equal((SystemdTimerScheduler.CONTROL, "--user stop " + unit + ".timer pinhollow-reminder-*.timer"), (stop.program, string.Join(' ', stop.arguments)));
            // The file is emptied whole, including the entry for the timer that was not stopped.
            Assert.Empty(ReminderFile.read(folder).reminders);

            // Installed programs are not enough: exists still answers true here, and the exit code
            // 1 alone makes the scheduler unavailable.
            commands.runner = c => new CommandResult(1, "");
            Assert.False(SystemdTimerScheduler.isAvailable(commands)); // no user service manager in this session
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
