/*
 * Checks what the chapter list scene holds once built, and what changes when the list is
 * refreshed. The tests start a LevelFlowGame, whose active scene is the chapter list, and find the
 * controller with list. Several then change a setting or template on the controller and call
 * refreshChaptersList, since the change shows only in items built afterwards.
 */
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Building;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Level;

namespace Pinhollow.Game.Tests.LevelFlow;

/// <summary>The chapter list as its builder makes it and as each build of the list leaves it.</summary>
public sealed class ChapterListBuildTests
{
    /// <summary>
    /// Searches the active scene at each call, so it has to be called again after another scene is
    /// loaded.
    /// </summary>
    static ChapterListController list(LevelFlowGame game) => game.host.Scenes.ActiveScene.FindFirst<ChapterListController>()!;

    static float spacing(ChapterListController list) => list.chapterListContainer!.SceneObject.GetComponent<VerticalLayout>()!.Spacing;

    [Fact]
    public void TheBuilderGivesTheListEverythingItWorksWith()
    {
        using var game = new LevelFlowGame();
        var c = list(game);
        Assert.NotNull(c.chapterListContainer);
        Assert.NotNull(c.starsCountText);
        Assert.NotNull(c.chapterListItemPrefab);
        Assert.NotNull(c.lockedChapterListItemPrefab);
        Assert.NotNull(c.chapterListItemNotReadyPrefab);
        Assert.NotNull(c.lockedChapterInfoPanel);
        Assert.NotNull(c.chapterNotReadyPanel);
        // The controller and the level interface must share one panel; with two, one could be
        // shown while the other is checked or closed.
        Assert.Same(game.app.levelUIController!.chapterNotReadyPanel, c.chapterNotReadyPanel);
        // Each chapter's card shows its dungeon: a shipped picture of its own for every theme.
        Assert.Equal(LevelTheme.All.Count, c.chapterImages.Distinct().Count());
        Assert.All(c.chapterImages, name => Assert.True(File.Exists(Path.Combine(PlatformPaths.FindContentFolder(), "sprites", name + ".svg")), name));
    }

    [Fact]
    public void EachBuildOfTheListAddsOneToItsSpacing()
    {
        using var game = new LevelFlowGame();
        // Stays null if the scene callback never runs; null plus one is null, so the comparison
        // below then fails instead of passing by accident.
        float? unbuilt = null;
        game.host.Scenes.Register("ListProbe", scene =>
        {
            game.game.scenes.addAppManager(scene);
            // Read inside the scene callback, before the list has been built for the first time,
            // to get the spacing the builder itself sets.
            unbuilt = spacing(ChapterListBuilder.build(scene, new GameLevel { id = 0 }));
        });
        game.load("ListProbe");
        var c = list(game);
        Assert.Equal(unbuilt + 1f, spacing(c));

        // A second build adds to the spacing left by the first and does not start again from the
        // builder's value.
        c.refreshChaptersList(null);
        Assert.Equal(unbuilt + 2f, spacing(c));
    }

    [Fact]
    public void PlaceholdersFollowTheChaptersAndATapOpensTheNotReadyPanelAndNothingElse()
    {
        using var game = new LevelFlowGame();
        var c = list(game);
        // Must be set before the refresh, which creates the placeholders.
        c.notReadyChapters = 2;
        c.refreshChaptersList(null);
        game.host.Step(1);

        var items = c.items.ToList();
        // The other games come right after the current chapter, the placeholders after the last one.
        Assert.Equal(["chapter1", "TryOtherGames", "chapter2", "chapter3"], items.Take(4).Select(o => o.Name));
        // Three chapters and the entry for other games fill the first four places, so whatever
        // follows is a placeholder.
        var placeholders = items.Skip(4).ToList();
        Assert.Equal(2, placeholders.Count);
        var panel = c.chapterNotReadyPanel!;
        Assert.False(panel.ActiveSelf);

        var button = placeholders[1].GetComponentInChildren<Button>()!;
        Assert.Equal(1, button.onClick.ListenerCount);
        button.Click();
        // A second is time enough for a wrongly started scene change to show in the scene name
        // below.
        game.seconds(1);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("ChapterList", game.scene);
        Assert.False(c.lockedChapterInfoPanel!.ActiveSelf);
    }

    [Fact]
    public void APlaceholderTemplateWithItsOwnListenersKeepsOnlyThePanels()
    {
        using var game = new LevelFlowGame();
        var c = list(game);
        // Counts clicks that reach the template's own listener, which the list has to remove when
        // it makes the item.
        var stray = 0;
        c.chapterListItemNotReadyPrefab = new ObjectTemplate("NotReady", o =>
        {
            o.AddComponent<RectTransform>();
            o.AddComponent<Button>(b => b.onClick.AddListener(() => stray++));
        });
        c.notReadyChapters = 1;
        c.refreshChaptersList(null);

        c.items.Last().GetComponent<Button>()!.Click();
        Assert.Equal(0, stray);
        Assert.True(c.chapterNotReadyPanel!.ActiveSelf);
    }
}
