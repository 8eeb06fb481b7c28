/*
 * Pins down how AudioManager hands out its pooled sources. Each pool has a list of ready indices:
 * a request takes the index at the front, and an index freed after its sound goes to the back, so
 * the tests check the order of the list as well as its contents. A one-shot's end is noticed by a
 * routine on the frame after the clip ends, which is why a 16-frame clip is given 17 frames.
 * Pauses, stopSounds and level loads instead put the lists back to 0, 1.
 */
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Game.Tests.Audio;

public sealed class AudioManagerPoolTests : IDisposable
{
    /// <summary>
    /// The rig compares whole messages, so these two texts must match the manager's warnings
    /// exactly.
    /// </summary>
    const string BusySound = "All audio sources are busy to play a sound";
    const string BusyLoop = "All loop audio sources are busy to play a loop sound";

    /// <summary>
    /// With two sources in each pool, the third request already meets a full pool.
    /// </summary>
    readonly AudioRig _rig = new(soundsLimit: 2, loopSoundsLimit: 2);

    public void Dispose() => _rig.Dispose();

    AudioManager M => _rig.manager;

    [Fact]
    public void PoolsAreBuiltOnceAsNamedChildSourcesRoutedToTheirGroups()
    {
        Assert.True(M.ready);
        Assert.Equal(["SoundSource0", "SoundSource1"], M.soundAudioSources.Select(s => s.SceneObject.Name));
        Assert.Equal(["LoopSoundSource0", "LoopSoundSource1"], M.loopSoundAudioSources.Select(s => s.SceneObject.Name));
        Assert.Equal("MusicSource", M.musicAudioSource!.SceneObject.Name);
        Assert.All(M.soundAudioSources, s => Assert.Same(M.Transform, s.Transform.Parent));
        // One-shots and loops share a mixer group, so the sound switch acts on both; music has its
        // own.
        Assert.All(M.soundAudioSources.Concat(M.loopSoundAudioSources), s => Assert.Same(M.soundsMixerGroup, s.OutputAudioMixerGroup));
        Assert.Same(M.musicMixerGroup, M.musicAudioSource.OutputAudioMixerGroup);
        Assert.All(M.loopSoundAudioSources, s => Assert.True(s.Loop));
        Assert.False(M.soundAudioSources[0].Loop);
        Assert.Equal([0, 1], M.readySoundSources);
        Assert.Equal([0, 1], M.readyLoopSoundSources);
        Assert.Same(M, _rig.host.audioControls);
    }

    [Fact]
    public void ABusyPoolWarnsAndDropsTheSoundWithoutStealingAndTheFirstFreedSourceIsUsedNext()
    {
        M.playSound(_rig.sound("quarter"));
        M.playSound(_rig.sound("half"));
        Assert.Empty(M.readySoundSources);

        // Both sources are taken, so this request is dropped. The clips checked below are still
        // the first two, which shows that neither source was taken over.
        M.playSound(_rig.sound("quarter"));
        Assert.Equal(1, _rig.warnings(BusySound));
        Assert.Same(_rig.quarter, M.soundAudioSources[0].Clip);
        Assert.Same(_rig.half, M.soundAudioSources[1].Clip);
        Assert.True(M.soundAudioSources[1].IsPlaying);

        _rig.frames(17); // the quarter-second clip on source 0 has ended and its routine has freed it
        // The half-second clip needs 32 frames, so source 1 is still busy after 17.
        Assert.Equal([0], M.readySoundSources);
        M.playSound(_rig.sound("half"));
        Assert.Same(_rig.half, M.soundAudioSources[0].Clip);
        Assert.Empty(M.readySoundSources);
        // Still one warning in all: the last request found source 0 free.
        Assert.Equal(1, _rig.warnings(BusySound));
    }

    [Fact]
    public void LoopsReturnTheirSourceIndexPlayUntilStoppedAndAnswerMinusOneWhenBusy()
    {
        Assert.Equal(0, M.playLoopSound(_rig.sound("quarter")));
        Assert.Equal(1, M.playLoopSound(_rig.sound("half")));
        Assert.Equal(-1, M.playLoopSound(_rig.sound("half")));
        Assert.Equal(1, _rig.warnings(BusyLoop));

        // 256 frames are 4 seconds, or 16 rounds of the quarter and 8 of the half.
        _rig.frames(64 * 4); // many clip lengths
        Assert.True(M.loopSoundAudioSources[0].IsPlaying);
        Assert.True(M.loopSoundAudioSources[1].IsPlaying);
        Assert.Empty(M.readyLoopSoundSources);

        M.stopLoopSound(1);
        _rig.frames(1);
        Assert.Equal([1], M.readyLoopSoundSources);
        Assert.Equal(1, M.playLoopSound(_rig.sound("quarter")));

        M.stopLoopSound(7); // names no source: a warning, nothing touched
        Assert.Contains(_rig.log, e => e.message.Contains("stopLoopSound got 7"));
        Assert.True(M.loopSoundAudioSources[0].IsPlaying);
    }

    [Fact]
    public void WhileGameplaySoundsAreMutedOnlyInterfaceSoundsPlay()
    {
        M.muteGameSounds = true;
        M.playSound(_rig.sound("half"));
        M.playSound(_rig.sound("half"), 1.2f);
        Assert.Equal(-1, M.playLoopSound(_rig.sound("half")));
        // Muted requests are turned away before they take an index, so both lists are untouched.
        Assert.Equal([0, 1], M.readySoundSources);
        Assert.Equal([0, 1], M.readyLoopSoundSources);
        Assert.False(M.soundAudioSources[0].IsPlaying);

        M.playSound(_rig.sound("half"), uiSound: true);
        Assert.True(M.soundAudioSources[0].IsPlaying);
        Assert.Equal(0, M.playLoopSound(_rig.sound("quarter"), uiSound: true));

        M.onLevelDialogueCompleted();
        M.playSound(_rig.sound("quarter"));
        // Source 0 still plays the interface sound, so the first sound after the unmute lands on
        // source 1.
        Assert.True(M.soundAudioSources[1].IsPlaying);
        // Being muted is a normal state, not a full pool, and must not be reported as one.
        Assert.DoesNotContain(_rig.log, e => e.type == Engine.Diagnostics.LogType.Warning);
    }

    [Fact]
    public void RequestsWithoutASoundAreDroppedSilently()
    {
        M.playSound(null);
        Assert.Equal(-1, M.playLoopSound(null));
        Assert.Equal([0, 1], M.readySoundSources);
        // The log must hold nothing, not just no warnings.
        Assert.Empty(_rig.log);
    }

    [Fact]
    public void ACompletionCallbackRunsOnceAfterTheClipAlsoWhenAPauseStopsItEarly()
    {
        var finished = new List<string>();
        M.playSound(_rig.sound("half"), () => finished.Add("half"), uiSound: true);
        M.playSound(_rig.sound("quarter"), () => finished.Add("quarter"), uiSound: true);
        _rig.frames(16);
        Assert.Empty(finished); // the quarter ends at the end of frame 16; its routine sees it on the next
        _rig.frames(1);
        Assert.Equal(["quarter"], finished);

        // The half has played 17 of its 32 frames. Its index is ready as soon as the pause
        // returns, but its callback runs on the next frame.
        M.onGamePaused(); // stops the half-second clip early
        Assert.Equal([0, 1], M.readySoundSources);
        _rig.frames(1);
        Assert.Equal(["quarter", "half"], finished);
        // Longer than the whole clip, so a callback still tied to the clip's normal end would show
        // up as a second entry.
        _rig.frames(64);
        Assert.Equal(["quarter", "half"], finished);
        Assert.Equal([0, 1], M.readySoundSources); // the stopped routine did not list its index a second time
    }

    [Fact]
    public void AnEmptySoundFreesItsSourceAtOnceAndStillRunsItsCallback()
    {
        var calls = 0;
        M.playSound(new SimpleAudioSound { name = "nothing" }, () => calls++);
        // No frame has been stepped: with no clip to wait for, the callback runs inside playSound.
        Assert.Equal(1, calls);
        Assert.Equal([1, 0], M.readySoundSources); // freed, so it goes to the back
    }

    [Fact]
    public void PlayingOneShotsAllocatesNothing()
    {
        var sound = _rig.sound("quarter");
        // One round fills both sources through the two overloads, then steps 20 frames, more than
        // the 17 the clips need, so the next round finds the pool free again.
        void round()
        {
            M.playSound(sound);
            M.playSound(sound, 1.2f);
            _rig.frames(20);
        }
        // Warm-up rounds take the one-time costs, such as lists growing and code being compiled,
        // out of the measurement.
        for (var i = 0; i < 3; i++) round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) round();
        // The counter covers the calling thread alone, so this checks work done there, in
        // playSound and the stepped frames.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, M.readySoundSources.Count);
    }

    [Fact]
    public void APausedGameClockDoesNotHoldAOneShot()
    {
        _rig.host.Clock.TimeScale = 0f;
        M.playSound(_rig.sound("quarter"));
        _rig.frames(17);
        // Freed after the usual 17 frames although game time stands still, so one-shots must not
        // be timed by the scaled clock.
        Assert.Equal([1, 0], M.readySoundSources);
    }

    [Fact]
    public void StopSoundsStopsEveryOneShotAndLoopButNotTheMusic()
    {
        M.playMusic(_rig.library.getMusic("tune"));
        M.playSound(_rig.sound("half"));
        M.playLoopSound(_rig.sound("half"));
        M.playLoopSound(_rig.sound("quarter"));
        M.stopSounds();
        Assert.All(M.soundAudioSources.Concat(M.loopSoundAudioSources), s => Assert.False(s.IsPlaying));
        Assert.True(M.musicAudioSource!.IsPlaying);
        // Gives leftover routines time to run. The lists must then still hold each index once and
        // in order.
        _rig.frames(2);
        Assert.Equal([0, 1], M.readySoundSources);
        Assert.Equal([0, 1], M.readyLoopSoundSources);
        Assert.Equal(0, M.playLoopSound(_rig.sound("half")));
    }

    [Fact]
    public void ALoopWithChangingPitchDrawsAFreshPitchOncePerClipLengthOfGameTimeOnly()
    {
        var twins = _rig.sound("twins");
        var index = M.playLoopSound(twins, changePitch: true);
        var source = M.loopSoundAudioSources[index];
        // The clip is picked at random, so the length is read from the sound: 0.5 or 0.25 seconds.
        var length = twins.currentClip!.Length;
        var pitches = new List<float> { source.Pitch };
        for (var i = 0; i < 3; i++)
        {
            // One frame more than a clip length, 33 for the half or 17 for the quarter, so each
            // pass crosses the point where a new pitch is due.
            _rig.frames((int)(length * 64) + 1);
            pitches.Add(source.Pitch);
        }
        Assert.Equal(4, pitches.Distinct().Count());
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        Assert.InRange(source.Volume, 0.5f, 0.7f);

        _rig.host.Clock.TimeScale = 0f;
        var held = source.Pitch;
        // 192 frames are at least six clip lengths, yet the pitch must not change: its redraw
        // follows game time, while the source itself plays on.
        _rig.frames(64 * 3);
        Assert.Equal(held, source.Pitch);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void OnLevelLoadedResetsThePoolsAndRestartsTheScenesMusicOrLeavesSilence()
    {
        var tune = _rig.library.getMusic("tune")!;
        M.playLoopSound(_rig.sound("half"));
        M.playSound(_rig.sound("half"));
        // Called while a loop and a one-shot are still playing; the lists must be full again as
        // soon as it returns.
        M.onLevelLoaded(tune);
        Assert.True(M.ready);
        Assert.Equal([0, 1], M.readySoundSources);
        Assert.Equal([0, 1], M.readyLoopSoundSources);
        Assert.True(M.musicAudioSource!.IsPlaying);
        Assert.True(M.musicAudioSource.Loop);
        Assert.Equal(0.6f, M.musicAudioSource.Volume, 4);
        // 320 frames are 5 seconds against a tune of 2.
        _rig.frames(64 * 5); // longer than the tune: it loops
        Assert.True(M.musicAudioSource.IsPlaying);

        M.onLevelEnded();
        Assert.False(M.musicAudioSource.IsPlaying);
        Assert.True(M.muteGameSounds);

        // A scene without music is valid: null leaves the source silent instead of resuming the
        // earlier tune.
        M.onLevelLoaded(null);
        Assert.False(M.musicAudioSource.IsPlaying);
    }
}
