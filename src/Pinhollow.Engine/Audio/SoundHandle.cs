namespace Pinhollow.Engine.Audio;

/// <summary>A PCM buffer uploaded to the audio device. Id 0 is "none".</summary>
public readonly record struct SoundHandle(int Id)
{
    public bool IsValid => Id != 0;
}
