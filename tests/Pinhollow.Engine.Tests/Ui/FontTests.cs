/*
 * Checks which font files are picked for a language and how the host's font service loads them.
 * FontCoverage judges a single file, FontLocator picks a regular and a bold path for a script and
 * language, and the host's Fonts turns a table of strings into loaded faces that FontFor looks up
 * by character. The first tests call the static helpers alone; the table test needs a GameHost
 * with a renderer set before any language is loaded.
 */
using Pinhollow.Engine.Assets.Fonts;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Tests.Ui;

/// <summary>Against the machine's real fonts (CI installs fonts-dejavu-core, fonts-noto-core, fonts-ipafont-gothic,
/// fonts-morisawa-bizud-gothic, fonts-nanum).</summary>
public class FontTests
{
    const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [Theory]
    [InlineData("ja")]
    [InlineData("ko")]
    public void A_latin_font_does_not_count_as_covering_japanese_or_korean(string lang)
    {
        // Stops with the package name if the file is absent, so that a bare machine is not
        // mistaken for a coverage error.
        Assert.True(File.Exists(DejaVu), "fonts-dejavu-core is needed for this test");
        Assert.True(FontCoverage.Covers(DejaVu, "en"));
        Assert.True(FontCoverage.Covers(DejaVu, "ru"));
        Assert.False(FontCoverage.Covers(DejaVu, lang));
    }

    /// <summary>
    /// The extension is matched without regard to case, and a .ttc is refused because such a
    /// collection can hold several faces in one file.
    /// </summary>
    [Theory]
    [InlineData("my_font.ttc", false)]
    [InlineData("my_font.TTF", true)]
    [InlineData("my_font.otf", true)]
    [InlineData("my_font.pcf.gz", false)]
    public void Only_single_face_files_are_loadable(string path, bool loadable) =>
        Assert.Equal(loadable, FontCoverage.IsLoadableFormat(path));

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("ja")]
    [InlineData("ko")]
    public void The_chosen_font_really_covers_the_language(string lang)
    {
        var choice = FontLocator.Choose(FontScript.Primary, lang);
        Assert.NotNull(choice.RegularPath);
        Assert.True(FontCoverage.Covers(choice.RegularPath!, lang), $"{choice.RegularPath} does not cover {lang}");
        // Bold is a separate file and may lack glyphs that the regular one has, so it is checked
        // too.
        Assert.True(FontCoverage.Covers(choice.BoldPath!, lang));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("ja")]
    [InlineData("ko")]
    public void Every_language_has_a_real_bold_face(string lang)
    {
        var choice = FontLocator.Choose(FontScript.Primary, lang);
        // Different paths rule out the regular file being used twice. The next check relies on the
        // file name, so a bold font without that word in its name would fail here.
        Assert.NotEqual(choice.RegularPath, choice.BoldPath);
        Assert.Contains("Bold", Path.GetFileName(choice.BoldPath!), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_language_table_loads_its_codepoints_by_script_and_a_change_reloads()
    {
        using var host = new GameHost();
        host.SetService<IRenderer>(new NullRenderer());
        var fonts = host.Fonts;
        var reloaded = 0;
        fonts.FontsReloaded += () => reloaded++;

        fonts.UseLanguage("en", new[] { "Play", "日本語", "한국어", "Русский" });
        var latin = fonts.FontFor('P', false);
        var kanji = fonts.FontFor('語', false);
        var hangul = fonts.FontFor('한', false);
        Assert.Equal(3, new[] { latin.Id, kanji.Id, hangul.Id }.Distinct().Count());
        // Reads Loaded at each call, so it always searches the current set; First throws if a
        // handle has no loaded face.
        LoadedFont Face(FontHandle h) => fonts.Loaded.First(f => f.Handle == h);
        // Cyrillic shares the primary face with Latin: this letter comes from the Russian word in
        // the table, while the kanji goes to another face. That is why four scripts give three
        // handles.
        Assert.Contains('у', Face(latin).Codepoints);
        Assert.DoesNotContain('語', Face(latin).Codepoints);
        Assert.Contains('語', Face(kanji).Codepoints);
        Assert.True(FontCoverage.Covers(Face(kanji).Path, "ja"));
        Assert.True(FontCoverage.Covers(Face(hangul).Path, "ko"));
        Assert.True(FontCoverage.Covers(Face(latin).Path, "ru"));
        // One event for the whole table, not one for each face.
        Assert.Equal(1, reloaded);

        fonts.UseLanguage("ru", new[] { "Играть" });
        var cyr = fonts.FontFor('И', false);
        Assert.Equal(2, reloaded);
        Assert.Contains('И', Face(cyr).Codepoints);
        // The new table has only Cyrillic text, so the Japanese and Korean faces of the previous
        // one must be gone.
        Assert.DoesNotContain(fonts.Loaded, f => f.Script != FontScript.Primary);
        Assert.Equal(cyr, fonts.FontFor('語', false)); // no Japanese in this table: the language's own font
    }

    [Fact]
    public void A_missing_font_is_reported_with_its_package()
    {
        // Choose is static and is not handed this host, yet its message must reach the host's log,
        // so the host has to exist and be listened to first.
        using var host = new GameHost();
        var lines = new List<string>();
        host.Log.MessageLogged += (m, _, _) => lines.Add(m);
        // No font covers a made-up language; the fallback is a readable Latin font.
        var choice = FontLocator.Choose(FontScript.Primary, "zz-test");
        Assert.NotNull(choice.RegularPath);
        Assert.True(FontCoverage.Covers(choice.RegularPath!, "en"));
        Assert.Contains(lines, l => l.Contains("zz-test") && l.Contains("fonts-noto-core"));
    }
}
