/*
 * Tests sharing from the button of a won level and from the menu, down to the sheet that copies a
 * picture into a folder and onto the clipboard. wonLevel builds a game that draws each frame and
 * leaves the share button on show; the tests then open the card and move game time past its
 * two-second capture delay. FakeDesktop replaces the external programs and the environment, so it
 * is installed before anything is shared. The copying runs on a worker, so a test waits for its
 * task and then steps a frame before it reads the share panel.
 */
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Ui;
using Pinhollow.Game.Tests.LevelFlow;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Puzzle.Ui.Share;
using Pinhollow.Sys;
using Pinhollow.Sys.Services;
using Pinhollow.Sys.Services.Share;
using Pinhollow.Sys.Social;

namespace Pinhollow.Game.Tests.Social;

/// <summary>The desktop's programs as a test sees them: a pictures folder of its own and a recorded clipboard.</summary>
sealed class FakeDesktop
{
    public readonly List<CommandCall> calls = new();
    public readonly string pictures;
    public readonly Dictionary<string, string> variables = new();
    /// <summary>
    /// Says whether the user folder program is installed; clipboardTools answers for all other
    /// programs.
    /// </summary>
    public bool userDirs = true;
    public bool clipboardTools = true;

    public FakeDesktop(string root)
    {
        // The space and the # check that the path survives as an argument and as a file address.
        // Nothing creates this folder here, so saving a picture has to.
        pictures = Path.Combine(root, "My Pictures #1");
    }

    public void install(DesktopCommands commands)
    {
        commands.exists = program => program == ShareSheet.USER_DIR_PROGRAM ? userDirs : clipboardTools;
        // A variable the test has not set reads as null, so the display of the machine running the
        // tests has no influence.
        commands.environment = name => variables.GetValueOrDefault(name);
        commands.runner = call =>
        {
            // Sharing may run its commands on a worker thread, hence the lock.
            lock (calls) calls.Add(call);
            // The answer ends in a line break, as printed output does, and the sheet must strip it
            // before using the path.
            return call.program == ShareSheet.USER_DIR_PROGRAM ? new CommandResult(0, pictures + "\n") : new CommandResult(0, "");
        };
    }
}

public sealed class ShareTests
{
    /// <summary>A level won with the share button on show, drawn every frame so the card can be read back.</summary>
    static (LevelFlowGame game, LevelWinLayoutController layout, FakeDesktop desktop) wonLevel(int looted = 10, int width = 540, int height = 960)
    {
        // The coins add up to 10, so the default loot of 10 is a perfect result and a loot of 6 is
        // not.
        var game = new LevelFlowGame { coins = [5, 5] };
        var renderer = new NullRenderer(width, height);
        var frames = new FrameRenderer(renderer);
        // Renderer, frame drawing and display size are set before the level loads, so its screens
        // are laid out for this window from the start.
        game.host.SetService<IRenderer>(renderer);
        game.host.SetService(frames);
        game.host.Rendering += h => frames.Render(h, width, height);
        game.host.Display.Update(width, height, 1f);
        var desktop = new FakeDesktop(game.dataDir);
        desktop.install(game.host.desktopCommands);
        // Claims that each address was opened, so no browser or file manager starts during the
        // test.
        game.host.urlOpener.launcher = _ => true;
        game.progressAt(1, 4);
        game.load("1-4");
        game.win(looted);
        var layout = game.ui.levelWinPanel!.shownLayout!;
        // The win screen fills in over time, so the share button is checked only after loot and
        // time are shown.
        Assert.True(game.until(() => layout.lootAndTimeShown, 10));
        Assert.True(layout.shareButton!.ActiveSelf);
        return (game, layout, desktop);
    }

    /// <summary>
    /// Call it only after the share card has been asked for, since the panel instance is taken to
    /// exist.
    /// </summary>
    static ShareScreenshotUIController card(LevelWinLayoutController layout) =>
        layout.shareScreenshotPanelInstance!.GetComponent<ShareScreenshotUIController>()!;

    /// <summary>
    /// Reads the size and colour type from the PNG header. After 8 signature bytes, 4 length bytes
    /// and the 4-byte chunk name, the width starts at 16, the height at 20, and the colour type is
    /// at 25; type 2 is RGB without alpha.
    /// </summary>
    static (int width, int height, byte colourType) png(string file)
    {
        var b = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, b[..4]);
        // PNG stores numbers with the highest byte first: the bytes 0, 0, 1, 174 give 256 + 174 =
        // 430.
        int be(int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
        return (be(16), be(20), b[25]);
    }

    [Fact]
    public void TheShareButtonShowsTheCardCapturesItAfterTwoSecondsAndSharesTheCachedPicture()
    {
        var (game, layout, desktop) = wonLevel();
        using var _ = game;
        layout.shareButton!.GetComponent<Button>()!.Click();
        var share = card(layout);
        Assert.True(share.SceneObject.ActiveSelf);
        Assert.Equal("10/10", share.lootText!.Text);
        Assert.True(share.stars!.ActiveSelf, "a perfect result shows its stars");

        // 1.9 seconds is just short of the delay, and the 0.2 below brings it to 2.1, just past
        // it.
        game.seconds(1.9);
        Assert.True(share.isCapturing);
        Assert.Empty(game.host.shareSheet.requests);
        game.seconds(0.2);

        var file = Path.Combine(game.host.Paths.TemporaryCachePath, ShareScreenshotUIController.FILE_NAME);
        Assert.Equal(file, share.lastCapture);
        var request = Assert.Single(game.host.shareSheet.requests);
        Assert.Equal((file, "My result in Pinhollow", game.host.socialLinks.GAME_URL), (request.file, request.subject, request.text));
        // The card is 860 × 1180 units; the canvas draws 540 pixels for its 1080 units of width.
        Assert.Equal((430, 590, (byte)2), png(file));
        Assert.False(share.SceneObject.ActiveSelf);
        Assert.False(share.isCapturing);

        // The share panel says where the copy went, and opens that folder and nothing else.
        var panel = game.ui.sharePanel!;
        // The copy runs off the main thread; on a quick machine it is done before the panel's first frame.
        if (panel.pending is { } sharing) Assert.True(SpinWait.SpinUntil(() => sharing.IsCompleted, TimeSpan.FromSeconds(30)));
        // The panel takes over a finished result during a frame, so a completed task alone is not
        // enough.
        game.host.Step(1);
        var saved = panel.result!.savedFile!;
        Assert.Equal(desktop.pictures, Path.GetDirectoryName(saved));
        Assert.Matches(@"^pinhollow-1-4-\d{4}-\d\d-\d\d-\d{6}\.png$", Path.GetFileName(saved));
        Assert.Equal(saved, panel.placeText!.Text);
        Assert.True(panel.openFolder());
        // Building the expected address through Uri escapes the space and the #, which would
        // otherwise begin a fragment and cut the folder name short.
        Assert.Equal(new Uri(desktop.pictures + "/").AbsoluteUri, Assert.Single(game.host.urlOpener.opened));
    }

    /// <summary>
    /// Both sizes fit a scale of window height / 1920. For 1080 that is 0.5625, so 860 × 1180 units
    /// become 483.75 × 663.75, rounded to 484 × 664; for 800 it is about 0.4167, giving 358 × 492.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 484, 664)] // the card's canvas expands: all of it fits a wide window
    [InlineData(800, 800, 358, 492)]
    public void TheWholeCardIsCapturedInAWindowOfAnyShape(int width, int height, int pictureWidth, int pictureHeight)
    {
        var (game, layout, _) = wonLevel(width: width, height: height);
        using var __ = game;
        layout.initShareScreenshotPanel();
        game.seconds(2.1);

        var share = card(layout);
        Assert.Equal((pictureWidth, pictureHeight, (byte)2), png(share.lastCapture!));
        var rect = share.getUIRect();
        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= width && rect.Bottom <= height, $"the card {rect} leaves the {width}×{height} window");
    }

    [Fact]
    public void TwoQuickWinsShareOnePicture()
    {
        var (game, layout, _) = wonLevel();
        using var __ = game;
        layout.initShareScreenshotPanel();
        game.seconds(0.5);
        layout.initShareScreenshotPanel(); // the second press while the first capture runs

        game.seconds(3);
        // The three seconds would also cover a capture begun by the second press, so one request
        // shows that this press started none.
        Assert.Single(game.host.shareSheet.requests);
        // Once done, a new capture may start.
        layout.initShareScreenshotPanel();
        game.seconds(2.2);
        Assert.Equal(2, game.host.shareSheet.requests.Count);
    }

    [Fact]
    public void WithTheClockStoppedTheCaptureWaitsUntilItRunsAgain()
    {
        var (game, layout, _) = wonLevel(looted: 6);
        using var __ = game;
        layout.initShareScreenshotPanel();
        Assert.False(card(layout).stars!.ActiveSelf, "stars only for a perfect result");
        // The capture delay counts game time. Stopping the clock right after the start leaves the
        // whole two seconds to run, which is why 2.1 seconds are needed after unpausing.
        game.app.pauseGame();

        game.seconds(10);
        Assert.True(card(layout).isCapturing);
        Assert.Empty(game.host.shareSheet.requests);

        game.app.unpauseGame();
        game.seconds(2.1);
        Assert.Single(game.host.shareSheet.requests);
    }

    /// <summary>
    /// A Wayland display wins when both are set. With neither, no clipboard program may run,
    /// although the fake desktop says the tools are installed.
    /// </summary>
    [Theory]
    [InlineData(":0", "", "xclip", "-selection clipboard -t image/png")]
    [InlineData(":0", "wayland-0", "wl-copy", "--type image/png")]
    [InlineData("", "", null, null)]
    public void TheSheetCopiesThePictureIntoThePicturesFolderAndOntoTheClipboardWhereThereIsOne(
        string display, string wayland, string? tool, string? arguments)
    {
        var root = Path.Combine(Path.GetTempPath(), "pinhollow-share-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            using var host = new Pinhollow.Engine.Scenes.GameHost(new Pinhollow.Engine.Platform.PlatformPaths(root, root, root),
                new Pinhollow.Engine.Platform.AppInfo { IsHeadless = false });
            var desktop = new FakeDesktop(root);
            desktop.variables["DISPLAY"] = display;
            desktop.variables["WAYLAND_DISPLAY"] = wayland;
            desktop.install(host.desktopCommands);
            var picture = Path.Combine(root, "shared_screenshot.png");
            File.WriteAllBytes(picture, [1, 2, 3]);
            var sheet = host.shareSheet;
            var when = new DateTime(2026, 12, 24, 22, 5, 9);

            // The level name loses its dots, slash and semicolon, so "../2-7;rm" becomes "2-7rm"
            // and cannot lead out of the folder. Both shares use the same time, so the second file
            // gets "-2" instead of replacing the first.
            var first = sheet.shareNow(new ShareRequest(picture, "subject", "text", "../2-7;rm"), when);
            var second = sheet.shareNow(new ShareRequest(picture, "subject", "text", "../2-7;rm"), when);

            Assert.Equal(Path.Combine(desktop.pictures, "pinhollow-2-7rm-2026-12-24-220509.png"), first.savedFile);
            Assert.Equal(Path.Combine(desktop.pictures, "pinhollow-2-7rm-2026-12-24-220509-2.png"), second.savedFile);
            Assert.Equal([1, 2, 3], File.ReadAllBytes(first.savedFile!));
            Assert.Equal(tool is not null, first.copiedToClipboard);
            var clipboard = desktop.calls.Where(c => c.program != ShareSheet.USER_DIR_PROGRAM).ToList();
            if (tool is null) Assert.Empty(clipboard);
            else
            {
                // One clipboard call is made per share, and the tool gets the saved copy on its
                // standard input, not the picture in the cache.
                Assert.Equal(2, clipboard.Count);
                Assert.Equal((tool, arguments, first.savedFile), (clipboard[0].program, string.Join(' ', clipboard[0].arguments), clipboard[0].stdinFile));
            }
            Assert.All(desktop.calls.Where(c => c.program == ShareSheet.USER_DIR_PROGRAM), c => Assert.Equal(["PICTURES"], c.arguments));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData(true, "HOME")] // no pictures folder configured: xdg-user-dir answers the home folder
    [InlineData(false, "")]
    public void WithoutADesktopPicturesFolderThePicturesGoToPicturesInTheHomeFolder(bool userDirs, string answer)
    {
        using var host = new Pinhollow.Engine.Scenes.GameHost(new Pinhollow.Engine.Platform.PlatformPaths("/tmp", "/tmp", "/tmp"),
            new Pinhollow.Engine.Platform.AppInfo { IsHeadless = false });
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var commands = host.desktopCommands;
        commands.exists = _ => userDirs;
        // The home folder comes back with a slash and a line break. Both must be ignored when
        // comparing it with the real home, or pictures would land directly in the home folder.
        commands.runner = _ => new CommandResult(0, answer == "HOME" ? home + "/\n" : answer);

        Assert.Equal(Path.Combine(home, "Pictures"), host.shareSheet.picturesFolder());
    }

    [Fact]
    public void TheOpenerOpensTheFileAddressOfAFolderButNeverOfAFileOrARelativePath()
    {
        // In an address, # begins a fragment and ? a query, so this folder name comes through
        // whole only if both are escaped.
        var root = Path.Combine(Path.GetTempPath(), "pinhollow-open-" + Guid.NewGuid().ToString("N"), "a #b?c");
        Directory.CreateDirectory(root);
        try
        {
            File.WriteAllText(Path.Combine(root, "x.png"), "");
            Assert.True(UrlOpener.isOpenableFolder(root, out var uri));
            Assert.Equal("file", uri!.Scheme);
            // LocalPath undoes the escaping, so this equality shows that no part of the name was
            // lost.
            Assert.Equal(root + "/", uri.LocalPath);
            Assert.DoesNotContain("#", uri.AbsoluteUri);
            Assert.False(UrlOpener.isOpenableFolder(Path.Combine(root, "x.png"), out _));
            Assert.False(UrlOpener.isOpenableFolder("relative/folder", out _));
            Assert.False(UrlOpener.isOpenableFolder(Path.Combine(root, "missing"), out _));
        }
        finally
        {
            // The test folder sits inside a uniquely named one, so the parent is what has to be
            // deleted.
            Directory.Delete(Path.GetDirectoryName(root)!, recursive: true);
        }
    }

    [Fact]
    public void SharingTheGameWritesThePromotionalPictureAndSharesTheLocalisedTextWithBothStoreLinks()
    {
        using var game = new LevelFlowGame(startScene: "MainMenu");
        new FakeDesktop(game.dataDir).install(game.host.desktopCommands);
        var links = game.host.socialLinks;

        // The request is already listed when this returns, while the copying may still be running;
        // that is why the request is checked before the wait.
        var sharing = game.ui.socialLinks!.shareGame();

        Assert.NotNull(sharing);
        var request = Assert.Single(game.host.shareSheet.requests);
        Assert.Equal(Path.Combine(game.host.Paths.TemporaryCachePath, SocialLinksController.SHARED_IMAGE_FILE_NAME), request.file);
        // Reading the size also checks the PNG signature; the exact size is left open.
        Assert.True(png(request.file).width > 0);
        Assert.Equal("Pinhollow: pull the pins, save the loot", request.subject);
        Assert.Equal($"Play Pinhollow with me! iPhone and iPad: {links.IOS_LINK} Android: {links.ANDROID_LINK}", request.text);
        var panel = game.ui.sharePanel!;
        Assert.True(panel.SceneObject.ActiveSelf);
        // The copying runs on a worker: wait for it, then give the panel its frame.
        Assert.True(SpinWait.SpinUntil(() => sharing!.IsCompleted, TimeSpan.FromSeconds(30)));
        game.host.Step(1);
        Assert.NotNull(panel.result);
        Assert.Equal(request.text, panel.shareText!.Text);
    }
}
