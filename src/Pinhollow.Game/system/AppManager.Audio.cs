using Pinhollow.Engine.Diagnostics;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Sys;

/// <summary>The audio hand-over: music after each scene load, silence while a scene loads, the debug gesture's sound.</summary>
public sealed partial class AppManager
{
    // After a scene load: the scene's music (or none) goes to the audio manager, which resets its sources.
    void startSceneMusic(object? music)
    {
        if (AudioManager.Instance is not { } audio) return;
        audio.onLevelLoaded(music as AudioSound ?? sceneMusicByName(audio));
    }

    // While a scene loads: no music, no gameplay sounds.
    void endLevelAudio()
    {
        if (AudioManager.Instance is not { } audio) return;
        audio.stopMusic();
        audio.muteGameSounds = true;
    }

    void playServiceSound(object sound)
    {
        if (AudioManager.Instance is not { } audio) return;
        switch (sound)
        {
            case AudioSound asset:
                audio.playSound(asset, uiSound: true);
                break;
            case string name when audio.library is { } library:
                audio.playSound(library.getSound(name), uiSound: true);
                break;
            default:
                Log.Warning($"AppManager: serviceSound is a {sound.GetType().Name}, not a sound; nothing played");
                break;
        }
    }

    // Levels name their music (content/chapters.json); the asset is looked up once and kept on the level,
    // and, as with assets set in the scene, the last controller that names music wins.
    AudioSound? sceneMusicByName(AudioManager audio)
    {
        AudioSound? found = null;
        foreach (var controller in Find<SceneController>())
        {
            var level = controller.level;
            if (level is null) continue;
            if (level.music is null && !string.IsNullOrEmpty(level.musicName) && audio.library is { } library)
                level.music = library.getMusic(level.musicName);
            if (level.music is AudioSound music) found = music;
        }
        return found;
    }
}
