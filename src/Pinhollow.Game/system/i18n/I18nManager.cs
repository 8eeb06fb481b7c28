using System.Globalization;
using System.Text.Json;
using Pinhollow.Engine.Diagnostics;

namespace Pinhollow.Sys.I18n;

/// <summary>
/// The current language's texts by key. Owned by the application manager; announces a loaded table on
/// <c>playerI18nDataLoaded</c> so every label refreshes. Only the shipped language codes ever become part of a path:
/// a code read from the save is outside input.
/// </summary>
public sealed class I18nManager
{
    public const string UNTRANSLATED_PREFIX = "UNTRANSLATED: ";
    public const string FILE_PREFIX = "i18n_data_";

    /// <summary>The languages that have a data file in the package.</summary>
    public static readonly IReadOnlyList<string> SHIPPED_LANGUAGES = ["en", "de", "fi", "it", "jp", "ko", "ru", "es"];

    /// <summary>Used when a profile names a language that is not shipped.</summary>
    public const string FALLBACK_LANGUAGE = "en";

    static readonly JsonSerializerOptions JsonOptions = new() { AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip };

    readonly II18nOwner _owner;
    bool _ready;
    string _language = "";
    Dictionary<string, string> _dictionary = new(StringComparer.Ordinal);

    public I18nManager(II18nOwner owner) => _owner = owner;

    public bool ready => _ready;
    public IReadOnlyDictionary<string, string> Dictionary => _dictionary;
    public string language => _language;

    /// <summary>Raised with the language code after a table was loaded (fonts reload their codepoints on it).</summary>
    public event Action<string>? TableLoaded;

    public static bool isShippedLanguage(string? code) => code is not null && SHIPPED_LANGUAGES.Contains(code, StringComparer.Ordinal);

    public string localizedText(string key) =>
        key is not null && _dictionary.TryGetValue(key, out var text) ? text : UNTRANSLATED_PREFIX + key;

    /// <summary>The text for <paramref name="key"/> filled with <paramref name="args"/>, counted words in the right form.</summary>
    public string format(string key, params object[] args) => PluralRules.format(_language, localizedText(key), args);

    /// <summary>The start-up step: load the profile's language, or ask for one when the profile has none.</summary>
    public void checkPlayerLanguage()
    {
        if (_ready) return;
        var profile = _owner.playerProfile;
        if (profile is null) return;
        if (string.IsNullOrEmpty(profile.language))
        {
            _owner.eventsManager.playerLanguageEmpty.raise();
            return;
        }
        if (!isShippedLanguage(profile.language))
        {
            // A damaged or edited save: keep the profile as it is but stay readable.
            Log.Warning($"The profile's language {Describe(profile.language)} is not one of the shipped languages; showing \"{FALLBACK_LANGUAGE}\".");
            loadPlayerLanguageData(FALLBACK_LANGUAGE);
            return;
        }
        loadPlayerLanguageData(profile.language);
    }

    public void selectLanguage(string language)
    {
        if (!isShippedLanguage(language))
        {
            Log.Warning($"Language {Describe(language)} is not shipped; the choice is ignored.");
            return;
        }
        var profile = _owner.playerProfile;
        if (profile is not null)
        {
            profile.language = language;
            _owner.savePlayerProfile();
        }
        loadPlayerLanguageData(language);
    }

    public void loadPlayerLanguageData(string language)
    {
        if (!isShippedLanguage(language))
        {
            // Treated as a missing file: nothing is loaded and the path is never built from it.
            Log.Warning($"Cannot load the language table for {Describe(language)}: not a shipped language.");
            return;
        }
        _language = language;
        _dictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Path.Combine(_owner.i18nDataFolder, FILE_PREFIX + language + ".json");
        readI18nData(path);
    }

    public void readI18nData(string filePath)
    {
        if (!File.Exists(filePath))
        {
            Log.Info("Cannot find file! named " + filePath);
            return;
        }
        string text;
        try { text = File.ReadAllText(filePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read the language file {filePath}: {e.Message}");
            return;
        }
        loadI18nData(text);
    }

    public void loadI18nData(string dataAsJson)
    {
        I18nData? data;
        try { data = JsonSerializer.Deserialize<I18nData>(dataAsJson, JsonOptions); }
        catch (JsonException e)
        {
            Log.Error($"The language table ({_language}) is not a data file: {e.Message}");
            return;
        }
        if (data?.items is null)
        {
            Log.Error($"The language table ({_language}) has no items.");
            return;
        }
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var item in data.items)
        {
            if (item?.k is null) continue;
            if (!table.TryAdd(item.k, item.v ?? ""))
            {
                Log.Error($"The language table ({_language}) repeats the key \"{item.k}\"; it was not loaded.");
                return;
            }
        }
        _dictionary = table;
        _ready = true;
        TableLoaded?.Invoke(_language);
        _owner.eventsManager.playerI18nDataLoaded.raise();
    }

    /// <summary>Entries whose key is the prefix followed by a 32-bit number, ordered by that number.</summary>
    public List<KeyValuePair<string, string>> getDataByPrefix(string prefix)
    {
        var result = new List<(int N, KeyValuePair<string, string> Pair)>();
        if (!_ready || string.IsNullOrEmpty(prefix)) return new();
        foreach (var pair in _dictionary)
        {
            if (!pair.Key.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var rest = pair.Key.Replace(prefix, "", StringComparison.Ordinal);
            if (rest.Length == 0 || !rest.All(char.IsAsciiDigit)) continue;
            if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) continue;
            result.Add((n, pair));
        }
        return result.OrderBy(r => r.N).Select(r => r.Pair).ToList();
    }

    /// <summary>A code as it may appear in a log line: quoted, at most 16 printable characters.</summary>
    static string Describe(string? code)
    {
        if (code is null) return "(none)";
        var clean = new string(code.Take(16).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return "\"" + clean + (code.Length > 16 ? "…" : "") + "\"";
    }
}
