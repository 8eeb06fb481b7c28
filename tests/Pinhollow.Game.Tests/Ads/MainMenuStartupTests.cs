/*
 * Runs the main menu's start against a simulated advert network and checks which panel, cover or
 * advert is up at each moment. Each test builds an AdTestGame, whose network setup decides the
 * consent rules and the network's start time, then moves game time on with seconds or until and
 * reads the active states. A new player passes the privacy statement and the advert statement
 * before the menu; a returning one may get an advert first.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Ads;

public sealed class MainMenuStartupTests
{
    /// <summary>
    /// Handed to AdTestGame as its profile callback, so the start finds both statements already
    /// settled and goes straight on to the startup advert.
    /// </summary>
    static void returning(PlayerProfile p)
    {
        p.levelId = 3;
        p.privacyPolicyAccepted = true;
        p.adStatementWatched = true;
    }

    [Fact]
    public void FirstStartShowsThePrivacyStatementThenTheAdvertStatementAndNoStartupAdvert()
    {
        using var game = new AdTestGame();

        Assert.True(game.privacyPanel.SceneObject.ActiveSelf);
        Assert.True(game.loadingCover.ActiveSelf);
        game.seconds(4);
        Assert.True(game.privacyPanel.SceneObject.ActiveSelf); // waits for the player, however long
        Assert.False(game.statementPanel.SceneObject.ActiveSelf);

        game.privacyPanel.confirmPrivacyPolicy();
        Assert.True(game.until(() => game.statementPanel.SceneObject.ActiveSelf, 4));
        Assert.True(game.acceptButton.ActiveSelf);
        Assert.False(game.consentQuestion.ActiveSelf); // the network says no consent rules apply here
        Assert.False(game.menuObjects.ActiveSelf);
        // The menu can still be waiting for a moment after the statement opens, so the cover is
        // checked only once that wait is over.
        Assert.True(game.until(() => !game.menu.isWaitingForPanels, 1));
        Assert.False(game.loadingCover.ActiveSelf);

        game.statementPanel.close();
        Assert.True(game.menuObjects.ActiveSelf);
        // Six more seconds give a late advert time to turn up, so an empty screen means none is
        // coming.
        game.seconds(6);
        Assert.Null(game.network.activeScreen);
        Assert.False(game.listener.isWaiting);
        Assert.False(game.loadingPanel.SceneObject.ActiveSelf);
        var saved = game.savedProfile();
        Assert.True(saved.privacyPolicyAccepted);
        Assert.True(saved.adStatementWatched);
    }

    [Fact]
    public void TheAdvertStatementAsksForConsentWhereTheNetworkSaysTheRulesApply()
    {
        using var game = new AdTestGame(new AdNetworkSetup { consent = "applies" });
        game.privacyPanel.confirmPrivacyPolicy();

        Assert.True(game.until(() => game.statementPanel.SceneObject.ActiveSelf, 4));
        Assert.True(game.consentQuestion.ActiveSelf);
        Assert.False(game.acceptButton.ActiveSelf);
    }

    [Fact]
    public void AStatementWaitsAtMostThreeSecondsForASlowNetworkThenShowsWithoutTheQuestion()
    {
        // The network needs 8 seconds, longer than the 5 allowed below, so the statement can only
        // appear because the menu gave up waiting. The consent answer is not known by then, which
        // is why the question stays hidden.
        using var game = new AdTestGame(new AdNetworkSetup { consent = "applies", initSeconds = 8 });
        game.privacyPanel.confirmPrivacyPolicy();
        var asked = game.host.Clock.UnscaledTime;

        Assert.True(game.until(() => game.statementPanel.SceneObject.ActiveSelf, 5));
        Assert.InRange(game.host.Clock.UnscaledTime - asked, 2.9, 3.1);
        Assert.False(game.consentQuestion.ActiveSelf);
    }

    [Theory]
    [InlineData(0.5, true)]
    [InlineData(8.0, false)]
    public void AReturningPlayerGetsTheStartupAdvertAfterAtMostThreeSecondsOfWaiting(double networkStart, bool advertShown)
    {
        using var game = new AdTestGame(new AdNetworkSetup { initSeconds = networkStart }, returning);
        Assert.False(game.privacyPanel.SceneObject.ActiveSelf);

        // Minus one means not seen yet. The until condition notes the first time the loading panel
        // or the menu is up; if neither appears, the value stays at -1 and fails the range check
        // below.
        var askedAt = -1.0;
        game.until(() =>
        {
            if (askedAt < 0 && (game.loadingPanel.SceneObject.ActiveSelf || game.menuObjects.ActiveSelf)) askedAt = game.host.Clock.UnscaledTime;
            return !game.menu.isWaitingForPanels;
        }, 5);
        Assert.False(game.menu.isWaitingForPanels);
        Assert.False(game.statementPanel.SceneObject.ActiveSelf);
        Assert.InRange(askedAt, 0, 3.1);

        if (advertShown)
        {
            Assert.True(game.until(() => game.network.activeScreen is not null, 4));
            Assert.False(game.menuObjects.ActiveSelf); // the menu comes after the advert
            game.seconds(1.2);
            game.network.activeScreen!.close();
            game.seconds(0.1);
            Assert.True(game.menuObjects.ActiveSelf);
        }
        else
        {
            Assert.True(game.logged(LogType.Warning, "Can not show ad - AdNetwork is not initialized!"));
            Assert.True(game.menuObjects.ActiveSelf);
            // This runs past the network's start at 8 seconds, so a network that comes up late
            // must not bring the skipped advert back.
            game.seconds(8);
            Assert.Null(game.network.activeScreen);
        }
    }

    [Fact]
    public void AnAnsweredStatementIsNotShownAgainAtTheNextStart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinhollow-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first game before the second one opens the same folder, so
            // the second start depends on what was saved.
            using (var first = new AdTestGame(new AdNetworkSetup { consent = "applies" }, dataDir: folder))
            {
                first.privacyPanel.confirmPrivacyPolicy();
                Assert.True(first.until(() => first.statementPanel.SceneObject.ActiveSelf, 4));
                first.statementPanel.onDeclineGDPR();
            }
            using var second = new AdTestGame(new AdNetworkSetup { consent = "applies" }, dataDir: folder);
            second.seconds(4);
            Assert.False(second.privacyPanel.SceneObject.ActiveSelf);
            Assert.False(second.statementPanel.SceneObject.ActiveSelf);
            Assert.Equal(-1, second.profile.gdprConsentState);
            Assert.Null(second.network.hasUserConsent); // the stored answer is not sent again
        }
        finally
        {
            // The second game is disposed at the end of the try block, before its folder is
            // deleted here.
            Directory.Delete(folder, recursive: true);
        }
    }
}
