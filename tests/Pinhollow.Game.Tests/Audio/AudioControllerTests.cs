/*
 * Checks the paths by which scene components and gameplay code reach the audio manager: a button's
 * click, the sound check's music and test sound, and the host's named sounds. xUnit builds a new
 * instance for each test, so each gets its own AudioRig, and Dispose ends that rig's host. The
 * component tests step a frame after adding their components, then act and read the manager's
 * sources or the mixer level.
 */
using System.Numerics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Game.Tests.Audio;

public sealed class AudioControllerTests : IDisposable
{
    readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AButtonPlaysItsClickAsAnInterfaceSoundEvenWhileGameplaySoundsAreMuted()
    {
        var obj = new SceneObject("Play");
        var button = obj.AddComponent<Button>();
        obj.AddComponent<ButtonSoundController>(c => c.clickSound = _rig.sound("quarter"));
        _rig.frames(1);
        // Muted before the click, so a playing source shows that the click was sent as an
        // interface sound.
        _rig.manager.muteGameSounds = true;

        button.Click();
        Assert.True(_rig.manager.soundAudioSources[0].IsPlaying);
        Assert.Same(_rig.quarter, _rig.manager.soundAudioSources[0].Clip);
    }

    [Fact]
    public void TheSoundCheckPlaysItsMusicHoldsItOffWhilePressedAndPlaysItsTestSound()
    {
        var input = new ScriptedInputSource().Attach(_rig.host);
        var check = new SceneObject("SoundCheck").AddComponent<SoundCheckController>(c =>
        {
            c.testMusic = _rig.library.getMusic("tune");
            c.testSound = _rig.sound("half");
        });
        _rig.frames(1);
        Assert.True(_rig.manager.musicAudioSource!.IsPlaying);

        input.PressMouse(new Vector2(100, 100));
        _rig.frames(1);
        Assert.Equal(-80f, _rig.musicDecibels);
        // Five more frames with the button still down: the music must stay off until the release,
        // not just on the frame of the press.
        _rig.frames(5);
        Assert.Equal(-80f, _rig.musicDecibels);
        input.ReleaseMouse();
        _rig.frames(1);
        Assert.Equal(0f, _rig.musicDecibels);

        check.playTestSound();
        Assert.True(_rig.manager.soundAudioSources[0].IsPlaying);
        _rig.manager.muteGameSounds = true; // a gameplay sound: muted like the others
        // The first test sound still holds source 0, as no frame has passed, so an accepted second
        // one would show up on source 1.
        check.playTestSound();
        Assert.False(_rig.manager.soundAudioSources[1].IsPlaying);
    }

    [Fact]
    public void GameplayCodeThatNamesItsSoundsReachesTheManagerThroughTheHostsSoundSink()
    {
        Assert.IsType<NamedSoundSink>(_rig.host.soundSink);
        _rig.host.sounds.playSound("half");
        Assert.True(_rig.manager.soundAudioSources[0].IsPlaying);
        var loop = _rig.host.sounds.playLoopSound("quarter");
        Assert.Equal(0, loop);
        _rig.host.sounds.stopLoopSound(loop);
        _rig.frames(1);
        // The freed index 0 joins the back of the ready list, behind 1, which was never used.
        Assert.Equal([1, 0], _rig.manager.readyLoopSoundSources);

        // An unknown name has to end as a log entry; an exception here would fail the test.
        _rig.host.sounds.playSound("no_such_sound");
        Assert.Contains(_rig.log, e => e.message.Contains("There is no sound named 'no_such_sound'"));
    }
}
