/*
 * Checks the on-screen log from the entry being logged to the label that draws it. Tests write
 * through the static Log class, and the overlay's view keeps the whole text while showing a
 * newest-first, coloured and length-limited part of it. Some start a plain game; the key test uses
 * the fixture with scripted input. Layout is forced by hand where heights matter.
 */
using System.Numerics;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Game.Tests.Spine;
using Pinhollow.Puzzle.Ui.Debug;

namespace Pinhollow.Game.Tests.DevTools;

public sealed class LogOverlayTests
{
    [Fact]
    public void DevelopmentBuildShowsTheLogOnTopUnderTheManagerNewestFirst()
    {
        using var game = new TestGame(dev: true);
        var app = game.app;
        var overlay = app.logCanvas!;
        Assert.Same(app.Transform, overlay.Transform.Parent);
        Assert.True(overlay.ActiveInHierarchy);
        var canvas = overlay.GetComponent<Canvas>()!;
        // No canvas sorts above the overlay, so it is drawn over the rest of the interface.
        Assert.Equal(canvas.SortOrder, game.host.EventSystem.Canvases.Max(c => c.SortOrder));

        // The manager writes to the label on the child that sizes itself to its text.
        var view = Assert.IsType<LogTextView>(app.logText);
        var content = view.SceneObject;
        var fitter = content.GetComponent<TextHeightFitter>()!;
        var label = content.GetComponent<TextLabel>()!;
        Assert.Same(content.GetComponent<RectTransform>(), overlay.GetComponentInChildren<ScrollView>()!.Content);

        // Headless, nothing lays the canvases out but the test.
        var events = game.host.EventSystem;
        events.UpdateLayout(new Vector2(540, 960), force: true);
        game.host.Step(1);
        // Measured after a first layout and step, so the later comparison reflects the two added
        // entries and not an unfinished layout.
        var before = fitter.preferredHeight;
        Log.Info("older entry");
        Log.Warning("newer entry");
        game.host.Step(1);
        events.UpdateLayout(new Vector2(540, 960), force: true);

        // Newest first means the later entry has the smaller index in the label's text.
        Assert.True(label.Text.IndexOf("newer entry", StringComparison.Ordinal) < label.Text.IndexOf("older entry", StringComparison.Ordinal));
        Assert.Contains($"<color={LogTextView.WARNING_COLOR}>[", label.Text);
        Assert.True(fitter.preferredHeight > before);
        Assert.Equal(fitter.preferredHeight, content.GetComponent<RectTransform>()!.LayoutRect.Height, 1);
    }

    [Fact]
    public void TheBackQuoteKeyHidesAndShowsTheOverlayOnRelease()
    {
        using var dev = new DevToolsFixture(dev: true);
        var overlay = dev.game.app.logCanvas!;
        Assert.True(overlay.ActiveSelf);

        dev.input.PressKey(Key.Grave);
        dev.game.host.Step(1);
        Assert.True(overlay.ActiveSelf); // pressing is not enough
        dev.input.ReleaseKey(Key.Grave);
        dev.game.host.Step(1);
        Assert.False(overlay.ActiveSelf);

        // A different key released while the overlay is hidden must leave it hidden, which ties
        // the toggle to the back quote.
        dev.releaseKey(Key.Apostrophe);
        Assert.False(overlay.ActiveSelf);
        dev.releaseKey(Key.Grave);
        Assert.True(overlay.ActiveSelf);

        // Hidden, it still keeps the entries.
        dev.releaseKey(Key.Grave);
        Log.Info("while hidden");
        Assert.Contains("while hidden", dev.game.app.logText!.text);
    }

    [Fact]
    public void TheOverlayIsEmptiedOnceItsTextReachesMaxLogSizeAndShowsOnlyTheNewestPart()
    {
        using var game = new TestGame(dev: true);
        var app = game.app;
        var view = (LogTextView)app.logText!;
        // Both limits are lowered to keep the run short: 3000 characters for the kept text, 500
        // for the part on screen.
        app.maxLogSize = 3000;
        view.maxShownChars = 500;

        // The loop stops with the text at or above 3000 characters and not yet emptied. Because i
        // is raised after each use, the last entry logged is number i - 1.
        var i = 0;
        while (view.text.Length < app.maxLogSize) Log.Info("entry " + i++);
        Assert.True(view.shownText.Length <= 500);
        Assert.Contains("]Log: entry " + (i - 1) + "\n", view.text);
        Assert.StartsWith(view.shownText, view.text); // plain entries carry no tags: the shown part is the newest lines

        // Emptying happens on the entry that follows the one reaching the limit, so this entry is
        // the sole survivor; the pattern is anchored at both ends to prove it.
        Log.Info("after the cap");
        Assert.Matches(@"^\[[^\]]+\]Log: after the cap\n$", view.text);
        Assert.Equal(view.text, view.SceneObject.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void ErrorsAreShownInTheErrorColourWithTheirStackTrace()
    {
        // A stack trace has no header of its own, so its lines take the colour of the error above
        // them until the next bracketed header. Each line gets its own pair of tags with the
        // newline outside, and the limit of 10000 is far above this text, so nothing is cut.
        var text = "[d.1]Error: broken\n   at Somewhere()\n[d.2]Log: fine\n[d.3]Exception: bad\n   at There()\n";
        var shown = LogTextView.format(text, 10000);
        var e = LogTextView.ERROR_COLOR;
        Assert.Equal($"<color={e}>[d.1]Error: broken</color>\n<color={e}>   at Somewhere()</color>\n[d.2]Log: fine\n"
            + $"<color={e}>[d.3]Exception: bad</color>\n<color={e}>   at There()</color>\n", shown);
    }

    [Fact]
    public void ANormalBuildHasNoOverlay()
    {
        using var game = new TestGame(dev: false);
        Log.Info("not shown anywhere");
        Assert.Null(game.app.logCanvas);
        Assert.Null(game.app.logText);
        // The search includes inactive objects, so this rules out an overlay that exists but is
        // merely hidden.
        Assert.Empty(game.host.Scenes.FindAll<LogTextView>(includeInactive: true));
        Assert.DoesNotContain(game.host.EventSystem.Canvases, c => c.SortOrder == LogOverlayTemplate.SORT_ORDER);
    }
}
