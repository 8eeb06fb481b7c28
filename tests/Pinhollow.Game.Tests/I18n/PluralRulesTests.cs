/*
 * Tests how PluralRules picks the word form that fits a number. A pattern such as {0|star|stars}
 * lists the forms for argument 0, and format chooses one by the rules of the language, while a
 * plain {0} shows the number. The cases cover languages with three, two and one form, then faulty
 * patterns. The last test goes through I18nManager, which adds the loaded language and the text
 * behind a key.
 */
using Pinhollow.Sys.I18n;

namespace Pinhollow.Game.Tests.I18n;

public sealed class PluralRulesTests
{
    /// <summary>
    /// The last digit decides, except for 11 to 14: 21 takes the form of 1 and 22 that of 2, but
    /// 11, 12, 14 and 111 take the third form, as do 0, 5 and 40.
    /// </summary>
    [Theory]
    [InlineData("ru", 1, "1 звезда")]
    [InlineData("ru", 2, "2 звезды")]
    [InlineData("ru", 4, "4 звезды")]
    [InlineData("ru", 5, "5 звёзд")]
    [InlineData("ru", 11, "11 звёзд")]
    [InlineData("ru", 12, "12 звёзд")]
    [InlineData("ru", 14, "14 звёзд")]
    [InlineData("ru", 21, "21 звезда")]
    [InlineData("ru", 22, "22 звезды")]
    [InlineData("ru", 40, "40 звёзд")]
    [InlineData("ru", 111, "111 звёзд")]
    [InlineData("ru", 0, "0 звёзд")]
    public void Russian_counts_take_one_few_or_many(string language, int n, string expected) =>
        Assert.Equal(expected, PluralRules.format(language, "{0} {0|звезда|звезды|звёзд}", n));

    [Theory]
    [InlineData("en", 1, "1 level")]
    [InlineData("en", 0, "0 levels")]
    [InlineData("en", 21, "21 levels")]
    [InlineData("de", 1, "1 Stern")]
    [InlineData("fi", 2, "2 levels")]
    [InlineData("it", 1, "1 level")]
    [InlineData("es", 3, "3 levels")]
    public void One_and_other_languages_take_the_first_form_for_one_only(string language, int n, string expected)
    {
        // Only German has words of its own here. The other languages borrow the English ones,
        // since the choice of form is tested and not the translation.
        var pattern = language == "de" ? "{0} {0|Stern|Sterne}" : "{0} {0|level|levels}";
        Assert.Equal(expected, PluralRules.format(language, pattern, n));
    }

    [Theory]
    [InlineData("jp", "スター{0}個", 1, "スター1個")]
    [InlineData("ko", "별 {0}개", 21, "별 21개")]
    [InlineData("jp", "{0}{0|個}", 3, "3個")]
    public void Japanese_and_korean_have_one_form(string language, string pattern, int n, string expected)
    {
        // With one category a pattern needs just one form, whatever the number.
        Assert.Equal(["other"], PluralRules.categories(language));
        Assert.Equal(expected, PluralRules.format(language, pattern, n));
    }

    /// <summary>
    /// When an argument is missing, a plain {1} makes the placeholders stay as written and the
    /// number is added at the end. A missing argument in a list of forms only selects the last
    /// form, so {0} is still filled in.
    /// </summary>
    [Theory]
    [InlineData("ru", "{0} {0|звезда}", 5, "5 звезда")]             // too few forms: the last one stands in
    [InlineData("en", "{1} of {0|star|stars}: {0}", 2, "{1} of stars: {0} 2")] // {1} is missing: words and numbers still show
    [InlineData("en", "You have {0}. {1|star|stars}", 3, "You have 3. stars")]
    public void A_broken_text_still_shows_its_words_and_numbers(string language, string pattern, int n, string expected) =>
        Assert.Equal(expected, PluralRules.format(language, pattern, n));

    [Fact]
    public void The_manager_formats_in_its_language()
    {
        var owner = new TestI18nOwner { i18nDataFolder = TestI18nOwner.ShippedFolder() };
        var manager = new I18nManager(owner);
        manager.loadPlayerLanguageData("ru");
        Assert.Equal("1 уровень", manager.format("ui.chapters.levels", 1));
        Assert.Equal("3 уровня", manager.format("ui.chapters.levels", 3));
        Assert.Equal("12 уровней", manager.format("ui.chapters.levels", 12));
        // Loading another table also switches the plural rules, so the same key now follows
        // English.
        manager.loadPlayerLanguageData("en");
        Assert.Equal("1 level", manager.format("ui.chapters.levels", 1));
        // The arguments fill the placeholders by position: 40 is {0} and 1 is {1}.
        Assert.Equal("This chapter opens at 40 stars. You have 1. Nothing is spent.", manager.format("ui.text.lockedChapterInfo", 40, 1));
    }
}
