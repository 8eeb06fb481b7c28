namespace Pinhollow.Sys;

/// <summary>
/// What adverts and the settings panel ask of the audio manager. The audio manager registers itself as this host
/// service (<c>host.SetService&lt;IAudioControls&gt;(this)</c>); without one, adverts leave the music alone and the
/// switches only change the profile.
/// </summary>
public interface IAudioControls
{
    /// <summary>Remembers the music's current level and switches it off.</summary>
    void suspendMusic();

    /// <summary>Puts back the level remembered by <see cref="suspendMusic"/> (so music that was off stays off).</summary>
    void resumeMusic();

    /// <summary>Flips the profile's muteSound, applies it to the sound group and saves the profile.</summary>
    void toggleSoundVolume();

    /// <summary>Flips the profile's muteMusic, applies it to the music group and saves the profile.</summary>
    void toggleMusicVolume();
}
