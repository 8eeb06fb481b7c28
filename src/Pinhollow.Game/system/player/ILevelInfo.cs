namespace Pinhollow.Sys.Player;

/// <summary>What the profile needs to know about a level; the content's level asset implements it.</summary>
public interface ILevelInfo
{
    int id { get; }

    IChapterInfo chapter { get; }
}
