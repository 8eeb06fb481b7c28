/*
 * Holds one level's best loot, stars and time as a mutable record, which the profile finds by its
 * chapter and level pair.
 */
using System.Text.Json.Serialization;

namespace Pinhollow.Sys.Player;

/// <summary>Best result of one level.</summary>
public sealed class LevelHighscore
{
    /// <summary>Loot cap applied when converting old saves, whose loot could run past the level's real maximum.</summary>
    public const int MAX_LEVEL_LOOT = 42;

    [JsonPropertyOrder(1)] public int chapter;
    [JsonPropertyOrder(2)] public int level;
    [JsonPropertyOrder(3)] public int loot;
    [JsonPropertyOrder(4)] public int stars;
    /// <summary>
    /// Lower is better here, unlike loot and stars.
    /// </summary>
    [JsonPropertyOrder(5)] public int seconds;

    /// <summary>
    /// The JSON reader creates the object through this constructor, then fills in the stored keys.
    /// </summary>
    public LevelHighscore()
    {
    }

    public LevelHighscore(int chapter, int level, int loot, int stars, int seconds)
    {
        this.chapter = chapter;
        this.level = level;
        this.loot = loot;
        this.stars = stars;
        this.seconds = seconds;
    }

    /// <summary>
    /// Copies plain values only, so changing the copy leaves the source untouched.
    /// </summary>
    public LevelHighscore(LevelHighscore that)
        : this(that.chapter, that.level, that.loot, that.stars, that.seconds)
    {
    }

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Highscore[chapter:{0}, level:{1}, loot:{2}, stars:{3}, seconds:{4}]", chapter, level, loot, stars, seconds);
}
