using System.Text;
using Pinhollow.Engine.Diagnostics;

namespace Pinhollow.Sys.I18n;

/// <summary>
/// Writes and reads the translators' two-column CSV (key, text). Writing quotes every cell and turns line feeds into
/// "&lt;/br&gt;"; reading turns a text cell into the escaped form the language data file holds (quotes, line breaks)
/// and tidies the rich-text tags translators' tools tend to mangle.
/// </summary>
public sealed class I18nCsvHelper
{
    public const string DOUBLE_QUOTE_MARKER = "<double-quote>";

    readonly StringBuilder m_strBuilder = new();
    readonly string _csvSeparator;
    int _currentColumnIndex;

    public readonly IReadOnlyList<KeyValuePair<string, string>> toCsvReplacements =
    [
        new("\n", "</br>"),
    ];

    // Order matters: each pair works on the result of the one before.
    public readonly IReadOnlyList<KeyValuePair<string, string>> fromCsvReplacements =
    [
        new("\"\"", DOUBLE_QUOTE_MARKER),
        new("\"", ""),
        new(DOUBLE_QUOTE_MARKER, "\\\""),
        new("</ ", "</"),
        new("<Sprite", "<sprite"),
        new("sprite name = ", "sprite name="),
        new("sprite = ", "sprite="),
        new(" </br>", "</br>"),
        new("</br> ", "</br>"),
        new("</br>", "\\n"),
        // By now the name's quote is the escaped one the third pair wrote.
        new("sprite name=\\\" star", "sprite name=\\\"star"),
        new("sprite name=\\\"star ", "sprite name=\\\"star"),
        new("sprite name=\\\" arrow", "sprite name=\\\"arrow"),
        new("sprite name=\\\"arrow ", "sprite name=\\\"arrow"),
    ];

    public I18nCsvHelper(string csvSeparator)
    {
        _csvSeparator = csvSeparator;
    }

    public int currentColumnIndex => _currentColumnIndex;

    public void appendCell(string strCellValue)
    {
        if (_currentColumnIndex > 0) m_strBuilder.Append(_csvSeparator);
        m_strBuilder.Append('"');
        m_strBuilder.Append(replaceCharacters(strCellValue, toCsvReplacements).Replace("\"", "\"\"", StringComparison.Ordinal));
        m_strBuilder.Append('"');
        _currentColumnIndex++;
    }

    public void appendNewLine()
    {
        m_strBuilder.Append(Environment.NewLine);
        _currentColumnIndex = 0;
    }

    public void save(string path)
    {
        File.WriteAllText(path, m_strBuilder.ToString());
        Log.Info("CSV file saved at: " + path);
    }

    public override string ToString() => m_strBuilder.ToString();

    /// <summary>Key → text in file order; the text already escaped for a JSON string.</summary>
    public static CsvLoadResult load(string path)
    {
        var entries = new List<KeyValuePair<string, string>>();
        if (!File.Exists(path))
        {
            Log.Warning("Cannot find CSV file at " + path);
            return new CsvLoadResult(entries, null);
        }
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var reader = new I18nCsvHelper(",");
        try
        {
            using var file = new StreamReader(path, Encoding.UTF8);
            var lineNumber = 0;
            while (file.ReadLine() is { } line)
            {
                lineNumber++;
                Log.Info(line);
                var (key, rest) = splitKey(line, lineNumber);
                if (!keys.Add(key)) throw new InvalidDataException($"Line {lineNumber}: the key \"{key}\" occurs twice.");
                entries.Add(new(key, reader.readText(rest)));
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return new CsvLoadResult(entries, e.Message);
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{0} keys loaded from the CSV file at: {1}", entries.Count, path));
        return new CsvLoadResult(entries, null);
    }

    /// <summary>
    /// The key cell and the rest of the line. A key in quotes is read as CSV reads it (quotes off, doubled quotes
    /// single), so an exported file imports with the keys it was exported with; a bare key is taken as it stands.
    /// </summary>
    static (string Key, string Cell) splitKey(string line, int lineNumber)
    {
        if (line.StartsWith('"'))
        {
            var key = new StringBuilder();
            for (var i = 1; i < line.Length; i++)
            {
                if (line[i] != '"') { key.Append(line[i]); continue; }
                if (i + 1 < line.Length && line[i + 1] == '"') { key.Append('"'); i++; continue; }
                if (i + 1 < line.Length && line[i + 1] == ',') return (key.ToString(), line[(i + 2)..]);
                throw new InvalidDataException($"Line {lineNumber}: the quoted key is not followed by a comma.");
            }
            throw new InvalidDataException($"Line {lineNumber}: the quoted key has no closing quote.");
        }
        var comma = line.IndexOf(',');
        if (comma < 0) throw new InvalidDataException($"Line {lineNumber} has no comma between key and text.");
        return (line[..comma], line[(comma + 1)..]);
    }

    /// <summary>
    /// A text cell as the data file holds it. What the replacements do not escape themselves (a backslash, a control
    /// character) is escaped first, so the result is always a valid JSON string body.
    /// </summary>
    public string readText(string cell) => replaceCharacters(escapeForJson(cell, escapeQuotes: false), fromCsvReplacements);

    /// <summary>Backslashes and control characters (and quotes when asked) as JSON escapes.</summary>
    public static string escapeForJson(string text, bool escapeQuotes)
    {
        StringBuilder? sb = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var escape = c switch
            {
                '\\' => "\\\\",
                '"' when escapeQuotes => "\\\"",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => "\\u" + ((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture),
                _ => null,
            };
            if (escape is null) { sb?.Append(c); continue; }
            sb ??= new StringBuilder(text, 0, i, text.Length + 8);
            sb.Append(escape);
        }
        return sb?.ToString() ?? text;
    }

    public static string replaceCharacters(string str, IEnumerable<KeyValuePair<string, string>> replacements)
    {
        foreach (var (find, replace) in replacements) str = str.Replace(find, replace, StringComparison.Ordinal);
        return str;
    }
}

/// <summary>What an import read: the entries up to the first bad line, and that line's error if there was one.</summary>
public sealed record CsvLoadResult(IReadOnlyList<KeyValuePair<string, string>> entries, string? error);
