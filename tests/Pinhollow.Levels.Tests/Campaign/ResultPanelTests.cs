/*
 * Brings up the win panel and the fail panel by really playing levels and compares what they show
 * with the map, the localized texts and the outcome. The first test wins 1-1 and cuts the count
 * short with a tap. The second has to win 1-1 first to reach 1-2, where a wrong move kills the
 * hero. The panel is read after play has returned the outcome.
 */
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Ui.Level;
using Xunit.Abstractions;

namespace Pinhollow.Levels.Tests.Campaign;

/// <summary>The result panels say what happened, and the win panel's count can be cut short.</summary>
public sealed class ResultPanelTests(ITestOutputHelper output)
{
    [Fact]
    public void A_tap_on_the_win_panel_finishes_the_count_at_once_and_its_gauge_is_labelled()
    {
        using var g = new CampaignGame(output);
        g.fromTheMainMenuToTheChapterList();
        var first = g.chapters.getChapterById(1)!.levels.Single(l => l.id == 1);
        g.startFromTheList(first);
        g.closeDialogue("1-1's opening dialogue");
        var map = CampaignGame.mapOf(first);
        Assert.Equal("won", g.play(map, CampaignGame.solutionOf(map)));
        var layout = g.ui.levelWinPanel!.shownLayout!;
        // The count must still be running here, or the tap below would prove nothing.
        Assert.False(layout.lootAndTimeShown);
        g.step(20); // the panel has come up
        // The title is no button, so a tap on it shows that the panel itself takes the tap.
        var title = layout.SceneObject.Transform.Find("Title")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        g.tapAt(title.Center, "the win panel's title");
        Assert.True(layout.lootAndTimeShown, "a tap on the win panel does not finish the count");
        // Counts the stars switched on right after the tap, without further frames: the whole
        // number the map promises must be there at once.
        Assert.Equal(CampaignGame.promisedStars(map), layout.scoreCounter!.stars.Count(s => s.animatedStar is { ActiveSelf: true }));
        Assert.Equal(layout.lootCounterValue, layout.lootCounter!.Text);
        var gauge = layout.scoreCounter.SceneObject.Transform.Find("GaugeLabel")!.SceneObject.GetComponent<TextLabel>()!;
        Assert.Equal(g.app.i18NManager!.localizedText(ResultPanelsBuilder.GAUGE_KEY), gauge.Text);
        g.tapWinButton("NextButton");
        g.afterNext("1-1");
        g.arriveIn("1-2");
    }

    [Fact]
    public void The_fail_panel_says_in_words_and_picture_what_killed_the_hero()
    {
        using var g = new CampaignGame(output);
        g.fromTheMainMenuToTheChapterList();
        // Sorted by id, so that index 0 is 1-1 and index 1 is 1-2 whatever order the chapter lists
        // them in.
        var levels = g.chapters.getChapterById(1)!.levels.OrderBy(l => l.id).ToList();
        g.startFromTheList(levels[0]);
        g.closeDialogue("1-1's opening dialogue");
        var map = CampaignGame.mapOf(levels[0]);
        Assert.Equal("won", g.play(map, CampaignGame.solutionOf(map)));
        g.watchTheWinPanel("1-1");
        g.tapWinButton("NextButton");
        g.afterNext("1-1");
        g.arriveIn("1-2");
        g.closeDialogue("1-2's opening dialogue");
        // Opening the trapdoor before the water has cooled the lava: the hero falls into it.
        var outcome = g.play(CampaignGame.mapOf(levels[1]), "pull trapdoor");
        Assert.StartsWith("failed", outcome);
        // The outcome names the cause by the same word that ends the text key below, which ties
        // the panel's words to what happened in the level.
        Assert.Contains("LAVA", outcome);
        var fail = g.ui.levelFailPanel!;
        Assert.Equal(g.app.i18NManager!.localizedText("ui.fail.cause.LAVA"), fail.causeText!.Text);
        Assert.Equal("lava_drop", fail.causeImage!.Sprite);
        Assert.True(fail.causeText.SceneObject.ActiveInHierarchy);
    }
}
