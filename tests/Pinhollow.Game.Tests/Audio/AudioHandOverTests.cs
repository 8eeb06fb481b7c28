/*
 * Each test starts a TestGame of its own, takes the AudioManager instance that the game has set
 * up, and drives the game through its application manager, adverts or event channels. Time is
 * moved on by seconds, Step or RunUntil, so an assertion placed straight after a call checks what
 * that call did by itself. Results are read from the source pools, the mixer levels, the saved
 * profile and the game's log.
 */
using Pinhollow.Engine.Scenes;
using Pinhollow.Game.Tests.Spine;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Game.Tests.Audio;

/// <summary>The real game, headless: the application manager hands the audio over around loads, pauses and adverts.</summary>
public sealed class AudioHandOverTests
{
    /// <summary>
    /// Reads both the music and the sound level through the music group's mixer, so the two
    /// parameters must stay on one mixer. The tests take 0 dB as switched on and -80 dB as switched
    /// off. A parameter the mixer doesn't know fails the assertion instead of passing as a level of
    /// 0.
    /// </summary>
    static float decibels(AudioManager audio, string parameter)
    {
        Assert.True(audio.musicMixerGroup!.AudioMixer.GetFloat(parameter, out var db));
        return db;
    }

    [Fact]
    public void TheScenesMusicStartsAfterEveryLoadAndGameplaySoundsAreMutedWhileASceneLoads()
    {
        using var game = new TestGame();
        var audio = AudioManager.Instance!;
        Assert.True(audio.ready);
        Assert.Equal("menu", audio.musicAudioSource!.Clip!.Name); // MainMenu names music_menu
        Assert.True(audio.musicAudioSource.IsPlaying);
        // The manager lives in the persistent scene, which is why the same instance is still there
        // after the load below.
        Assert.Equal(SceneManager.PersistentSceneName, audio.SceneObject.Scene!.Name);

        game.app.loadScene("ChapterList");
        // No frame runs between loadScene and these checks, so the music must stop and the mute
        // must be set inside the call itself.
        Assert.False(audio.musicAudioSource.IsPlaying);
        Assert.True(audio.muteGameSounds);
        audio.playSound(audio.library!.getSound("coin_clink"));
        Assert.All(audio.soundAudioSources, s => Assert.False(s.IsPlaying));

        game.seconds(1);
        Assert.Equal("ChapterList", game.scene);
        Assert.Same(audio, AudioManager.Instance);
        // ChapterList plays the same clip as the menu, so the clip's name alone would prove
        // nothing; the music was stopped above, and playing again means it was restarted.
        Assert.True(audio.musicAudioSource.IsPlaying);
        Assert.Equal("menu", audio.musicAudioSource.Clip!.Name);
        Assert.Equal(16, audio.soundAudioSources.Length); // the pool sizes of content/audio_sounds.json
        Assert.Equal(8, audio.loopSoundAudioSources.Length);
    }

    [Fact]
    public void PausingTheGameStopsEverySoundAndLoopButTheMusicPlaysOn()
    {
        using var game = new TestGame();
        var audio = AudioManager.Instance!;
        var library = audio.library!;
        Assert.Equal(0, audio.playLoopSound(library.getSound("pin_slide_loop")));
        audio.playSound(library.getSound("coin_shower"));
        game.seconds(0.1);

        game.app.pauseGame();
        Assert.All(audio.soundAudioSources.Concat(audio.loopSoundAudioSources), s => Assert.False(s.IsPlaying));
        // The indices are back at once and in order, 0 to 7. A loop freed in the usual way would
        // have put its 0 at the back, so the pause resets the whole list.
        Assert.Equal(Enumerable.Range(0, 8), audio.readyLoopSoundSources);
        game.seconds(0.5);
        Assert.True(audio.musicAudioSource!.IsPlaying);
        // Checked after half a second so that routines of the stopped sounds have had time to run;
        // an index listed twice would make the sequence longer than 16.
        Assert.Equal(Enumerable.Range(0, 16), audio.readySoundSources);
    }

    [Fact]
    public void TogglingASwitchSavesTheProfileAndSceneControllersApplyTheStoredSwitches()
    {
        using var game = new TestGame();
        var audio = AudioManager.Instance!;
        var profile = game.app.playerProfile!;
        // The toggles below count on starting with the music on: the first one mutes, the second
        // one unmutes.
        Assert.False(profile.muteMusic);

        audio.toggleMusicVolume();
        Assert.True(profile.muteMusic);
        Assert.Equal(-80f, decibels(audio, AudioManager.MUSIC_VOLUME_PARAMETER));
        // The profile is loaded again through its manager, because a toggle that only changed the
        // object in memory would be lost at the next start.
        Assert.True(game.app.playerProfileManager.loadProfile()!.muteMusic);
        audio.toggleMusicVolume();
        Assert.False(profile.muteMusic);
        Assert.Equal(0f, decibels(audio, AudioManager.MUSIC_VOLUME_PARAMETER));
        Assert.False(game.app.playerProfileManager.loadProfile()!.muteMusic);

        audio.toggleSoundVolume();
        Assert.True(game.app.playerProfileManager.loadProfile()!.muteSound);
        audio.setSoundVolume(true); // out of step with the profile until the next scene starts
        game.app.loadScene("ChapterList");
        game.seconds(1);
        // The sound level is back at -80 although it was just set to on: the stored mute wins when
        // a scene starts. Music was stored as unmuted, so it stays at 0.
        Assert.Equal(-80f, decibels(audio, AudioManager.SOUND_VOLUME_PARAMETER));
        Assert.Equal(0f, decibels(audio, AudioManager.MUSIC_VOLUME_PARAMETER));
    }

    /// <summary>
    /// With true the level goes 0, -80, 0; with false it is -80 throughout. The second case catches
    /// a hand-back that simply switches the music on instead of restoring the earlier state.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAdvertisingManagerHoldsTheMusicOffAroundAnAdvertAndPutsBackWhatWasThere(bool musicOn)
    {
        using var game = new TestGame();
        var audio = AudioManager.Instance!;
        audio.setMusicVolume(musicOn);
        var ads = game.app.advertisingManager!;
        Assert.True(game.host.RunUntil(() => ads.isInitialized, 10));

        var done = false;
        // Counted after the setMusicVolume call above, whose own message in the false case must
        // not be mistaken for the advert's.
        var before = game.log.Count;
        // The music is switched off while the house advert is on screen and put back once it is closed.
        ads.showAd(() => done = true, AdvertisingManager.AdvertisementType.STARTUP);
        var network = game.host.houseAdNetwork;
        Assert.True(game.host.RunUntil(() => network.activeScreen is { canClose: true }, 30));
        // The completion callback must wait for the advert to be closed, not just shown.
        Assert.False(done);
        Assert.Equal(-80f, decibels(audio, AudioManager.MUSIC_VOLUME_PARAMETER));
        network.activeScreen!.close();
        Assert.True(game.host.RunUntil(() => done, 30));

        // In the false case the level never moves, so the log entry is what shows that the music
        // was switched off for the advert.
        Assert.Contains(game.log.Skip(before), e => e.message == "AudioManager: setMusicVolume False");
        Assert.Equal(musicOn ? 0f : -80f, decibels(audio, AudioManager.MUSIC_VOLUME_PARAMETER));
        // Holds in both cases, because switching the music off lowers the mixer level and leaves
        // the source playing.
        Assert.True(audio.musicAudioSource!.IsPlaying);
    }

    [Fact]
    public void TheDebugGesturePlaysTheServiceSoundAsAnInterfaceSound()
    {
        using var game = new TestGame();
        var audio = AudioManager.Instance!;
        audio.muteGameSounds = true;
        game.app.serviceSound = audio.library!.getSound("hint_reveal");
        // All the clicks arrive without any time passing between them; the wait that follows goes
        // 0.1 seconds past WAITING_SECONDS, after which the panel must be active.
        for (var i = 0; i < AppManager.CLICKS_NUMBER; i++) game.app.showDebugPanel();
        game.seconds(AppManager.WAITING_SECONDS + 0.1);
        Assert.True(game.app.isDebugPanelActive);
        Assert.Contains(audio.soundAudioSources, s => s.IsPlaying && s.Clip!.Name == "hint_reveal");
    }

    [Fact]
    public void TheScenesChannelBindingUnmutesAfterTheOpeningDialogueAndMutesAgainWhenTheLevelEnds()
    {
        using var game = new TestGame();
        var audio = AudioManager.Instance!;
        var events = game.app.eventsManager;
        // Every scene brings its own binding.
        var binding = game.host.Scenes.ActiveScene.FindFirst<AudioEventResponses>();
        Assert.NotNull(binding);
        // This count includes the listener of the binding found above, and is the baseline for the
        // check after it is deactivated.
        var listeners = events.levelDialogueCompleted.listeners.Count;
        audio.muteGameSounds = true;

        events.levelDialogueCompleted.raise();
        Assert.False(audio.muteGameSounds);
        events.levelFailed.raise();
        Assert.True(audio.muteGameSounds);
        Assert.False(audio.musicAudioSource!.IsPlaying);
        // Unmutes again, so that the mute seen after levelCompleted can't be left over from
        // levelFailed.
        events.levelDialogueCompleted.raise();
        events.levelCompleted.raise(5, null, null);
        Assert.True(audio.muteGameSounds);

        binding.SceneObject.SetActive(false); // the binding goes with its scene
        // Exactly one listener goes when the binding's object is deactivated. The event raised
        // next therefore leaves the mute from levelCompleted in place.
        Assert.Equal(listeners - 1, events.levelDialogueCompleted.listeners.Count);
        events.levelDialogueCompleted.raise();
        Assert.True(audio.muteGameSounds);
    }

    [Fact]
    public void TheGamesButtonsClickAudiblyEvenWhileGameplaySoundsAreMuted()
    {
        using var game = new TestGame();
        var audio = AudioManager.Instance!;
        audio.muteGameSounds = true;
        var clicked = 0;
        // No click sound is named here, so the builder itself has to give the button the default
        // one that is looked for below.
        var button = Pinhollow.Puzzle.Ui.Screens.ScreenBuilder.WideButton("Test", new SceneObject("Parent").Transform, "play",
            () => clicked++, _ => { });
        game.host.Step(1);
        button.Click();
        Assert.Equal(1, clicked);
        Assert.Contains(audio.soundAudioSources, s => s.IsPlaying && s.Clip!.Name == ButtonSoundController.DEFAULT_CLICK_SOUND);
    }
}
