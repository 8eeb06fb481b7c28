using System.Globalization;
using Pinhollow.Sys.Player;

namespace Pinhollow.Puzzle.Chapters;

/// <summary>What the game knows about a level without opening its scene.</summary>
public sealed class GameLevel : ILevelInfo
{
    /// <summary>The chapter the level belongs to; none for the menus' own level assets.</summary>
    public GameChapter? chapter { get; set; }

    public int id { get; set; }

    /// <summary>Name of the music recipe (content/music/&lt;name&gt;.json); may be empty.</summary>
    public string? musicName { get; set; }

    /// <summary>
    /// The loaded music asset. The sound side fills it from <see cref="musicName"/> when the sound assets are
    /// loaded; until then levels simply have none.
    /// </summary>
    public object? music { get; set; }

    public Dialogue? openingDialogue { get; set; }

    public Dialogue? closingDialogue { get; set; }

    /// <summary>Sprite name of the level's picture for sharing.</summary>
    public string? screenshot { get; set; }

    /// <summary>For a secret level: the hints that lead to it.</summary>
    public LevelHint[] hints { get; set; } = [];

    public bool lastLevelInChapter => chapter is not null && id == chapter.levels.Length;

    public bool isSecretLevel => chapter?.isSecretLevel(id) ?? false;

    /// <summary>Chapter × 100 + id for regular levels ("207"), the bare id otherwise ("-1").</summary>
    public string levelIdString =>
        (id > 0 && chapter is not null ? chapter.id * 100 + id : id).ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's scene: "2-7" for a regular level, "2-1" for secret level −1 of chapter 2.</summary>
    public string sceneName => chapter is null ? "" : sceneNameFor(chapter.id, id);

    public static string sceneNameFor(int chapterId, int levelId) =>
        chapterId.ToString(CultureInfo.InvariantCulture) + (levelId > 0 ? "-" : "") + levelId.ToString(CultureInfo.InvariantCulture);

    IChapterInfo ILevelInfo.chapter =>
        chapter ?? throw new InvalidOperationException($"Level {id} belongs to no chapter.");

    public override string ToString() => chapter is null ? "level " + id : sceneName;
}
