namespace Pinhollow.Engine.Animation;

/// <summary>
/// The playing state: its hash, how far it is (normalised time: 1 per play-through, counting on past 1 for
/// loops and for clips that hold their end) and its length in seconds.
/// </summary>
public readonly record struct AnimatorStateInfo(int ShortNameHash, float NormalizedTime, float Length, bool Loop)
{
    public int FullPathHash => ShortNameHash;
    public bool IsName(string name) => Animator.StringToHash(name) == ShortNameHash;
}
