/*
 * Records the level, play time, outcome and loot of one attempt; the profile reads such entries
 * back to tell whether an earlier try failed.
 */
using System.Text.Json.Serialization;

namespace Pinhollow.Sys.Player;

/// <summary>One recorded attempt at a level.</summary>
public sealed class LevelStatisticsItem
{
    [JsonPropertyOrder(1)] public int chapterId;
    [JsonPropertyOrder(2)] public int levelId;
    [JsonPropertyOrder(3)] public bool lastLevelInChapter;
    [JsonPropertyOrder(4)] public float secondsPlayed;
    [JsonPropertyOrder(5)] public bool isWin;
    /// <summary>
    /// Converting a version 1 save caps this at MAX_LEVEL_LOOT, so 50 becomes 42.
    /// </summary>
    [JsonPropertyOrder(6)] public int loot;

    /// <summary>
    /// Needed by the JSON reader, which sets the fields afterwards.
    /// </summary>
    public LevelStatisticsItem()
    {
    }

    public LevelStatisticsItem(int chapterId, int levelId, bool lastLevelInChapter, float secondsPlayed, bool isWin, int loot)
    {
        this.chapterId = chapterId;
        this.levelId = levelId;
        this.lastLevelInChapter = lastLevelInChapter;
        this.secondsPlayed = secondsPlayed;
        this.isWin = isWin;
        this.loot = loot;
    }

    public LevelStatisticsItem(LevelStatisticsItem that)
        : this(that.chapterId, that.levelId, that.lastLevelInChapter, that.secondsPlayed, that.isWin, that.loot)
    {
    }
}
