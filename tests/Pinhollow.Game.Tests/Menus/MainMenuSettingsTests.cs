/*
 * Taps through the settings corner of the real main menu and checks both what is shown and what is
 * stored. Each test starts a TestGame, finds the corner in the active scene, opens it with
 * tapCorner and clicks buttons found by name. After a click, saved reads the profile back from the
 * data folder, so a setting that changed only in memory fails. The quality chooser belongs to the
 * level interface instead of the corner, so that step goes through levelUIController.
 */
using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Game.Tests.Player;
using Pinhollow.Game.Tests.Spine;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Puzzle.Ui.Panels;
using Pinhollow.Sys.Audio;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Menus;

/// <summary>The real main menu, headless: its settings corner as the player taps it.</summary>
public sealed class MainMenuSettingsTests
{
    static SettingsPanelController corner(TestGame game) =>
        game.host.Scenes.ActiveScene.FindFirst<SettingsPanelController>() ?? throw new InvalidOperationException("the menu has no settings corner");

    /// <summary>
    /// Inactive buttons are searched too, since closed panels hold theirs. Single throws when no
    /// button or more than one matches, so a name used twice needs the parent: "Switch" under
    /// "Music" is one such case.
    /// </summary>
    static Button button(SceneObject root, string name, string? parent = null) =>
        root.GetComponentsInChildren<Button>(includeInactive: true)
            .Single(b => b.SceneObject.Name == name && (parent is null || b.Transform.Parent!.SceneObject.Name == parent));

    static void tapCorner(SettingsPanelController settings) => button(settings.openSettingsButton!, "Button").Click();

    /// <summary>
    /// A new manager with the game's own encryption loads the profile from disk, leaving the
    /// running game's copy out of the comparison.
    /// </summary>
    static PlayerProfile saved(TestGame game) =>
        new PlayerProfileManager(new TestProfileOwner(), game.app.encryptionManager, game.dataDir).loadProfile()!;

    [Fact]
    public void TheSettingsCornerOpensTheDropDownWithTheLanguagesAndTheWayToTheQualityChooser()
    {
        using var game = new TestGame();
        game.host.RethrowComponentExceptions = true;
        var settings = corner(game);
        Assert.False(settings.settingsButtons!.ActiveSelf);

        tapCorner(settings);
        Assert.True(settings.settingsButtons.ActiveInHierarchy);
        Assert.Equal(SettingsPanelController.OPEN_SCALE, settings.openSettingsButton!.Transform.LocalScale);
        var languages = settings.settingsButtons.GetComponentInChildren<LanguageChooserController>()!;
        Assert.True(languages.IsActiveAndEnabled);
        // The order of the languages is compared as well, not only which ones there are.
        Assert.Equal(["en", "de", "fi", "it", "jp", "ko", "ru", "es"], languages.buttons.Keys);

        button(settings.settingsButtons, "Language fi").Click();
        // The choice gets half a second of frames before the saved profile is read.
        game.seconds(0.5);
        Assert.Equal("fi", saved(game).language);
        // The language in use cannot be picked again, so its button is disabled.
        Assert.False(languages.buttons["fi"].Interactable);

        // The quality chooser is the level interface's, above the menu.
        button(settings.settingsButtons, "Graphics").Click();
        var quality = game.app.levelUIController!.gameSettingsPanel!;
        Assert.True(quality.SceneObject.ActiveInHierarchy);
        button(quality.SceneObject, "Low").Click();
        Assert.Equal(GraphicsQualityEnum.LOW, saved(game).graphicsQuality);
        // Picking a quality both saves it and closes the chooser, with the drop-down beneath it
        // left open.
        Assert.False(quality.SceneObject.ActiveSelf);
        Assert.True(settings.settingsButtons.ActiveSelf); // back in the settings

        // Closing must also bring the corner button back from OPEN_SCALE to its normal size.
        button(settings.settingsButtons, "Shade").Click(); // a tap beside the card
        Assert.False(settings.settingsButtons.ActiveSelf);
        Assert.Equal(Vector2.One, settings.openSettingsButton.Transform.LocalScale);
    }

    [Fact]
    public void TheMusicSwitchOfTheOpenedPanelChangesTheSavedProfileTheMixerAndItsIcon()
    {
        using var game = new TestGame();
        game.host.RethrowComponentExceptions = true;
        var settings = corner(game);
        var audio = AudioManager.Instance!;
        tapCorner(settings);
        var music = button(settings.settingsButtons!, "Switch", parent: "Music");
        var icon = music.Transform.Children.Single(c => c.SceneObject.Name == "Icon").SceneObject.GetComponent<Image>()!;
        Assert.Equal("icon_music_on", icon.Sprite);
        Assert.False(saved(game).muteMusic);

        music.Click();
        Assert.True(saved(game).muteMusic);
        // Music and sound are muted separately, so this tap must leave the sound setting alone.
        Assert.False(saved(game).muteSound);
        // The muted level is kept only to be compared with the playing one later, so the test
        // depends on no particular volume figure.
        Assert.True(audio.musicMixerGroup!.AudioMixer.GetFloat(AudioManager.MUSIC_VOLUME_PARAMETER, out var muted));
        Assert.Equal("icon_music_off", icon.Sprite);

        // Closed and opened again, the switch still shows the stored state; a second tap turns the music back on.
        tapCorner(settings);
        tapCorner(settings);
        Assert.Equal("icon_music_off", icon.Sprite);
        // The button and icon found at the start are still used here, so reopening must keep these
        // objects and not build new ones.
        music.Click();
        Assert.False(saved(game).muteMusic);
        Assert.True(audio.musicMixerGroup.AudioMixer.GetFloat(AudioManager.MUSIC_VOLUME_PARAMETER, out var playing));
        Assert.True(playing > muted);
        Assert.Equal("icon_music_on", icon.Sprite);
    }
}
