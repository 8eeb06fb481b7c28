using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pinhollow.Sys.Settings;

/// <summary>
/// content/settings.json: one JSON object of keys, identifiers and tuning values.
/// A key may name a nested value with dots ("ads.interstitialSeconds"). A missing key gives the caller's default;
/// a value of the wrong type is a content error and fails loudly, naming the file and the key.
/// </summary>
public sealed class GameSettings
{
    public const string FILE_NAME = "settings.json";

    readonly JsonObject _root;

    public GameSettings(JsonObject root, string sourcePath)
    {
        _root = root;
        SourcePath = sourcePath;
    }

    /// <summary>The file the settings came from, for messages.</summary>
    public string SourcePath { get; }

    /// <summary>Reads settings.json from the content folder.</summary>
    /// <exception cref="FileNotFoundException">the file is missing</exception>
    /// <exception cref="InvalidDataException">the file is unreadable, not JSON, or not a JSON object</exception>
    public static GameSettings Load(string contentPath)
    {
        var path = Path.Combine(contentPath, FILE_NAME);
        if (!File.Exists(path))
            throw new FileNotFoundException($"Settings file {path} is missing.", path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Settings file {path} cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <exception cref="InvalidDataException">not JSON, or not a JSON object</exception>
    public static GameSettings Parse(string json, string sourcePath)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Settings file {sourcePath} is not valid JSON: {e.Message}", e);
        }
        if (node is not JsonObject root)
            throw new InvalidDataException($"Settings file {sourcePath} must hold one JSON object, not {describe(node)}.");
        return new GameSettings(root, sourcePath);
    }

    public bool Has(string key) => find(key) is not null;

    public string GetString(string key, string defaultValue) =>
        find(key) is { } node ? read(node, key, JsonValueKind.String, n => n.GetValue<string>()) : defaultValue;

    public int GetInt(string key, int defaultValue) => GetInt(key, defaultValue, int.MinValue, int.MaxValue);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; anything else is refused, naming the range.</summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        if (find(key) is not { } node)
            return defaultValue;
        var value = read(node, key, JsonValueKind.Number, n => n.GetValue<double>());
        var range = string.Create(CultureInfo.InvariantCulture, $"a whole number from {min} to {max}");
        if (Math.Floor(value) != value)
            throw new InvalidDataException($"Setting '{key}' in {SourcePath} must be {range}, not a fraction.");
        if (value < min || value > max)
            throw new InvalidDataException($"Setting '{key}' in {SourcePath} must be {range}, not a number outside that range.");
        return (int)value;
    }

    public double GetDouble(string key, double defaultValue) =>
        find(key) is { } node ? read(node, key, JsonValueKind.Number, n => n.GetValue<double>()) : defaultValue;

    public bool GetBool(string key, bool defaultValue)
    {
        if (find(key) is not { } node)
            return defaultValue;
        var kind = node.GetValueKind();
        if (kind is JsonValueKind.True or JsonValueKind.False)
            return node.GetValue<bool>();
        throw wrongType(key, "true or false", node);
    }

    JsonNode? find(string key)
    {
        if (_root.TryGetPropertyValue(key, out var direct))
            return direct;
        JsonNode? node = _root;
        foreach (var part in key.Split('.'))
        {
            if (node is not JsonObject obj || !obj.TryGetPropertyValue(part, out node))
                return null;
        }
        return node;
    }

    T read<T>(JsonNode node, string key, JsonValueKind kind, Func<JsonNode, T> getter)
    {
        if (node.GetValueKind() != kind)
            throw wrongType(key, kind == JsonValueKind.String ? "a string" : "a number", node);
        try
        {
            return getter(node);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException)
        {
            throw wrongType(key, "a number", node);
        }
    }

    InvalidDataException wrongType(string key, string expected, JsonNode node) =>
        new($"Setting '{key}' in {SourcePath} must be {expected}, not {describe(node)}.");

    // Names the kind only: a setting may be a secret, so its value stays out of messages.
    static string describe(JsonNode? node) => node is null ? "null" : node.GetValueKind() switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };
}
