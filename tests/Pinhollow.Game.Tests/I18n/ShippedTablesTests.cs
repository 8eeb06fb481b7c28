/*
 * Holds the shipped language tables to four standards: no key twice, the same keys as English,
 * placeholders and tags that match English, and line breaks that suit the language. Each theory
 * runs once per language from Languages and reads its table from disk through Table. UsedKeys
 * gathers the keys the game needs by scanning C# sources and content JSON, so the tests need the
 * repository around the test binaries and not only the built output. Placeholders and Tags reduce
 * a text to a form that can be compared whatever the word order of the translation.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys.I18n;

namespace Pinhollow.Game.Tests.I18n;

/// <summary>The eight shipped tables against English, the code, the chapter list and the maps.</summary>
public sealed partial class ShippedTablesTests
{
    /// <summary>
    /// ShippedFolder ends in content/i18n, so two steps up is the repository root.
    /// </summary>
    static readonly string Repository = Path.GetFullPath(Path.Combine(TestI18nOwner.ShippedFolder(), "..", ".."));

    /// <summary>
    /// Returns a list and not a dictionary, so a key entered twice survives to be caught by the
    /// duplicate check.
    /// </summary>
    static List<KeyValuePair<string, string>> Table(string language)
    {
        var path = Path.Combine(TestI18nOwner.ShippedFolder(), I18nManager.FILE_PREFIX + language + ".json");
        return JsonSerializer.Deserialize<I18nData>(File.ReadAllText(path))!.items.Select(i => new KeyValuePair<string, string>(i.k, i.v)).ToList();
    }

    public static TheoryData<string> Languages() => new(I18nManager.SHIPPED_LANGUAGES);

    /// <summary>
    /// The closing quote must follow a letter or digit, so a prefix such as "ui.language." that
    /// code completes at run time is not taken for a key. Keys built that way have to be added by
    /// hand in UsedKeys.
    /// </summary>
    [GeneratedRegex("\"(ui\\.[A-Za-z0-9_.]*[A-Za-z0-9])\"")]
    private static partial Regex CodeKey();

    /// <summary>
    /// Anchored at both ends: a content string counts only when the whole of it has the shape of a
    /// key, as "hint_3_text" does, so ordinary prose and sprite names are passed over.
    /// </summary>
    [GeneratedRegex("^(ui\\.[A-Za-z0-9_.]*[A-Za-z0-9]|dialogue_[0-9]+-[0-9]+_[a-z0-9_]+|hint_[0-9]+_text|chapter_[0-9]+_[a-z]+)$")]
    private static partial Regex ContentKey();

    /// <summary>
    /// Captures only the index, so {0}, {0:N0} and {0|star|stars} all count as placeholder 0.
    /// </summary>
    [GeneratedRegex("\\{([0-9]+)(?:[,:|][^{}]*)?\\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Group 1 holds the forms after the first bar: {0|star|stars} gives "star|stars", which splits
    /// into two.
    /// </summary>
    [GeneratedRegex("\\{[0-9]+\\|([^{}]*)\\}")]
    private static partial Regex PluralChoice();

    [GeneratedRegex("<[^<>]+>")]
    private static partial Regex Tag();

    /// <summary>Every key the game asks for: literals in the code, key fields of the content files, and the built ones.</summary>
    static SortedSet<string> UsedKeys()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Repository, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // The build writes generated sources under obj, and they are not the game's own code.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            foreach (Match m in CodeKey().Matches(File.ReadAllText(file))) keys.Add(m.Groups[1].Value);
        }
        var content = Path.Combine(Repository, "content");
        var files = new[] { Path.Combine(content, "chapters.json"), Path.Combine(content, "settings.json") }
            .Concat(Directory.EnumerateFiles(Path.Combine(content, "levels"), "*.tmj"));
        foreach (var file in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // A bard's phrases are keys separated by commas.
            foreach (var text in Strings(doc.RootElement).SelectMany(s => s.Split(',', StringSplitOptions.TrimEntries)))
                if (ContentKey().IsMatch(text)) keys.Add(text);
        }
        // Description keys are made from the chapter id, so no literal would reveal them: id 2
        // gives chapter_2_description.
        using (var chapters = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "chapters.json"))))
            foreach (var chapter in chapters.RootElement.GetProperty("chapters").EnumerateArray())
                keys.Add($"chapter_{chapter.GetProperty("id").GetInt32()}_description");
        // Also joined at run time, which CodeKey cannot see.
        foreach (var language in I18nManager.SHIPPED_LANGUAGES) keys.Add("ui.language." + language);
        return keys;
    }

    /// <summary>
    /// Walks the JSON depth first and yields string values only; property names, numbers, booleans
    /// and nulls give nothing. It is lazy, so the document must stay open until the caller has
    /// finished enumerating.
    /// </summary>
    static IEnumerable<string> Strings(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                yield return e.GetString()!;
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    foreach (var s in Strings(item)) yield return s;
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    foreach (var s in Strings(p.Value)) yield return s;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_key_the_game_uses_is_in_every_table_and_every_table_has_the_english_keys(string language)
    {
        var keys = Table(language).Select(e => e.Key).ToList();
        // Has to be checked on its own, because the lookup for missing keys would not notice a
        // repeated one.
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        var missing = UsedKeys().Where(k => !keys.Contains(k)).ToList();
        Assert.True(missing.Count == 0, $"{language} lacks {string.Join(", ", missing)}");
        // Both sides are sorted, so entries may stand in any order, but a key too many fails as
        // surely as one too few.
        Assert.Equal(Table("en").Select(e => e.Key).Order(StringComparer.Ordinal), keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Placeholders_and_tags_match_english_entry_by_entry(string language)
    {
        var english = Table("en").ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
        var forms = PluralRules.categories(language).Count;
        foreach (var (key, text) in Table(language))
        {
            // A key unknown to English is left to the key test, which reports it.
            if (!english.TryGetValue(key, out var source)) continue;
            // Compared as sets: a translation may reorder or repeat a placeholder, but not drop or
            // add one.
            Assert.True(Placeholders(source).SetEquals(Placeholders(text)), $"{language} {key}: placeholders of \"{text}\" differ from \"{source}\"");
            // Compared as sorted lists, so tags may move within the sentence while their number
            // and exact spelling must agree.
            Assert.True(Tags(source).SequenceEqual(Tags(text)), $"{language} {key}: tags of \"{text}\" differ from \"{source}\"");
            // The number of forms depends on the target language and not on English, so the source
            // text is no guide here.
            foreach (Match choice in PluralChoice().Matches(text))
                Assert.True(choice.Groups[1].Value.Split('|').Length == forms, $"{language} {key}: \"{choice.Value}\" needs {forms} forms");
        }
    }

    static HashSet<int> Placeholders(string text) => Placeholder().Matches(text).Select(m => int.Parse(m.Groups[1].Value)).ToHashSet();

    static List<string> Tags(string text) => Tag().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToList();

    [Theory]
    [MemberData(nameof(Languages))]
    public void Shipped_texts_break_only_where_their_language_allows(string language)
    {
        // Plural choices are resolved with 5 for both arguments first, so the layout gets a text
        // with one form in it. Each paragraph is then wrapped at ten widths, 120 to 480 in steps
        // of 40.
        foreach (var (key, text) in Table(language))
            foreach (var paragraph in PluralRules.choose(language, text, [5, 5]).Split('\n'))
                for (var width = 120; width <= 480; width += 40)
                {
                    var lines = TextLayout.Build(RichTextParser.Parse(paragraph), FixedAdvanceMeasurer.Instance, 20, width, wrap: true).Lines
                        .Select(l => l.Text).ToList();
                    for (var i = 0; i < lines.Count; i++)
                    {
                        // Trimmed for the checks on marks; the untrimmed line is still needed
                        // below, where a trailing space shows that the break fell between words.
                        var line = lines[i].Trim();
                        var where = $"{language} {key} at {width}: line {i} \"{lines[i]}\" of [{string.Join(" / ", lines)}]";
                        if (line.Length == 0) continue;
                        Assert.False(line.All(c => LineBreakRules.IsPunctuation(c) || c == ' '), where + " is punctuation alone");
                        // The first line of a paragraph starts where the text does and not at a
                        // break, so it is exempt.
                        if (i > 0) Assert.True(LineBreakRules.MayStartLine(line[0]), where + " starts with a mark that may not start a line");
                        // No break follows the last line, and the Korean check below reads the
                        // line after this one.
                        if (i == lines.Count - 1) continue;
                        Assert.True(LineBreakRules.MayEndLine(line[^1]), where + " ends with a mark that may not end a line");
                        // Hangul breaks only at spaces, unless one word is longer than the whole line.
                        if (language == "ko" && IsHangul(line[^1]) && IsHangul(lines[i + 1].TrimStart()[0]))
                            Assert.True(lines[i].EndsWith(' ') || !line.Contains(' '), where + " breaks a Korean word");
                    }
                }
    }

    /// <summary>
    /// Covers whole syllables; single jamo lie outside this range.
    /// </summary>
    static bool IsHangul(char c) => c is >= '\uAC00' and <= '\uD7AF';
}
