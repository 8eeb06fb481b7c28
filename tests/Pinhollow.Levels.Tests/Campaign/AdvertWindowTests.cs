using Pinhollow.Sys;
using Xunit.Abstractions;

namespace Pinhollow.Levels.Tests.Campaign;

/// <summary>The house advert between levels can be closed in any window shape, by its button or by Escape.</summary>
public sealed class AdvertWindowTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 400, false)]
    [InlineData(400, 900, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 400, true)]
    public void The_interstitial_before_a_level_closes_by_its_button_or_by_Escape(int width, int height, bool escape)
    {
        using var g = new CampaignGame(output, width: width, height: height) { closeAdvertsWithEscape = escape };
        g.fromTheMainMenuToTheChapterList();
        Assert.IsType<AdvertisingTimedManager>(g.app.advertisingManager);
        // A while in the list, and the next level comes after an interstitial.
        var due = g.host.Clock.RealtimeSinceStartup + AdvertisingTimedManager.SECONDS_DELAY + 1;
        g.waitFor(() => g.host.Clock.RealtimeSinceStartup > due, due + 5, "the clock did not run");
        g.startFromTheList(g.chapters.getChapterById(1)!.levels.Single(l => l.id == 1));
        Assert.Equal(1, g.interstitialsClosed);
        Assert.Null(g.adNetwork.activeScreen);
        Assert.Empty(g.problems);
    }
}
