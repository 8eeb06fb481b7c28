/*
 * Covers save paths whose contents must not simply be read to the end: a named pipe, which can
 * block its reader, and a file over the size cap. Both start-up and the read-only profile display
 * are tried on each. Start-up has to move the odd file aside and carry on, while the display only
 * refuses it with a reason. Work on a pipe runs under a time limit, so a regression fails the test
 * instead of hanging the run.
 */
using System.Diagnostics;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Player;

/// <summary>A save path that names a pipe, a device or a huge file.</summary>
public sealed class PipeAndOversizedSaveTests
{
    // A hang guard: the work itself takes milliseconds.
    static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Starts the system's mkfifo command, so these tests need a platform that has one. The exit
    /// code is checked so that a failed call is not mistaken for a missing save later.
    /// </summary>
    static void mkfifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Runs <paramref name="work"/>; if it hangs on the pipe, a writer is opened so the blocked reader returns.</summary>
    static T withinLimit<T>(string fifo, Func<T> work)
    {
        // Runs on another thread so that this one can give up waiting. If the work throws, Wait
        // throws here as well.
        var task = Task.Run(work);
        var finished = task.Wait(HangLimit);
        if (!finished)
        {
            // Opening a pipe for reading blocks until someone opens it for writing. Opening and
            // closing a writer gives the stuck reader an end of file, so its thread does not
            // outlive the test. The result was recorded before this, so a late finish still fails.
            using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { }
            task.Wait(HangLimit);
        }
        Assert.True(finished, $"still blocked after {HangLimit.TotalSeconds} s");
        return task.Result;
    }

    [Fact]
    public void a_save_that_is_a_named_pipe_is_moved_aside_without_blocking()
    {
        using var folder = new SaveFolder();
        var save = folder.savePath(PlayerProfileManager.SAVE_FILE_VERSION);
        mkfifo(save);
        var owner = new TestProfileOwner();
        var manager = folder.manager(owner);

        // makeCurrent is called inside the delegate so that it runs on the same thread as init.
        // The returned 0 only satisfies the helper's signature.
        withinLimit(save, () => { folder.makeCurrent(); manager.init(); return 0; });

        Assert.NotNull(owner.playerProfile);
        Assert.True(folder.logged(LogType.Error, "not a regular file"));
        Assert.Contains(folder.files(), f => f.StartsWith("pinhollow_save_2.damaged-", StringComparison.Ordinal));
        Assert.NotNull(folder.manager(new TestProfileOwner()).loadProfile()); // a real save took its place
    }

    [Fact]
    public void profile_show_refuses_a_named_pipe()
    {
        using var folder = new SaveFolder();
        var save = folder.savePath(PlayerProfileManager.SAVE_FILE_VERSION);
        mkfifo(save);

        // The tuple is evaluated from left to right, so t has been assigned by the call before it
        // is read.
        var (ok, text) = withinLimit(save, () =>
            (PlayerProfileManager.TryReadProfileJson(folder.path, SaveFolder.TEST_KEY, out var t), t));

        Assert.False(ok);
        Assert.Contains("not a regular file", text);
    }

    [Fact]
    public void a_save_larger_than_the_cap_counts_as_damaged_even_when_it_starts_as_a_good_save()
    {
        using var folder = new SaveFolder();
        var owner = new TestProfileOwner();
        owner.setProfile(new PlayerProfile { name = "Big" });
        // Writes a genuine save first, so the start of the file is valid and only then is the file
        // stretched to one byte over the cap.
        folder.manager(owner).saveProfile();
        var save = folder.savePath(PlayerProfileManager.SAVE_FILE_VERSION);
        // Sparse: costs no disk, but a reader that trusts the file would take it all in.
        using (var file = new FileStream(save, FileMode.Open, FileAccess.Write))
            file.SetLength(PlayerProfileManager.MAX_SAVE_FILE_SIZE + 1);
        // Taken before init moves the file, for comparison with the start of the moved copy.
        var bytes = File.ReadAllBytes(save).AsSpan(0, 64).ToArray();

        // This read leaves the file in place, so the start-up below still finds it under the
        // save's name.
        Assert.False(PlayerProfileManager.TryReadProfileJson(folder.path, SaveFolder.TEST_KEY, out var shown));
        Assert.Contains("larger than", shown);

        var again = new TestProfileOwner();
        folder.manager(again).init();

        Assert.NotEqual("Big", again.playerProfile!.name);
        Assert.True(folder.logged(LogType.Error, "larger than"));
        var aside = Assert.Single(folder.files(), f => f.StartsWith("pinhollow_save_2.damaged-", StringComparison.Ordinal));
        var kept = Path.Combine(folder.path, aside);
        // The full length and the unchanged start show that the file was renamed as it was, not
        // cut down or rewritten.
        Assert.Equal(PlayerProfileManager.MAX_SAVE_FILE_SIZE + 1, new FileInfo(kept).Length);
        using var start = File.OpenRead(kept);
        var head = new byte[64];
        start.ReadExactly(head);
        Assert.Equal(bytes, head); // kept as it was
    }
}
