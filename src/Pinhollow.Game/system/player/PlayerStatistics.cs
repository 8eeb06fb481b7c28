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

        totalSecondsPlayed += levelStatistics.secondsPlayed;
        if (levelStatistics.isWin)
            totalLevelsWon++;
        else
            totalLevelsLost++;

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
