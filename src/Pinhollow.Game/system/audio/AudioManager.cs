using System.Collections;
using Pinhollow.Engine.Audio;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Sys.Audio;

/// <summary>
/// Plays every sound of the game over fixed pools of sources: one-shots, loops (callers keep the returned index to
/// stop them) and one music source. Two switches, sound and music, are the attenuation of two mixer groups and
/// live in the player profile. Follows the game's flow: pools reset and the scene's music starts after each load,
/// gameplay sounds are muted while a scene loads and until its opening dialogue is over, a pause stops all sounds.
/// </summary>
/// <remarks>
/// A new sound never takes a source that is still playing: when a pool is used up the request is dropped with a
/// warning. Each taken index is owned by the routine that plays it; a pool reset takes the ownership back, so an
/// index is never listed as free twice and two sounds never share a source.
/// </remarks>
public sealed class AudioManager : Singleton<AudioManager>, IAudioControls
{
    public const float MIN_VOLUME = -80f;
    public const float MAX_VOLUME = 0f;
    public const string SOUND_VOLUME_PARAMETER = "SoundVolume";
    public const string MUSIC_VOLUME_PARAMETER = "MusicVolume";

    public const string SOUND_SOURCE_NAME = "SoundSource";
    public const string LOOP_SOUND_SOURCE_NAME = "LoopSoundSource";
    public const string MUSIC_SOURCE_NAME = "MusicSource";

    /// <summary>Output of every one-shot and looping sound; made with the mixer when not set.</summary>
    public AudioMixerGroup? soundsMixerGroup;

    /// <summary>Output of the music source.</summary>
    public AudioMixerGroup? musicMixerGroup;

    /// <summary>Size of the one-shot pool; 0 takes the size from content/audio_sounds.json.</summary>
    public int soundsLimit;

    /// <summary>Size of the looping pool; 0 takes the size from content/audio_sounds.json.</summary>
    public int loopSoundsLimit;

    public AudioSource[] soundAudioSources = [];
    public AudioSource[] loopSoundAudioSources = [];
    public AudioSource? musicAudioSource;

    public readonly List<int> readySoundSources = new();
    public readonly List<int> readyLoopSoundSources = new();

    bool _ready;

    /// <summary>Gameplay sounds are suppressed; interface sounds still play.</summary>
    public bool muteGameSounds;

    /// <summary>Music attenuation saved by <see cref="suspendMusic"/>.</summary>
    public float suspendedMusicVolume;

    /// <summary>The game's sound assets by name; the host's library when not set.</summary>
    public AudioSoundLibrary? library;

    // Which play owns each index (0 = none); a pool reset clears them.
    int[] _soundOwners = [];
    // What each playing one-shot calls when it is over; callbacks of sounds a reset cut short, called next frame.
    Action?[] _soundFinished = [];
    readonly List<Action> _cutShort = new();
    int[] _loopOwners = [];
    int _nextOwner;
    bool _musicSuspended;

    public bool ready => _ready;

    // ---- Life ----------------------------------------------------------------------------------------------

    protected override void onSingletonEnabled()
    {
        if (_ready) return; // switched off and on again: the pools are still there
        library ??= Host.soundLibrary;
        if (soundsLimit <= 0) soundsLimit = library.soundsLimit;
        if (loopSoundsLimit <= 0) loopSoundsLimit = library.loopSoundsLimit;
        if (soundsMixerGroup is null || musicMixerGroup is null)
        {
            var mixer = new AudioMixer("GameMixer");
            soundsMixerGroup ??= mixer.AddGroup("Sound", SOUND_VOLUME_PARAMETER, MAX_VOLUME);
            musicMixerGroup ??= mixer.AddGroup("Music", MUSIC_VOLUME_PARAMETER, MAX_VOLUME);
        }

        soundAudioSources = new AudioSource[soundsLimit];
        _soundOwners = new int[soundsLimit];
        _soundFinished = new Action?[soundsLimit];
        for (var i = 0; i < soundsLimit; i++)
        {
            soundAudioSources[i] = createSource(SOUND_SOURCE_NAME + i, soundsMixerGroup, loop: false);
            readySoundSources.Add(i);
        }
        loopSoundAudioSources = new AudioSource[loopSoundsLimit];
        _loopOwners = new int[loopSoundsLimit];
        for (var i = 0; i < loopSoundsLimit; i++)
        {
            loopSoundAudioSources[i] = createSource(LOOP_SOUND_SOURCE_NAME + i, soundsMixerGroup, loop: true);
            readyLoopSoundSources.Add(i);
        }
        musicAudioSource = createSource(MUSIC_SOURCE_NAME, musicMixerGroup, loop: false);

        Host.SetService<IAudioControls>(this);
        Host.SetService<ISoundSink>(new NamedSoundSink(this, library));
        _ready = true;
    }

    protected override void onSingletonDestroyed()
    {
        if (Host.audioControls == this) Host.RemoveService<IAudioControls>();
        if (Host.soundSink is NamedSoundSink sink && sink.manager == this)
            Host.RemoveService<ISoundSink>();
    }

    AudioSource createSource(string objectName, AudioMixerGroup? group, bool loop)
    {
        var obj = new SceneObject(objectName, Transform);
        obj.Transform.LocalPosition = default;
        return obj.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.Loop = loop;
            s.OutputAudioMixerGroup = group;
        });
    }

    // ---- One-shots and loops -------------------------------------------------------------------------------

    public void playSound(AudioSound? sound, bool uiSound = false) => takeSoundSource(sound, uiSound, null, null);

    public void playSound(AudioSound? sound, Action? onPlayFinishedCallback, bool uiSound = false) =>
        takeSoundSource(sound, uiSound, null, onPlayFinishedCallback);

    public void playSound(AudioSound? sound, float pitch, bool uiSound = false) => takeSoundSource(sound, uiSound, pitch, null);

    /// <summary>Starts a looping sound; its source index, or −1 when nothing was started (muted, busy, not ready).</summary>
    public int playLoopSound(AudioSound? sound, bool changePitch = false, bool uiSound = false)
    {
        if (!mayPlay(sound, uiSound)) return -1;
        if (readyLoopSoundSources.Count == 0)
        {
            Log.Warning("All loop audio sources are busy to play a loop sound");
            return -1;
        }
        var index = readyLoopSoundSources[0];
        readyLoopSoundSources.RemoveAt(0);
        var owner = ++_nextOwner;
        _loopOwners[index] = owner;
        StartRoutine(playLoopSoundRoutine(index, owner, sound!, changePitch));
        return index;
    }

    /// <summary>Stops the looping source with that index; its routine frees it on its next check.</summary>
    public void stopLoopSound(int audioSourceIndex)
    {
        if (!_ready) return;
        if (audioSourceIndex < 0 || audioSourceIndex >= loopSoundAudioSources.Length)
        {
            Log.Warning($"AudioManager: stopLoopSound got {audioSourceIndex}, which names no loop source (0..{loopSoundAudioSources.Length - 1})");
            return;
        }
        loopSoundAudioSources[audioSourceIndex].Stop();
    }

    /// <summary>Stops every one-shot and loop and frees all their sources; music goes on.</summary>
    public void stopSounds() => resetPools();

    bool mayPlay(AudioSound? sound, bool uiSound) => sound is not null && _ready && (!muteGameSounds || uiSound);

    void takeSoundSource(AudioSound? sound, bool uiSound, float? pitch, Action? onPlayFinishedCallback)
    {
        if (!mayPlay(sound, uiSound)) return;
        if (readySoundSources.Count == 0)
        {
            Log.Warning("All audio sources are busy to play a sound");
            return;
        }
        var index = readySoundSources[0];
        readySoundSources.RemoveAt(0);
        _soundOwners[index] = ++_nextOwner;
        _soundFinished[index] = onPlayFinishedCallback;
        var source = soundAudioSources[index];
        if (pitch is { } p) sound!.Play(source, p);
        else sound!.Play(source);
        // A sound with nothing to play is over at once: its source goes back and its owner hears so now.
        if (Alive(source) && source.IsPlaying) return;
        _soundOwners[index] = 0;
        readySoundSources.Add(index);
        finish(ref _soundFinished[index]);
    }

    // One-shots are watched here rather than by a routine each, so a sound costs no allocation. Checked once per
    // frame on real time: a paused game clock must not hold a source.
    protected override void Update()
    {
        for (var i = 0; i < _soundOwners.Length; i++)
        {
            if (_soundOwners[i] == 0) continue;
            var source = soundAudioSources[i];
            if (Alive(source) && source.IsPlaying) continue;
            _soundOwners[i] = 0;
            readySoundSources.Add(i);
            finish(ref _soundFinished[i]);
        }
        // Sounds a pool reset cut short still tell their owners they are over.
        for (var i = 0; i < _cutShort.Count; i++) _cutShort[i].Invoke();
        _cutShort.Clear();
    }

    static void finish(ref Action? callback)
    {
        var done = callback;
        callback = null;
        done?.Invoke();
    }

    IEnumerator playLoopSoundRoutine(int index, int owner, AudioSound sound, bool changePitch)
    {
        var source = loopSoundAudioSources[index];
        sound.Play(source);
        if (changePitch) StartRoutine(changePitchRoutine(index, owner, sound));
        while (_loopOwners[index] == owner && Alive(source) && source.IsPlaying) yield return null;
        if (_loopOwners[index] == owner)
        {
            _loopOwners[index] = 0;
            readyLoopSoundSources.Add(index);
        }
    }

    // Once per clip length of game time (so not while paused), a fresh pitch and volume from the sound's ranges.
    IEnumerator changePitchRoutine(int index, int owner, AudioSound sound)
    {
        var source = loopSoundAudioSources[index];
        bool stillOurs() => _loopOwners[index] == owner && Alive(source) && sound.currentClip is not null && source.Clip == sound.currentClip;
        if (!stillOurs()) yield break;
        var wait = new WaitForSeconds(Math.Max(sound.currentClip!.Length, 0.05f));
        while (true)
        {
            yield return wait;
            if (!stillOurs()) yield break;
            source.Pitch = sound.pitch.value;
            source.Volume = sound.volume.value;
        }
    }

    void resetPools()
    {
        readySoundSources.Clear();
        readyLoopSoundSources.Clear();
        for (var i = 0; i < soundAudioSources.Length; i++)
        {
            if (Alive(soundAudioSources[i])) soundAudioSources[i].Stop();
            _soundOwners[i] = 0;
            if (_soundFinished[i] is { } callback) _cutShort.Add(callback);
            _soundFinished[i] = null;
            readySoundSources.Add(i);
        }
        for (var i = 0; i < loopSoundAudioSources.Length; i++)
        {
            if (Alive(loopSoundAudioSources[i])) loopSoundAudioSources[i].Stop();
            _loopOwners[i] = 0;
            readyLoopSoundSources.Add(i);
        }
    }

    // ---- Music ---------------------------------------------------------------------------------------------

    public void playMusic(AudioSound? music)
    {
        if (!_ready || music is null || !Alive(musicAudioSource)) return;
        if (musicAudioSource!.IsPlaying) musicAudioSource.Stop();
        musicAudioSource.Loop = true;
        music.Play(musicAudioSource);
    }

    public void stopMusic()
    {
        if (!_ready || !Alive(musicAudioSource)) return;
        musicAudioSource!.Stop();
    }

    /// <summary>Before an advert: remember the music's attenuation and switch music off.</summary>
    public void suspendMusic()
    {
        if (!_ready) return;
        // A second suspend before the resume would remember "off" and keep the music off for good.
        if (!_musicSuspended) suspendedMusicVolume = getMixerGroupVolume(musicMixerGroup, MUSIC_VOLUME_PARAMETER);
        _musicSuspended = true;
        setMusicVolume(false);
    }

    /// <summary>After an advert: put back what <see cref="suspendMusic"/> remembered (music that was off stays off).</summary>
    public void resumeMusic()
    {
        if (!_ready) return;
        _musicSuspended = false;
        musicMixerGroup?.AudioMixer.SetFloat(MUSIC_VOLUME_PARAMETER, suspendedMusicVolume);
    }

    // ---- Volumes -------------------------------------------------------------------------------------------

    public void setSoundVolume(bool on)
    {
        Log.Info("AudioManager: setSoundVolume " + (on ? "True" : "False"));
        setMixerGroupVolume(soundsMixerGroup, SOUND_VOLUME_PARAMETER, on);
    }

    public void setMusicVolume(bool on)
    {
        Log.Info("AudioManager: setMusicVolume " + (on ? "True" : "False"));
        setMixerGroupVolume(musicMixerGroup, MUSIC_VOLUME_PARAMETER, on);
    }

    public void toggleSoundVolume()
    {
        var app = AppManager.Instance;
        if (app?.playerProfile is not { } profile)
        {
            Log.Warning("AudioManager: no player profile to keep the sound switch in");
            return;
        }
        profile.muteSound = !profile.muteSound;
        setMixerGroupVolume(soundsMixerGroup, SOUND_VOLUME_PARAMETER, !profile.muteSound);
        app.playerProfileManager?.saveProfile();
    }

    public void toggleMusicVolume()
    {
        var app = AppManager.Instance;
        if (app?.playerProfile is not { } profile)
        {
            Log.Warning("AudioManager: no player profile to keep the music switch in");
            return;
        }
        profile.muteMusic = !profile.muteMusic;
        setMixerGroupVolume(musicMixerGroup, MUSIC_VOLUME_PARAMETER, !profile.muteMusic);
        app.playerProfileManager?.saveProfile();
    }

    /// <summary>Applies the profile's two switches: music first, then sound.</summary>
    public void setSoundAndMusicVolume()
    {
        if (AppManager.Instance?.playerProfile is not { } profile) return;
        setMusicVolume(!profile.muteMusic);
        setSoundVolume(!profile.muteSound);
    }

    public void setMixerGroupVolume(AudioMixerGroup? mixerGroup, string volumeParameter, bool on) =>
        mixerGroup?.AudioMixer.SetFloat(volumeParameter, on ? MAX_VOLUME : MIN_VOLUME);

    public float getMixerGroupVolume(AudioMixerGroup? mixerGroup, string volumeParameter) =>
        mixerGroup is not null && mixerGroup.AudioMixer.GetFloat(volumeParameter, out var value) ? value : MAX_VOLUME;

    // ---- The game's flow -----------------------------------------------------------------------------------

    /// <summary>After every scene load: pools reset, the scene's music (if any) started from the top.</summary>
    public void onLevelLoaded(AudioSound? sceneMusic)
    {
        stopMusic();
        _ready = false;
        resetPools();
        _ready = true;
        if (sceneMusic is not null) playMusic(sceneMusic);
    }

    public void onLevelEnded()
    {
        stopMusic();
        muteGameSounds = true;
    }

    public void onLevelDialogueCompleted() => muteGameSounds = false;

    public void onGamePaused() => stopSounds();

    // Event-channel responses take three untyped parameters.
    public void onLevelEnded(object? param1, object? param2, object? param3) => onLevelEnded();

    public void onLevelDialogueCompleted(object? param1, object? param2, object? param3) => onLevelDialogueCompleted();

    public void onGamePaused(object? param1, object? param2, object? param3) => onGamePaused();
}
