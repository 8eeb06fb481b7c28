using Pinhollow.Engine.Ui;

namespace Pinhollow.Engine.Tests.Ui;

public class TextLayoutTests
{
    // Fixed advances: letters 0.55 × size, spaces 0.3 × size, CJK 1 × size. At size 20: letter 11, space 6.
    static TextLayout Lay(string text, float width, bool wrap = true) =>
        TextLayout.Build(RichTextParser.Parse(text), FixedAdvanceMeasurer.Instance, 20, width, wrap);

    [Theory]
    [InlineData("pull the pin", 200, new[] { "pull the pin" })]
    [InlineData("pull the pin", 90, new[] { "pull the ", "pin" })]
    [InlineData("pull the pin", 50, new[] { "pull ", "the ", "pin" })]
    [InlineData("treasure", 50, new[] { "trea", "sure" })]          // a word longer than the line breaks by character
    [InlineData("one<br>two", 500, new[] { "one", "two" })]
    [InlineData("ピンを抜いて", 45, new[] { "ピン", "を抜", "いて" })]   // CJK breaks between characters
    [InlineData("길이 철벅거리는 광고", 110, new[] { "길이 ", "철벅거리는 ", "광고" })] // Korean breaks at spaces only
    [InlineData("ピンを抜いた。", 120, new[] { "ピンを抜い", "た。" })]       // no line holds only 。
    [InlineData("お宝ゲーム", 60, new[] { "お宝", "ゲーム" })]                // ー never starts a line
    [InlineData("あちょっと", 60, new[] { "あ", "ちょっ", "と" })]            // nor do small kana
    [InlineData("あいう「えお」", 80, new[] { "あいう", "「えお」" })]        // 「 never ends a line
    [InlineData("「はい」と言った", 80, new[] { "「はい」", "と言った" })]   // 」 never starts one
    [InlineData("Go now !", 70, new[] { "Go ", "now !" })]                   // a lone mark keeps to its word
    [InlineData("time — it goes", 80, new[] { "time — ", "it goes" })]
    [InlineData("Wunderbar!", 99, new[] { "Wunderba", "r!" })]                // nor is it left alone by a long word
    public void Lines_break_at_spaces_cjk_and_long_words(string text, float width, string[] lines)
    {
        var layout = Lay(text, width);
        Assert.Equal(lines, layout.Lines.Select(l => l.Text).ToArray());
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f || l.Items.Count == 1));
    }

    [Fact]
    public void Without_wrapping_everything_stays_on_one_line()
    {
        var layout = Lay("pull the pin", 30, wrap: false);
        Assert.Single(layout.Lines);
        Assert.Equal(11 * 10 + 6 * 2, layout.Width, 3);
    }

    [Fact]
    public void Inline_sprite_takes_the_width_of_the_text_size_and_trailing_spaces_do_not_count()
    {
        var layout = Lay("3 <sprite name=\"star\"> ", 500);
        var line = Assert.Single(layout.Lines);
        Assert.Equal("star", line.Items[2].SpriteName);
        Assert.Equal(11 + 6 + 20, line.Width, 3);
    }

    [Fact]
    public void Auto_size_shrinks_the_font_until_the_text_fits()
    {
        var label = new TextLabel { Text = "a long sentence that will not fit at all", FontSize = 40, AutoSize = true, MinFontSize = 10 };
        var layout = label.Layout(FixedAdvanceMeasurer.Instance, new System.Numerics.Vector2(200, 60));
        Assert.True(label.ResolvedFontSize < 40);
        Assert.True(layout.Height <= 60.01f);
    }
}
