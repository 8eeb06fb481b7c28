using BenchmarkDotNet.Attributes;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;
using Pinhollow.Sys.Settings;

namespace Pinhollow.Benchmarks;

/// <summary>
/// Saving and loading a long-played profile (20 chapters of 30 levels, every one with a highscore, secret levels
/// and hints taken, full recent statistics) through the profile manager with the game's key from the shipped
/// settings: JSON, encryption, Base64, the binary object stream, a temporary file flushed to disk and moved over
/// the old save; loading reads, decrypts and parses it back.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SaveBenchmark
{
    public const int Chapters = 20, LevelsPerChapter = 30;

    string? _data;
    PlayerProfileManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = BenchContent.newDataFolder();
        var encryption = EncryptionManager.FromSettings(GameSettings.Load(BenchContent.folder));
        if (!encryption.isKeyValid) throw new InvalidOperationException("The shipped key cannot be used: " + encryption.keyProblem);
        var owner = new ProfileHolder();
        owner.setProfile(fullProfile());
        _manager = new PlayerProfileManager(owner, encryption, _data);
        _manager.saveProfile();
        var back = _manager.loadProfile() ?? throw new InvalidOperationException("The saved profile did not load.");
        if (back.highscores.Count != Chapters * LevelsPerChapter)
            throw new InvalidOperationException($"{back.highscores.Count} highscores came back.");
        // Shows up in the run's log, next to the times.
        Console.WriteLine($"// Save file: {new FileInfo(_manager.saveFilePath).Length} bytes");
    }

    static PlayerProfile fullProfile()
    {
        var p = new PlayerProfile { name = "Bench", chapterId = Chapters, levelId = LevelsPerChapter, language = "en" };
        for (var c = 1; c <= Chapters; c++)
        {
            p.openedChaptersIds.Add(c);
            for (var l = 1; l <= LevelsPerChapter; l++)
                p.highscores.Add(new LevelHighscore(c, l, (c * 7 + l) % LevelHighscore.MAX_LEVEL_LOOT, 1 + (c + l) % 5, 20 + c + l));
            p.openedSecretLevels.Add(-c);
            p.takenSecretLevelHints.Add(c);
        }
        for (var i = 0; i < PlayerStatistics.RECENT_LEVELS_LIMIT; i++)
            p.statistics.recentLevelsStatistics.Add(new LevelStatisticsItem(Chapters, LevelsPerChapter - i, i == 0, 31.5f + i, i % 3 != 0, 12));
        p.statistics.maxChapter = Chapters;
        p.statistics.maxLevel = LevelsPerChapter;
        p.statistics.totalLevelsWon = 650;
        p.statistics.totalLevelsLost = 120;
        p.statistics.totalSecondsPlayed = 36000f;
        p.updateTotalStars();
        p.updateTotalLoot();
        return p;
    }

    [Benchmark(Description = "saveProfile (600 highscores)")]
    public void Save() => _manager.saveProfile();

    [Benchmark(Description = "loadProfile (600 highscores)")]
    public PlayerProfile? Load() => _manager.loadProfile();

    [GlobalCleanup]
    public void Cleanup() => BenchContent.delete(_data);
}
