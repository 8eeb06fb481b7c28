/*
 * Drives the dialogues around level 1-1 with taps and single frames and reads the outcome from the
 * scene. The first test compares the labels with the localized texts, then taps bubble after
 * bubble until the dialogue closes and the hero may move. The second wins the level and checks
 * that the closing dialogue takes the win panel's place before 1-2 loads. Both go from the main
 * menu through the chapter list, since a level is started from there.
 */
using Pinhollow.Engine.Ui;
using Xunit.Abstractions;

namespace Pinhollow.Levels.Tests.Campaign;

/// <summary>The dialogues say how to go on, go on by a tap on a bubble, and do not show through a result panel.</summary>
public sealed class DialogueTests(ITestOutputHelper output)
{
    [Fact]
    public void A_tap_on_the_bubble_goes_on_and_the_panel_says_how_and_what_its_buttons_do()
    {
        using var g = new CampaignGame(output);
        g.fromTheMainMenuToTheChapterList();
        var first = g.chapters.getChapterById(1)!.levels.Single(l => l.id == 1);
        g.startFromTheList(first);
        var d = g.ui.dialogueController!;
        Assert.True(d.SceneObject.ActiveInHierarchy, "1-1 opens without its dialogue");
        var i18n = g.app.i18NManager!;
        string shown(string name) => d.SceneObject.Transform.Find(name)?.SceneObject.GetComponent<TextLabel>()?.Text ?? "";
        Assert.Equal(i18n.localizedText("ui.dialogue.tapToContinue"), shown("TapToContinue"));
        string caption(string button) =>
            CampaignGame.findButton(d.SceneObject, button)!.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<TextLabel>()!.Text;
        Assert.Equal(i18n.localizedText("ui.button.continue"), caption("PlayButton"));
        Assert.Equal(i18n.localizedText("ui.dialogue.showAll"), caption("RewindButton"));

        var steps = d.dialogue!.steps.Length;
        Assert.True(steps >= 2, "1-1's dialogue is too short for this test");
        // The first bubble stands before any tap, so the count starts at 1. With three steps the
        // taps meet 1, 2 and 3 bubbles, and the third tap has to close the dialogue.
        for (var shownBubbles = 1; shownBubbles <= steps; shownBubbles++)
        {
            Assert.Equal(shownBubbles, d.bubbleCount);
            // The newest bubble is taken as child number count - 1, so the content must hold
            // nothing but bubbles, in the order shown.
            var bubble = d.content!.Children[shownBubbles - 1].SceneObject.GetComponent<RectTransform>()!;
            // The rectangle is read only after this frame, so the tap goes to where the bubble
            // stands by then.
            g.step();
            g.tapAt(bubble.ScreenRect.Center, "the newest speech bubble");
            g.step(2);
        }
        Assert.False(d.SceneObject.ActiveInHierarchy, "tapping the last bubble does not close the dialogue");
        Assert.False(g.app.inputPaused, "the pins stay deaf after the dialogue");
        Assert.True(g.app.playerController is { Enabled: true }, "the hero does not start after the dialogue");
    }

    [Fact]
    public void The_closing_dialogue_comes_instead_of_the_win_panel_not_over_it()
    {
        using var g = new CampaignGame(output);
        g.fromTheMainMenuToTheChapterList();
        var first = g.chapters.getChapterById(1)!.levels.Single(l => l.id == 1);
        g.startFromTheList(first);
        g.closeDialogue("1-1's opening dialogue");
        var map = CampaignGame.mapOf(first);
        Assert.Equal("won", g.play(map, CampaignGame.solutionOf(map)));
        g.watchTheWinPanel("1-1");
        g.tapWinButton("NextButton");
        g.step(2);
        var d = g.ui.dialogueController!;
        Assert.True(d.SceneObject.ActiveInHierarchy, "1-1 has a closing dialogue");
        Assert.False(g.ui.levelWinPanel!.SceneObject.ActiveInHierarchy, "the win panel shows through the closing dialogue");
        g.closeDialogue("1-1's closing dialogue");
        // Next is not tapped again: closing the dialogue has to carry on the move to 1-2 by
        // itself.
        g.arriveIn("1-2");
    }
}
