
namespace Pinhollow.Sys.Audio;

/// <summary>
/// Gameplay code that names its sounds (content/audio_sounds.json) reaches the audio manager through this host
/// service; names are looked up in the manager's library, and an unknown name plays nothing (logged once).
/// </summary>
public sealed class NamedSoundSink : ISoundSink
{
    public NamedSoundSink(AudioManager manager, AudioSoundLibrary library)
    {
        this.manager = manager;
        this.library = library;
    }

    public AudioManager manager { get; }
    public AudioSoundLibrary library { get; }

    public void playSound(string sound, bool uiSound) => manager.playSound(library.getSound(sound), uiSound);

    public int playLoopSound(string sound, bool changePitch, bool uiSound) =>
        manager.playLoopSound(library.getSound(sound), changePitch, uiSound);

    public void stopLoopSound(int sourceIndex) => manager.stopLoopSound(sourceIndex);
}
