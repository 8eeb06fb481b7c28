/*
 * Checks how GameSettings reads a JSON settings file: typed getters with defaults, dotted names
 * for nested values, and errors that name the setting and the file. Most tests parse text directly
 * and pass a file name that serves only for the messages. The loading tests use a real folder, and
 * the last one reads the settings shipped with the game.
 */
using Pinhollow.Sys.Settings;

namespace Pinhollow.Game.Tests.Player;

public class GameSettingsTests
{
    /// <summary>
    /// Contains a comment and trailing commas, neither of which strict JSON allows, so parsing has
    /// to accept both.
    /// </summary>
    const string Json = """
        {
          // comments are allowed
          "encryptionKey": "k",
          "count": 3,
          "ratio": 0.25,
          "enabled": true,
          "ads": { "interstitialSeconds": 90 },
        }
        """;

    [Fact]
    public void typed_getters_read_values_and_fall_back_to_defaults()
    {
        var settings = GameSettings.Parse(Json, "settings.json");

        Assert.Equal("k", settings.GetString("encryptionKey", "x"));
        Assert.Equal(3, settings.GetInt("count", 0));
        // A whole number can also be read as a double, but the ratio 0.25 cannot be read as an
        // int, as the next test shows.
        Assert.Equal(3.0, settings.GetDouble("count", 0));
        Assert.Equal(0.25, settings.GetDouble("ratio", 0));
        Assert.True(settings.GetBool("enabled", false));
        Assert.Equal(90, settings.GetInt("ads.interstitialSeconds", 0));
        Assert.Equal("none", settings.GetString("missing", "none"));
        // The "ads" object exists but the name inside it does not. That counts as missing and
        // gives the default, not an error.
        Assert.Equal(7, settings.GetInt("ads.missing", 7));
        Assert.False(settings.Has("missing"));
    }

    /// <summary>
    /// Each row pairs a setting with a type it does not have. The second value is both the text
    /// expected in the message and the choice of getter in the switch below.
    /// </summary>
    [Theory]
    [InlineData("count", "a string")]
    [InlineData("ratio", "a whole number")]
    [InlineData("enabled", "a number")]
    [InlineData("ads", "true or false")]
    public void a_value_of_the_wrong_type_names_the_setting_and_the_file(string key, string expected)
    {
        var settings = GameSettings.Parse(Json, "content/settings.json");

        var error = Assert.Throws<InvalidDataException>(() =>
        {
            // The first arm is cast to object to give arms of different types a common one. The
            // getter throws before the value matters.
            _ = expected switch
            {
                "a string" => (object)settings.GetString(key, ""),
                "a whole number" => settings.GetInt(key, 0),
                "a number" => settings.GetDouble(key, 0),
                _ => settings.GetBool(key, false),
            };
        });
        Assert.Contains($"Setting '{key}' in content/settings.json must be {expected}", error.Message);
    }

    /// <summary>
    /// The first two values are one past either end of the int range, and 0 and 101 are one past
    /// either end of 1 to 100. Rows with null limits use the overload without a range, whose
    /// message states the full int range.
    /// </summary>
    [Theory]
    [InlineData("2147483648", null, null, "must be a whole number from -2147483648 to 2147483647, not a number outside that range")]
    [InlineData("-2147483649", null, null, "must be a whole number from -2147483648 to 2147483647, not a number outside that range")]
    [InlineData("1e300", null, null, "must be a whole number from -2147483648 to 2147483647, not a number outside that range")]
    [InlineData("2.5", null, null, "must be a whole number from -2147483648 to 2147483647, not a fraction")]
    [InlineData("0", 1, 100, "must be a whole number from 1 to 100, not a number outside that range")]
    [InlineData("101", 1, 100, "must be a whole number from 1 to 100, not a number outside that range")]
    public void a_whole_number_out_of_range_says_which_range_is_allowed(string value, int? min, int? max, string expected)
    {
        // The value is pasted in without quotes, so it reaches the parser as a JSON number.
        var settings = GameSettings.Parse($$"""{ "size": {{value}} }""", "content/settings.json");

        var error = Assert.Throws<InvalidDataException>(() =>
            min is { } lo && max is { } hi ? settings.GetInt("size", 5, lo, hi) : settings.GetInt("size", 5));

        Assert.Equal($"Setting 'size' in content/settings.json {expected}.", error.Message);
    }

    [Fact]
    public void a_whole_number_in_range_is_read()
    {
        // Both upper limits are included in their ranges, and 3.0 counts as whole because it has
        // no fractional part. Compare 2.5 above, which is refused.
        var settings = GameSettings.Parse("""{ "size": 100, "big": 2147483647, "exact": 3.0 }""", "settings.json");

        Assert.Equal(100, settings.GetInt("size", 5, 1, 100));
        Assert.Equal(int.MaxValue, settings.GetInt("big", 5));
        Assert.Equal(3, settings.GetInt("exact", 5));
        // A missing setting gives the default even when limits are passed.
        Assert.Equal(5, settings.GetInt("missing", 5, 1, 100));
    }

    [Fact]
    public void a_missing_or_broken_file_is_reported_with_its_path()
    {
        using var folder = new SaveFolder();
        var path = Path.Combine(folder.path, GameSettings.FILE_NAME);

        var missing = Assert.Throws<FileNotFoundException>(() => GameSettings.Load(folder.path));
        Assert.Contains(path, missing.Message);

        // The same path now goes through three states: JSON cut off in the middle, valid JSON that
        // is not an object, and a good file. Load reads the file afresh each time.
        File.WriteAllText(path, "{ \"encryptionKey\": ");
        Assert.Contains($"Settings file {path} is not valid JSON", Assert.Throws<InvalidDataException>(() => GameSettings.Load(folder.path)).Message);

        File.WriteAllText(path, "[1]");
        Assert.Contains("must hold one JSON object", Assert.Throws<InvalidDataException>(() => GameSettings.Load(folder.path)).Message);

        File.WriteAllText(path, "{\"encryptionKey\":\"abc\"}");
        Assert.Equal("abc", GameSettings.Load(folder.path).GetString("encryptionKey", ""));
    }

    [Fact]
    public void the_shipped_settings_hold_a_usable_encryption_key()
    {
        // Reads the real content folder, so a bad key in the shipped file fails here instead of
        // when the game starts.
        var settings = GameSettings.Load(Pinhollow.Engine.Platform.PlatformPaths.FindContentFolder());

        Assert.True(new Pinhollow.Sys.EncryptionManager(settings.GetString("encryptionKey", ""), settings.SourcePath).isKeyValid);
    }
}
