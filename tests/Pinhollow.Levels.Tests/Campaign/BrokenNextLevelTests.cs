/*
 * Plays the real game over a damaged copy of the shipped content: the map of level 1-2 is
 * overwritten with text that does not parse. The constructor prepares that copy in a temporary
 * folder, the test wins 1-1 and taps Next onto the broken level, and Dispose deletes the copy.
 * xUnit makes a new instance for each test, so the damage stays within one run.
 */
using Pinhollow.Engine.Diagnostics;

namespace Pinhollow.Levels.Tests.Campaign;

/// <summary>A level file that breaks between two levels: the player hears why and is not left under the loading cover.</summary>
public sealed class BrokenNextLevelTests : IDisposable
{
    readonly string _content = Path.Combine(Path.GetTempPath(), "pinhollow-campaign-content-" + Guid.NewGuid().ToString("N"));

    public BrokenNextLevelTests()
    {
        // The parent of the levels folder is the content root, and the game is started on the copy
        // alone, so the whole tree is needed.
        var shipped = Path.GetDirectoryName(ShippedLevels.folder)!;
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        File.WriteAllText(Path.Combine(_content, "levels", "1-2.tmj"), "{ this is not a map");
    }

    [Fact]
    public void Next_onto_a_broken_level_file_logs_the_file_and_the_problem_and_lifts_the_cover()
    {
        using var g = new CampaignGame(contentDir: _content);
        g.fromTheMainMenuToTheChapterList();
        var first = g.chapters.getChapterById(1)!.levels.Single(l => l.id == 1);
        g.startFromTheList(first);
        g.closeDialogue("1-1's opening dialogue");
        var map = CampaignGame.mapOf(first);
        Assert.Equal("won", g.play(map, CampaignGame.solutionOf(map)));
        g.watchTheWinPanel("1-1");
        g.tapWinButton("NextButton");
        g.afterNext("1-1");
        // No new scene is due, so arriveIn would only time out; a fixed run of frames lets the
        // failed load finish.
        g.step(30);

        Assert.Equal("1-1", g.scene);
        Assert.True(g.logged(LogType.Error, "<1-2>: Level file 1-2.tmj"), string.Join("\n", g.problems));
        Assert.False(g.ui.loadingPanel!.ActiveSelf, "the loading cover stays over the level");
    }

    public void Dispose()
    {
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { }
    }
}
