namespace Pinhollow.Sys.Player;

/// <summary>What the profile needs to know about a secret-level hint; the content's hint asset implements it.</summary>
public interface IHintInfo
{
    int id { get; }

    /// <summary>Seconds before the next hint may be taken after this one.</summary>
    int delayAfterHintTaken { get; }
}
