namespace Pinhollow.Engine.Audio;

/// <summary>One playing instance of a sound. Id 0 is "none" (nothing could be played).</summary>
public readonly record struct VoiceHandle(int Id)
{
    public bool IsValid => Id != 0;
}
