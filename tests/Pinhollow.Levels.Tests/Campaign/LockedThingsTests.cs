/*
 * Taps a locked level, a locked chapter's card and a level button inside that chapter, and reads
 * the one info panel that all three share. Because the panel is shared, it is closed between the
 * taps; otherwise a panel left open would pass for the answer to the next tap. Expected texts are
 * built from the same localization keys and the chapter's own star price, so they hold whatever
 * the language or the price.
 */
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Ui.Lists;
using Xunit.Abstractions;

namespace Pinhollow.Levels.Tests.Campaign;

/// <summary>A tap on something locked says what opens it.</summary>
public sealed class LockedThingsTests(ITestOutputHelper output)
{
    [Fact]
    public void A_locked_level_and_a_locked_chapter_card_explain_what_opens_them()
    {
        using var g = new CampaignGame(output);
        g.fromTheMainMenuToTheChapterList();
        var i18n = g.app.i18NManager!;
        var panel = g.chapterList.lockedChapterInfoPanel!;
        var info = panel.GetComponent<LockedItemInfoPanelController>()!;

        // Level 2 of chapter 1 is not reached yet.
        var second = g.chapterItem(1).levelItems.ElementAt(1).GetComponent<Button>()!;
        // The button has to take the tap although its level is locked, since the tap is what
        // brings the explanation.
        g.tap(second, "the locked level 2's button");
        Assert.True(panel.ActiveInHierarchy, "a tap on a locked level says nothing");
        Assert.Equal(i18n.localizedText("ui.title.lockedLevel"), info.title!.Text);
        Assert.Equal(i18n.format("ui.text.lockedLevelInfo", 1), info.text!.Text);
        g.tap(panel, "CloseButton", "the locked panel's close button");
        Assert.False(panel.ActiveInHierarchy);

        // Chapter 2's card, and its grey button, which tells the threshold, not a price.
        var chapter = g.chapters.getChapterById(2)!;
        var item = g.chapterItem(2);
        Assert.Equal(i18n.format("ui.locked.stars", chapter.starsPrice), item.unlockGreyButton!.GetComponentInChildren<TextLabel>()!.Text);
        g.tap(item.SceneObject.Transform.Find("Card")!.SceneObject.GetComponent<Button>()!, "chapter 2's locked card");
        Assert.True(panel.ActiveInHierarchy, "a tap on a locked chapter's card says nothing");
        Assert.Equal(i18n.localizedText("ui.title.lockedChapter"), info.title!.Text);
        Assert.Equal(i18n.format("ui.text.lockedChapterInfo", chapter.starsPrice, 0), info.text!.Text);
        g.pressKey(Key.Escape);
        Assert.False(panel.ActiveInHierarchy, "Escape does not close the locked panel");

        // Escape has just closed the panel, so finding it active again proves that this tap opened
        // it. The title must name the chapter, not the level, as the thing that is locked.
        var locked = item.levelItems.First().GetComponent<Button>()!;
        g.tap(locked, "a level button of locked chapter 2");
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(i18n.localizedText("ui.title.lockedChapter"), info.title!.Text);
        // Still being in the list shows that the tap explained the lock and did not start a level.
        Assert.Equal("ChapterList", g.scene);
    }
}
