namespace Pinhollow.Sys.Audio;

/// <summary>What the character, loot and counter code needs from the audio manager, by sound name.</summary>
public interface ISoundSink
{
    void playSound(string sound, bool uiSound);
    /// <summary>Starts a loop; the source index, or −1 when none was free.</summary>
    int playLoopSound(string sound, bool changePitch, bool uiSound);
    void stopLoopSound(int sourceIndex);
}
