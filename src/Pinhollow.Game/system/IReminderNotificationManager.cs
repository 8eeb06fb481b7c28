namespace Pinhollow.Sys;

/// <summary>The return-reminder scheduler the main menu starts (<see cref="AppManager.notificationsManager"/>).</summary>
public interface IReminderNotificationManager
{
    /// <summary>Listens for language tables and (re)schedules the three reminders.</summary>
    void registerReminder();

    /// <summary>Replaces the pending reminders by the profile's switch: three new ones when on, none when off.</summary>
    void sendReminderNotification();
}
