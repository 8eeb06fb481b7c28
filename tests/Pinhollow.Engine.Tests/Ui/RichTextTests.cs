/*
 * Checks how RichTextParser cuts markup into runs, each holding a piece of text with the style in
 * force there, an inline sprite or a line break. Parse returns the runs and StripTags the plain
 * text; markup that is not understood passes through as ordinary characters.
 */
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Engine.Tests.Ui;

public class RichTextTests
{
    [Fact]
    public void Tags_give_runs_with_nested_styles()
    {
        var runs = RichTextParser.Parse("Get <b>all <color=#ff0000>red</color></b> <size=20>gems</size><br>now");
        // Collection demands exactly these seven runs in this order. A closing tag restores the
        // outer style: the red run is still bold, and the space after the bold part is not.
        Assert.Collection(runs,
            r => Assert.Equal(("Get ", false, (Color?)null), (r.Text, r.Style.Bold, r.Style.Color)),
            r => Assert.Equal(("all ", true, (Color?)null), (r.Text, r.Style.Bold, r.Style.Color)),
            r => Assert.Equal(("red", true, (Color?)new Color(255, 0, 0)), (r.Text, r.Style.Bold, r.Style.Color)),
            r => Assert.Equal((" ", false), (r.Text, r.Style.Bold)),
            r => Assert.Equal(("gems", 20f), (r.Text, r.Style.Size!.Value)),
            r => Assert.True(r.IsLineBreak),
            r => Assert.Equal("now", r.Text));
    }

    [Theory]
    [InlineData("<sprite name=\"star\">", "star")]
    [InlineData("<sprite name=star_full>", "star_full")]
    [InlineData("<sprite=\"coin\">", "coin")]
    public void Inline_sprites_are_runs_of_their_own(string markup, string name)
    {
        var runs = RichTextParser.Parse("x " + markup + " y");
        Assert.Equal(3, runs.Count);
        Assert.Equal(name, runs[1].SpriteName);
        Assert.Equal(" y", runs[2].Text);
    }

    /// <summary>
    /// In the last case the bad opening tag stays as text, but its closing tag is still removed.
    /// </summary>
    [Theory]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<i>kept</i>", "<i>kept</i>")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x")]
    public void Unknown_or_broken_tags_stay_as_text(string markup, string plain) =>
        Assert.Equal(plain, RichTextParser.StripTags(markup));

    [Fact]
    public void Plain_mode_ignores_markup() =>
        Assert.Equal("<b>x</b>", Assert.Single(RichTextParser.Parse("<b>x</b>", richText: false)).Text);
}
