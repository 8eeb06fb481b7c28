using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Panels;

/// <summary>The settings drop-down with the sound and music switches.</summary>
public sealed class SettingsPanelController : Component
{
    public static readonly Vector2 OPEN_SCALE = new(1.3f, 1.3f);

    /// <summary>The button that opens the drop-down.</summary>
    public SceneObject? openSettingsButton;

    /// <summary>The object holding the drop-down's buttons.</summary>
    public SceneObject? settingsButtons;

    public void toggleSettingsButtons()
    {
        if (settingsButtons is null) return;
        settingsButtons.SetActive(!settingsButtons.ActiveSelf);
        if (openSettingsButton is not null)
            openSettingsButton.Transform.LocalScale = settingsButtons.ActiveSelf ? OPEN_SCALE : Vector2.One;
    }

    public void toggleSoundVolume()
    {
        if (Host.audioControls is { } audio) audio.toggleSoundVolume();
        else flip(p => p.muteSound = !p.muteSound);
    }

    public void toggleMusicVolume()
    {
        if (Host.audioControls is { } audio) audio.toggleMusicVolume();
        else flip(p => p.muteMusic = !p.muteMusic);
    }

    /// <summary>Return reminders on or off (off at first): remembered, then the pending reminders follow the switch.</summary>
    public void toggleReminders()
    {
        var app = AppManager.Instance;
        if (app?.playerProfile is not { } profile) return;
        profile.remindersOn = !profile.remindersOn;
        app.playerProfileManager?.saveProfile();
        app.notificationsManager?.sendReminderNotification();
    }

    // Without an audio manager the switch is still remembered; the mixer follows when the next scene applies it.
    static void flip(Action<Sys.Player.PlayerProfile> change)
    {
        var app = AppManager.Instance;
        if (app?.playerProfile is not { } profile) return;
        change(profile);
        app.playerProfileManager?.saveProfile();
    }
}
