using System.Text.Json.Serialization;
using Pinhollow.Engine.Diagnostics;

namespace Pinhollow.Sys.Player;

/// <summary>Recent attempts (a sliding window) and running totals.</summary>
public sealed class PlayerStatistics : IJsonOnDeserialized
{
    public const int RECENT_LEVELS_LIMIT = 10;

    [JsonPropertyOrder(1)] public List<LevelStatisticsItem> recentLevelsStatistics = new();
    [JsonPropertyOrder(2)] public float totalSecondsPlayed;
    [JsonPropertyOrder(3)] public uint totalLevelsWon;
    [JsonPropertyOrder(4)] public uint totalLevelsLost;
    [JsonPropertyOrder(5)] public int maxChapter;
    [JsonPropertyOrder(6)] public int maxLevel;
    [JsonPropertyOrder(7)] public List<int> _secretLevelsPlayed = new();

    public PlayerStatistics()
    {
    }

    public PlayerStatistics(PlayerStatistics source)
    {
        recentLevelsStatistics = (source.recentLevelsStatistics ?? new()).Select(i => new LevelStatisticsItem(i)).ToList();
        totalSecondsPlayed = source.totalSecondsPlayed;
        totalLevelsWon = source.totalLevelsWon;
        totalLevelsLost = source.totalLevelsLost;
        maxChapter = source.maxChapter;
        maxLevel = source.maxLevel;
        _secretLevelsPlayed = new List<int>(source._secretLevelsPlayed ?? new());
    }

    [JsonIgnore]
    public List<int> secretLevelsPlayed => _secretLevelsPlayed ??= new();

    public LevelStatisticsItem? getLastPlayedLevelStatistics() =>
        recentLevelsStatistics is { Count: > 0 } list ? list[^1] : null;

    /// <summary>Records an attempt. The chapter list tells secret levels apart; a chapter it does not know is still recorded.</summary>
    public void addLevelStatistics(LevelStatisticsItem levelStatistics, IChapterDirectory? chapters)
    {
        recentLevelsStatistics ??= new();
        recentLevelsStatistics.Add(new LevelStatisticsItem(levelStatistics));
        if (recentLevelsStatistics.Count > RECENT_LEVELS_LIMIT)
            recentLevelsStatistics.RemoveAt(0);

        // Running totals stop at their top: a wrapped or endless total would read as a damaged save.
        totalSecondsPlayed = Math.Min(totalSecondsPlayed + levelStatistics.secondsPlayed, PlayerProfileSanitizer.MAX_TOTAL_SECONDS);
        if (levelStatistics.isWin)
            totalLevelsWon = totalLevelsWon == uint.MaxValue ? uint.MaxValue : totalLevelsWon + 1;
        else
            totalLevelsLost = totalLevelsLost == uint.MaxValue ? uint.MaxValue : totalLevelsLost + 1;

        if (levelStatistics.chapterId > maxChapter)
        {
            maxChapter = levelStatistics.chapterId;
            maxLevel = levelStatistics.levelId;
        }
        else if (levelStatistics.levelId > maxLevel)
        {
            // Deliberately chapter-blind: a replay of a long early chapter lifts maxLevel too.
            maxLevel = levelStatistics.levelId;
        }

        var chapter = chapters?.getChapterById(levelStatistics.chapterId);
        if (chapter is null)
        {
            Log.Error("Chapter is not added to the ChapterManager");
            return;
        }
        if (chapter.isSecretLevel(levelStatistics.levelId) && !secretLevelsPlayed.Contains(levelStatistics.levelId))
            secretLevelsPlayed.Add(levelStatistics.levelId);
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        // An explicit null in the file reads as an empty list, like a missing key.
        recentLevelsStatistics ??= new();
        recentLevelsStatistics.RemoveAll(i => i is null);
        _secretLevelsPlayed ??= new();
    }
}
