/*
 * Tests the translators' commands from end to end: export of a language table to CSV, import of a
 * CSV back into a data file, and the word statistic. The constructor copies the shipped tables
 * into a temporary content folder, so the commands may overwrite files there, and Dispose deletes
 * it. The commands return an exit code, 0 for success and 1 for failure, and write messages to the
 * two string writers. Tests check the code, the messages and the files left behind.
 */
using System.Text.Json;
using Pinhollow.Sys.I18n;

namespace Pinhollow.Game.Tests.I18n;

/// <summary>The translators' export, import and word statistic, over a copy of a content folder.</summary>
public sealed class I18nToolingTests : IDisposable
{
    readonly string _content = Directory.CreateTempSubdirectory("pinhollow-i18n-").FullName;
    /// <summary>
    /// Both writers collect over a whole test, so an assertion on them also sees the messages of
    /// earlier commands in the same test.
    /// </summary>
    readonly StringWriter _out = new();
    readonly StringWriter _err = new();

    public I18nToolingTests()
    {
        var i18n = Directory.CreateDirectory(Path.Combine(_content, "i18n")).FullName;
        // Only the JSON tables are copied. The folder therefore starts without CSV files, which
        // the test of failing exports relies on.
        foreach (var file in Directory.GetFiles(TestI18nOwner.ShippedFolder(), "i18n_data_*.json"))
            File.Copy(file, Path.Combine(i18n, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    string I18nFile(string name) => Path.Combine(_content, "i18n", name);

    /// <summary>
    /// Returns a list of pairs and not a dictionary, so comparisons also cover the order of entries
    /// and would show a repeated key.
    /// </summary>
    static List<KeyValuePair<string, string>> Entries(string jsonPath)
    {
        var data = JsonSerializer.Deserialize<I18nData>(File.ReadAllText(jsonPath))!;
        return data.items.Select(i => new KeyValuePair<string, string>(i.k, i.v)).ToList();
    }

    /// <summary>Imports one CSV text and answers the exit code and the entries of the written data file.</summary>
    (int Code, List<KeyValuePair<string, string>> Entries) Import(string csv, string locale = "xx")
    {
        // The CSV lies in the content folder itself, outside i18n, so it can't be mistaken for an
        // exported file.
        var path = Path.Combine(_content, "in.csv");
        File.WriteAllText(path, csv);
        var code = I18nToolCommand.import(_content, path, locale, _out, _err);
        var json = I18nFile("i18n_data_" + locale + ".json");
        // A failed import may leave no data file, which gives an empty list here. With a shipped
        // locale, the copied table would be read instead.
        return (code, File.Exists(json) ? Entries(json) : new());
    }

    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void Export_then_import_gives_back_every_shipped_table_entry_for_entry(string language)
    {
        // Must be read before the import, which writes to this same file.
        var original = Entries(I18nFile("i18n_data_" + language + ".json"));

        Assert.Equal(0, I18nToolCommand.export(_content, language, _out, _err));
        // Reads the file that the export has just written; its name, i18n_ plus the language and
        // .csv, is part of what is tested.
        Assert.Equal(0, I18nToolCommand.import(_content, I18nFile("i18n_" + language + ".csv"), language, _out, _err));

        Assert.Equal(original, Entries(I18nFile("i18n_data_" + language + ".json")));
        Assert.Equal("", _err.ToString());
    }

    /// <summary>
    /// Taken from the manager's own list, so a language added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> ShippedLanguages() => new(I18nManager.SHIPPED_LANGUAGES);

    [Theory]
    // Doubled quotes inside a cell become escaped quotes; the cell's own quotes go.
    [InlineData("k,\"Say \"\"hello\"\" twice\"", "Say \"hello\" twice")]
    // The line-break marker, with one space either side dropped, becomes a line feed.
    [InlineData("k,First sentence. </br> Second one.", "First sentence.\nSecond one.")]
    // Sprite tags are written lower case, without spaces round the equals sign.
    [InlineData("k,\"Get 3 <Sprite name = \"\"star_full\"\">\"", "Get 3 <sprite name=\"star_full\">")]
    [InlineData("k,\"<sprite name=\"\" star \"\"> and <sprite name=\"\" arrow \"\">\"", "<sprite name=\"star\"> and <sprite name=\"arrow\">")]
    [InlineData("k,</ b>bold</ b>", "</b>bold</b>")]
    // Further commas belong to the text.
    [InlineData("k,one, two, three", "one, two, three")]
    // What the replacements leave unescaped is escaped, so the data file still parses.
    [InlineData("k,C:\\new\\path\tand a tab", "C:\\new\\path\tand a tab")]
    public void Import_turns_a_text_cell_into_the_data_files_text(string csv, string text)
    {
        // A single entry is expected, so a comma or marker in the text must not split the cell
        // into more.
        var (code, entries) = Import(csv);
        Assert.Equal(0, code);
        Assert.Equal(new KeyValuePair<string, string>("k", text), Assert.Single(entries));
    }

    [Theory]
    [InlineData("\"ui.a\",\"text\"", "ui.a")]            // an exported key comes back without its quotes
    [InlineData("\"say \"\"x\"\", y\",\"text\"", "say \"x\", y")] // a quoted key may hold quotes and commas
    [InlineData(" ui.a ,text", " ui.a ")]                // a bare key is taken as it stands
    public void A_key_cell_is_read_as_csv_reads_it(string csv, string key)
    {
        var (code, entries) = Import(csv);
        Assert.Equal(0, code);
        Assert.Equal(key, Assert.Single(entries).Key);
    }

    [Theory]
    [InlineData("a,one\n\nb,two\n", "Line 2 has no comma")]
    [InlineData("a,one\nb two\n", "Line 2 has no comma")]
    [InlineData("a,one\na,two\n", "the key \"a\" occurs twice")]
    [InlineData("\"a,one\n", "no closing quote")]
    public void Import_stops_at_the_first_bad_line_and_writes_nothing(string csv, string error)
    {
        // German is a shipped table and so has content to lose: the comparison at the end proves
        // that a failed import leaves it untouched.
        var before = File.ReadAllText(I18nFile("i18n_data_de.json"));
        var path = Path.Combine(_content, "bad.csv");
        File.WriteAllText(path, csv);

        var loaded = I18nCsvHelper.load(path);
        Assert.Contains(error, loaded.error);
        // The entries read before the error are kept in the result. Cases starting with a, have
        // one good line first; the case with the unclosed quote fails on its first line and has
        // none.
        Assert.Equal(csv.StartsWith("a,", StringComparison.Ordinal) ? 1 : 0, loaded.entries.Count);

        // Although the load kept some entries, the command refuses the whole file.
        Assert.Equal(1, I18nToolCommand.import(_content, path, "de", _out, _err));
        Assert.Contains(error, _err.ToString());
        Assert.Equal(before, File.ReadAllText(I18nFile("i18n_data_de.json")));
    }

    [Fact]
    public void A_missing_or_empty_csv_file_fails_with_its_message()
    {
        Assert.Equal(1, I18nToolCommand.import(_content, Path.Combine(_content, "none.csv"), "de", _out, _err));
        Assert.Contains("Cannot find CSV file at " + Path.Combine(_content, "none.csv"), _err.ToString());
        // Still about the missing file: it gets both messages, as the really empty file is
        // imported only on the next line.
        Assert.Contains("CSV file is empty at: ", _err.ToString());
        Assert.Equal(1, Import("").Code);
    }

    [Fact]
    public void The_data_file_is_laid_out_one_entry_per_line()
    {
        // One quoted and one bare cell, which must come out alike. The line feed at the end
        // doesn't count as a further, empty line.
        Assert.Equal(0, Import("a,\"x\"\nb,y\n").Code);
        var nl = Environment.NewLine;
        // The frame uses the platform's line end, but the entry lines end in a plain line feed, so
        // on Windows the file mixes both. Entries are separated by a comma, with none after the
        // last.
        var expected = "{" + nl + "    \"items\": [" + nl
            + "        {\"k\": \"a\",\"v\": \"x\"},\n"
            + "        {\"k\": \"b\",\"v\": \"y\"}\n"
            + "    ]" + nl + "}" + nl;
        Assert.Equal(expected, File.ReadAllText(I18nFile("i18n_data_xx.json")));
        Assert.Contains("2 keys loaded from the CSV file at: ", _out.ToString());
        Assert.Contains("I18n JSON file created at: " + I18nFile("i18n_data_xx.json"), _out.ToString());
    }

    [Fact]
    public void Export_writes_a_line_feed_as_a_break_marker_inside_one_quoted_cell()
    {
        // In the JSON, \n is an escaped line feed and \" an escaped quote. The export turns the
        // first into </br> and doubles the second, so each entry stays on one CSV line.
        File.WriteAllText(I18nFile("i18n_data_de.json"),
            "{\"items\": [{\"k\": \"two.lines\", \"v\": \"first\\nsecond \\\"quoted\\\"\"}, {\"k\": \"b\", \"v\": \"x\"}]}");
        Assert.Equal(0, I18nToolCommand.export(_content, "de", _out, _err));
        var nl = Environment.NewLine;
        Assert.Equal("\"two.lines\",\"first</br>second \"\"quoted\"\"\"" + nl + "\"b\",\"x\"" + nl,
            File.ReadAllText(I18nFile("i18n_de.csv")));
        Assert.Contains("CSV file saved at: " + I18nFile("i18n_de.csv"), _out.ToString());
    }

    [Fact]
    public void The_word_statistic_counts_differently_capitalised_words_apart_and_drops_tags_and_punctuation()
    {
        // After tags and punctuation are removed, the texts hold Pin, pin, PIN and once more pin:
        // four words, three of them different because case counts.
        File.WriteAllText(I18nFile("i18n_data_de.json"),
            "{\"items\": [{\"k\": \"a\", \"v\": \"Pin pin, <b>PIN</b>!\"}, {\"k\": \"b\", \"v\": \"(pin) ¿<sprite name=\\\"star\\\">?\"}]}");

        Assert.Equal(0, I18nToolCommand.words(_content, "de", _out, _err));

        Assert.Contains("Unique words: 3" + Environment.NewLine, _out.ToString());
        Assert.Contains("Total words: 4" + Environment.NewLine, _out.ToString());
        // One line for each text. The second keeps the space that stood before the removed mark
        // and tag.
        Assert.Equal("Pin pin PIN" + Environment.NewLine + "pin " + Environment.NewLine, File.ReadAllText(I18nFile("i18n_text_data.txt")));
    }

    [Theory]
    [InlineData("xx")]       // not shipped: there is no table to read
    [InlineData("../de")]
    public void Export_and_words_of_a_language_without_a_table_fail_not_ready(string locale)
    {
        // Both commands need the table loaded first, so a code that can't be loaded fails with the
        // same message in each.
        Assert.Equal(1, I18nToolCommand.export(_content, locale, _out, _err));
        Assert.Equal(1, I18nToolCommand.words(_content, locale, _out, _err));
        Assert.Contains(I18nManagerHelper.NOT_READY_MESSAGE, _err.ToString());
        // The failed export must not leave an empty or partial file.
        Assert.Empty(Directory.GetFiles(Path.Combine(_content, "i18n"), "*.csv"));
    }

    [Fact]
    public void A_content_folder_without_i18n_fails()
    {
        // The i18n folder itself is passed as the content folder, and it has no i18n folder
        // inside.
        Assert.Equal(1, I18nToolCommand.words(Path.Combine(_content, "i18n"), "en", _out, _err));
        Assert.Contains("No i18n folder", _err.ToString());
    }
}
