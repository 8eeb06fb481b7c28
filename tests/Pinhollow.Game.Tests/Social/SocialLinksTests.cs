/*
 * Tests the social and store addresses from the settings to the page that is opened. settingsWith
 * changes one address of the shipped settings in memory, SocialLinks.check validates the set and
 * puts it on the host, and the screens pass the chosen address to the URL opener. Tests that open
 * pages first replace the opener's launcher, so no browser starts. The builder of the share text
 * is tested alone, without a game.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Game.Tests.LevelFlow;
using Pinhollow.Sys;
using Pinhollow.Sys.Services;
using Pinhollow.Sys.Services.Analytics;
using Pinhollow.Sys.Settings;
using Pinhollow.Sys.Social;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Game.Tests.Social;

public sealed class SocialLinksTests
{
    const string Store = "https://play.google.com/store/apps/details?id=";

    /// <summary>
    /// Gives the shipped settings with one address replaced, or removed when json is empty. The
    /// value is parsed as JSON, so a string needs its own quotes, while 42 becomes a number. The
    /// file on disk stays unchanged.
    /// </summary>
    static GameSettings settingsWith(string key, string json)
    {
        var shipped = GameSettings.Load(PlatformPaths.FindContentFolder());
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(shipped.SourcePath))!.AsObject();
        var links = root["links"]!.AsObject();
        // Drops the leading "links.", so "links.patreon" becomes "patreon", the name inside the
        // links object.
        var name = key["links.".Length..];
        if (json.Length == 0) links.Remove(name);
        else links[name] = System.Text.Json.Nodes.JsonNode.Parse(json);
        return GameSettings.Parse(root.ToJsonString(), "test settings.json");
    }

    [Fact]
    public void TheShippedSettingsHoldEveryAddressAndTheSiblingLinksCarryTheReferralTag()
    {
        var links = SocialLinks.read(GameSettings.Load(PlatformPaths.FindContentFolder()));

        Assert.Empty(links.problems);
        Assert.Empty(links.missing);
        foreach (var key in SocialLinks.KEYS) Assert.NotNull(links.get(key));
        // %3D is an escaped equals sign: it keeps utm_source=pinhollow together as the value of
        // referrer.
        Assert.EndsWith("&referrer=utm_source%3Dpinhollow", links.TUMBLEKIT_LINK);
        Assert.EndsWith("&referrer=utm_source%3Dpinhollow", links.GLOOMQUEST_LINK);
    }

    /// <summary>
    /// Covers foreign schemes, a space in the address, a missing or different referral tag, a
    /// missing id and a value that is no string. The third column is only a part of the expected
    /// message.
    /// </summary>
    public static TheoryData<string, string, string> RefusedAddresses => new()
    {
        // key, value as JSON, what the message says
        { SocialLinks.TWITTER_URL_KEY, "\"javascript:alert(1)\"", "not an absolute http(s) address" },
        { SocialLinks.MINGLE_URL_KEY, "\"ftp://mingle.example.com/us\"", "not an absolute http(s) address" },
        { SocialLinks.PATREON_URL_KEY, "\"https://x.example.com/a b\"", "not an absolute http(s) address" },
        { SocialLinks.APP_LINK_KEY, "\"market://details?id=com.pinhollow.game\"", "not an absolute http(s) address" },
        { SocialLinks.PRIVACY_POLICY_LINK_KEY, "\"file:///etc/passwd\"", "not an absolute http(s) address" },
        { SocialLinks.TUMBLEKIT_LINK_KEY, $"\"{Store}com.pinhollow.tumblekit\"", "referral tag" },
        { SocialLinks.GLOOMQUEST_LINK_KEY, $"\"{Store}com.pinhollow.gloomquest&referrer=utm_source%3Dother\"", "referral tag" },
        { SocialLinks.GLOOMQUEST_LINK_KEY, "\"https://play.google.com/store/apps/details?referrer=utm_source%3Dpinhollow\"", "no 'id'" },
        { SocialLinks.ANDROID_LINK_KEY, "\"https://play.google.com/store/apps/details\"", "no 'id'" },
        { SocialLinks.INSTAGRAM_URL_KEY, "42", "must be a string" },
    };

    [Theory]
    [MemberData(nameof(RefusedAddresses))]
    public void AMalformedAddressIsRefusedAtStartWithAnErrorNamingItsKey(string key, string json, string reason)
    {
        using var host = new GameHost(new PlatformPaths(Path.GetTempPath(), Path.GetTempPath(), PlatformPaths.FindContentFolder()), new AppInfo { IsHeadless = true });
        var log = new List<(string message, LogType type)>();
        // Listening starts before the check, so its error is caught; exactly one message is
        // expected for one bad address.
        host.Log.MessageLogged += (m, _, t) => log.Add((m, t));

        var links = SocialLinks.check(host, settingsWith(key, json));

        Assert.Null(links.get(key));
        var error = Assert.Single(log);
        Assert.Equal(LogType.Error, error.type);
        Assert.Contains($"'{key}'", error.message);
        Assert.Contains(reason, error.message);
        Assert.Same(links, host.socialLinks);
        // The rest stay on.
        Assert.Equal(SocialLinks.KEYS.Length - 1, SocialLinks.KEYS.Count(k => links.get(k) is not null));
    }

    [Fact]
    public void AMissingAddressIsSaidAsAWarningAndItsLinkOpensNothing()
    {
        using var game = new LevelFlowGame(startScene: "MainMenu");
        // The links are swapped after the menu is up, so the false below shows that the menu looks
        // an address up when asked and keeps no copy from the start.
        var links = SocialLinks.check(game.host, settingsWith(SocialLinks.PATREON_URL_KEY, ""));
        var opener = game.host.urlOpener;
        opener.launcher = _ => true;

        Assert.Contains("'links.patreon'", Assert.Single(links.missing));
        Assert.False(game.ui.socialLinks!.openPatreonPage());
        Assert.Empty(opener.opened);
    }

    [Fact]
    public void GoingToTheStorePageFromTheRatingRequestIsSavedAndStopsTheRequests()
    {
        using var game = new LevelFlowGame { coins = [100] };
        // The clock source reads this variable on each call, so changing it further down moves the
        // game's time.
        var now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        game.host.Clock.UtcNowSource = () => now;
        var opener = game.host.urlOpener;
        var handed = new List<Uri>();
        opener.launcher = uri => { handed.Add(uri); return false; }; // the browser never comes: the player does not rate
        game.progressAt(1, 5);
        game.load("1-5");
        // Some levels open with a dialogue, which is finished before the level is won.
        if (game.ui.dialogueController!.SceneObject.ActiveSelf) game.finishDialogue();
        game.win(100);

        Assert.True(game.level.showGameRatingPanel());
        var panel = game.ui.rateUsPanel!;
        Assert.True(panel.SceneObject.ActiveSelf);
        button(panel.gameOpinionPanel!, "Yes").Click();
        button(panel.doLikeTheGamePanel!, "Rate").Click();

        // The launcher has recorded the address although it returned false, so the saved rating
        // state below does not depend on the browser opening.
        Assert.Equal(game.host.socialLinks.APP_LINK, Assert.Single(handed).AbsoluteUri);
        Assert.True(game.savedProfile().GetProperty("gameRatingState").GetBoolean());
        Assert.False(panel.SceneObject.ActiveSelf);

        // Later, another perfect win: no request any more.
        now = now.AddHours(2);
        game.load("1-5");
        if (game.ui.dialogueController!.SceneObject.ActiveSelf) game.finishDialogue();
        game.win(100);
        Assert.False(game.level.showGameRatingPanel());
        Assert.False(game.ui.rateUsPanel!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Searches only the direct children and throws when no name matches, so for a deeper button
    /// the caller passes its direct parent.
    /// </summary>
    static Button button(SceneObject parent, string name) =>
        parent.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == name).GetComponent<Button>()!;

    [Theory]
    [InlineData("tumblekit", AnalyticsManager.TUMBLEKIT_CLICK_EVENT_NAME)]
    [InlineData("gloomquest", AnalyticsManager.GLOOMQUEST_CLICK_EVENT_NAME)]
    public void ASiblingGameOpensItsReferralLinkAndSendsItsClickEvent(string game, string eventName)
    {
        using var flow = new LevelFlowGame(startScene: "ChapterList");
        var opener = flow.host.urlOpener;
        opener.launcher = _ => true;
        var links = flow.ui.socialLinks!;

        // Both calls return whether the page was opened; a name other than tumblekit takes the
        // Gloomquest branch.
        Assert.True(game == "tumblekit" ? links.openTumblekitPage() : links.openGloomquestPage());

        var address = Assert.Single(opener.opened);
        Assert.Contains("id=com.pinhollow." + game, address);
        Assert.Contains("referrer=utm_source%3Dpinhollow", address);
        var log = Path.Combine(flow.dataDir, "analytics", AnalyticsEventLog.FILE_NAME);
        // The log may be written off the main thread: frames and real time both go by while we look.
        var written = SpinWait.SpinUntil(() =>
        {
            flow.host.Step(1);
            // With the quotes the name has to match a whole JSON string, not just the beginning of
            // a longer event name.
            return File.Exists(log) && File.ReadAllText(log).Contains("\"" + eventName + "\"");
        }, TimeSpan.FromSeconds(20));
        Assert.True(written, "no click event logged");
    }

    [Fact]
    public void TheChapterListShowsTheOtherGamesRightAfterTheCurrentChapterAndTheyOpenTheirPages()
    {
        using var game = new LevelFlowGame();
        var opener = game.host.urlOpener;
        opener.launcher = _ => true;
        var list = game.host.Scenes.ActiveScene.FindFirst<Pinhollow.Puzzle.Scenes.ChapterListController>()!;

        var names = list.items.Select(o => o.Name).ToList();
        var current = names.IndexOf("chapter" + game.profile.chapterId);
        Assert.StartsWith("TryOtherGames", names[current + 1]);
        // The entry is matched by the start of its name, and there must be one in the whole list,
        // not one per chapter.
        Assert.Single(names, n => n.StartsWith("TryOtherGames", StringComparison.Ordinal));

        var promo = list.items.First(o => o.Name.StartsWith("TryOtherGames", StringComparison.Ordinal));
        button(promo, "Tumblekit").Click();
        // Tumblekit is a button directly under the entry, but Gloomquest is a group with its own
        // Open button, so the search goes one step deeper.
        button(promo.Transform.Children.First(c => c.SceneObject.Name == "Gloomquest").SceneObject, "Open").Click();
        Assert.Equal([game.host.socialLinks.TUMBLEKIT_LINK!, game.host.socialLinks.GLOOMQUEST_LINK!], opener.opened);
    }

    /// <summary>
    /// {0} and {1} may stand in either order or be absent. {2} has no value, so that text is kept
    /// as it is and both links follow on lines of their own.
    /// </summary>
    [Theory]
    [InlineData("Get it: {0} or {1}", "Get it: IOS or ANDROID")]
    [InlineData("{1} (Android), {0} (iOS)", "ANDROID (Android), IOS (iOS)")]
    [InlineData("No links here", "No links here")]
    [InlineData("Broken {2}", "Broken {2}\nIOS\nANDROID")]
    public void TheShareTextHasTheIosLinkForZeroAndTheAndroidLinkForOne(string format, string shared) =>
        Assert.Equal(shared, SocialLinksController.shareText(format, "IOS", "ANDROID"));
}
