using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Sys.Events;
using Pinhollow.Sys.Player;

namespace Pinhollow.Sys.I18n;

/// <summary>
/// The translators' three jobs over a packaged data folder: export a language's table to CSV, build a language's
/// data file from a CSV file, and count a language's words. Run by hand from the command line, never during play.
/// Each answers whether it succeeded; the reasons are in the log.
/// </summary>
public sealed partial class I18nManagerHelper
{
    public const string NOT_READY_MESSAGE = "I18nManager is not ready yet!";
    public const string TEXT_DATA_FILE = "i18n_text_data.txt";

    static readonly string[] StatisticPunctuation = [",", ".", "[", "]", "(", ")", "-", "!", "?", ":", "¡", "¿"];

    [GeneratedRegex("<(.|\n)*?>")]
    private static partial Regex RichTextTag();

    /// <summary>A locale that may name a file: letters, digits, '-' and '_' only.</summary>
    [GeneratedRegex("^[A-Za-z]{2,3}([-_][A-Za-z0-9]{2,8})?$")]
    private static partial Regex LocalePattern();

    readonly string _dataFolder;

    /// <param name="dataFolder">The folder that holds the language data files (content/i18n).</param>
    public I18nManagerHelper(string dataFolder) => _dataFolder = dataFolder;

    public static bool isValidLocale(string locale) => LocalePattern().IsMatch(locale);

    public string csvPath(string locale) => Path.Combine(_dataFolder, "i18n_" + locale + ".csv");
    public string jsonPath(string locale) => Path.Combine(_dataFolder, I18nManager.FILE_PREFIX + locale + ".json");
    public string textDataPath => Path.Combine(_dataFolder, TEXT_DATA_FILE);

    /// <summary>Writes the language's table to i18n_LOCALE.csv, one quoted key/text row per entry.</summary>
    public bool generateCSV(string locale)
    {
        var manager = loadLanguage(locale);
        if (manager is null) return false;
        var csv = new I18nCsvHelper(",");
        foreach (var (key, text) in manager.Dictionary)
        {
            csv.appendCell(key);
            csv.appendCell(text);
            csv.appendNewLine();
        }
        csv.save(csvPath(locale));
        return true;
    }

    /// <summary>
    /// Builds i18n_data_LOCALE.json from a CSV file. A file that stops at a bad line is not written over the
    /// existing data file: a half table would silently lose the rest of the language.
    /// </summary>
    public bool generateJSONFromCSV(string csvFileName, string locale)
    {
        var path = Path.Combine(_dataFolder, csvFileName);
        var loaded = I18nCsvHelper.load(path);
        if (loaded.error is not null)
        {
            Log.Error($"The CSV file at {path} stopped at a bad line after {loaded.entries.Count} keys; nothing was written.");
            return false;
        }
        if (loaded.entries.Count == 0)
        {
            Log.Error("CSV file is empty at: " + path);
            return false;
        }
        var target = jsonPath(locale);
        try
        {
            File.WriteAllText(target, buildJson(loaded.entries));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return false;
        }
        Log.Info("I18n JSON file created at: " + target);
        return true;
    }

    /// <summary>The data file's text: four-space indentation, one entry per line.</summary>
    public static string buildJson(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        var nl = Environment.NewLine;
        var sb = new StringBuilder();
        sb.Append('{').Append(nl);
        sb.Append("    \"items\": [").Append(nl);
        for (var i = 0; i < entries.Count; i++)
        {
            sb.Append("        ");
            sb.Append("{\"k\": \"");
            // The key is not put through the reading replacements, so it is escaped here in full.
            sb.Append(I18nCsvHelper.escapeForJson(entries[i].Key, escapeQuotes: true));
            sb.Append("\",\"v\": \"");
            sb.Append(entries[i].Value);
            sb.Append(i < entries.Count - 1 ? "\"}," : "\"}");
            sb.Append('\n');
        }
        sb.Append("    ]").Append(nl);
        sb.Append('}').Append(nl);
        return sb.ToString();
    }

    /// <summary>Writes the language's texts without tags and punctuation to i18n_text_data.txt and counts the words.</summary>
    public WordStatistic? generateText(string locale)
    {
        var manager = loadLanguage(locale);
        if (manager is null) return null;
        var output = new StringBuilder();
        var words = new Dictionary<string, int>(StringComparer.Ordinal);
        var total = 0;
        foreach (var text in manager.Dictionary.Values)
        {
            var clean = RichTextTag().Replace(text, "");
            foreach (var mark in StatisticPunctuation) clean = clean.Replace(mark, "", StringComparison.Ordinal);
            output.AppendLine(clean);
            foreach (var word in clean.Split(' '))
            {
                if (word.Length == 0) continue;
                words[word] = words.GetValueOrDefault(word) + 1;
                total++;
            }
        }
        Log.Info("Unique words: " + words.Count.ToString(CultureInfo.InvariantCulture));
        Log.Info("Total words: " + total.ToString(CultureInfo.InvariantCulture));
        File.WriteAllText(textDataPath, output.ToString());
        Log.Info("Text data file saved at: " + textDataPath);
        return new WordStatistic(words.Count, total);
    }

    I18nManager? loadLanguage(string locale)
    {
        var manager = new I18nManager(new ToolOwner(_dataFolder));
        manager.loadPlayerLanguageData(locale);
        if (!manager.ready || manager.Dictionary.Count == 0)
        {
            Log.Error(NOT_READY_MESSAGE);
            return null;
        }
        return manager;
    }

    /// <summary>The localisation manager's owner for a tool run: the data folder and nothing else.</summary>
    sealed class ToolOwner(string folder) : II18nOwner
    {
        public CustomEventsManager eventsManager { get; } = new();
        public PlayerProfile? playerProfile => null;
        public string i18nDataFolder => folder;
        public void savePlayerProfile() { }
    }
}

/// <summary>The word statistic's two counts.</summary>
public sealed record WordStatistic(int uniqueWords, int totalWords);
