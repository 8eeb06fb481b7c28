/*
 * Pins the JSON text of a player profile: the keys written and their order, enums as numbers, and
 * what reading does with unknown, missing, null or malformed input. The tests call ProfileJson
 * directly on strings, with no save file or encryption between. ProfileKeys is compared as a
 * sequence, so a key that is added, renamed or moved fails the first test until the list agrees.
 */
using System.Text.Json;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Player;

public class ProfileJsonTests
{
    static readonly string[] ProfileKeys =
    [
        "name", "chapterId", "levelId", "language", "muteMusic", "muteSound", "gameRatingState", "gameLikedButNotRated",
        "gameRatingLastRequestTime", "privacyPolicyAccepted", "adStatementWatched", "gdprConsentState",
        "secretLevelHintTakenTime", "nextSecretLevelHintAvailableTime", "performanceWarningWatched",
        "performanceDangerWatched", "graphicsQuality", "statistics", "highscores", "_openedChaptersIds",
        "_openedSecretLevels", "_takenSecretLevelHints", "remindersOn", "levelNumbering",
    ];

    [Fact]
    public void keys_follow_the_declared_order_with_numbers_for_enums()
    {
        var profile = new PlayerProfile { name = "Åsa 勇者", graphicsQuality = GraphicsQualityEnum.LOW, gdprConsentState = -1 };
        profile.highscores.Add(new LevelHighscore(1, 2, 3, 4, 5));
        profile.statistics.recentLevelsStatistics.Add(new LevelStatisticsItem(1, 2, true, 1.5f, false, 7));

        var json = ProfileJson.serialize(profile);

        Assert.DoesNotContain('\n', json);
        Assert.StartsWith("{\"name\":\"Åsa 勇者\",\"chapterId\":0,", json);
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        // EnumerateObject yields properties in document order, so this checks the order as well as
        // the names.
        Assert.Equal(ProfileKeys, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, root.GetProperty("graphicsQuality").GetInt32());
        Assert.Equal(-1, root.GetProperty("gdprConsentState").GetInt32());
        Assert.Equal(
            ["recentLevelsStatistics", "totalSecondsPlayed", "totalLevelsWon", "totalLevelsLost", "maxChapter", "maxLevel", "_secretLevelsPlayed"],
            root.GetProperty("statistics").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["chapter", "level", "loot", "stars", "seconds"],
            root.GetProperty("highscores")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(["chapterId", "levelId", "lastLevelInChapter", "secondsPlayed", "isWin", "loot"],
            root.GetProperty("statistics").GetProperty("recentLevelsStatistics")[0].EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void unknown_keys_are_skipped_and_missing_or_null_ones_read_as_empty()
    {
        var profile = ProfileJson.deserialize(
            """{"oldField":{"x":[1,2]},"chapterId":4,"language":null,"highscores":null,"statistics":{"maxChapter":3,"recentLevelsStatistics":null}}""");

        Assert.Equal(4, profile.chapterId);
        Assert.Equal("", profile.name);
        Assert.Equal("", profile.language);
        Assert.Equal(GraphicsQualityEnum.STANDARD, profile.graphicsQuality);
        Assert.Empty(profile.highscores);
        Assert.Empty(profile.statistics.recentLevelsStatistics);
        Assert.Equal(3, profile.statistics.maxChapter);
        Assert.Empty(profile.openedSecretLevels);
        // A missing list keeps the profile's starting value, here chapter 1 opened, and so is not
        // always empty.
        Assert.Equal([1], profile.openedChaptersIds);
    }

    /// <summary>
    /// The cases are a wrong root type, a bare null, a wrong value type and text cut short.
    /// Assert.Throws wants exactly JsonException; a type derived from it would fail the test.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"chapterId\":\"two\"}")]
    [InlineData("{\"name\":")]
    public void text_that_is_not_a_profile_is_refused(string json)
    {
        Assert.Throws<JsonException>(() => ProfileJson.deserialize(json));
    }
}
