namespace Pinhollow.Sys.Player;

/// <summary>What the profile needs to know about a chapter; the content's chapter asset implements it.</summary>
public interface IChapterInfo
{
    int id { get; }

    /// <summary>True when the id is one of the chapter's secret levels.</summary>
    bool isSecretLevel(int levelId);

    /// <summary>Regular levels are numbered 1 to this count.</summary>
    int levelCount { get; }

    /// <summary>True when one of the chapter's levels has a hint with this id.</summary>
    bool hasHint(int hintId);
}
