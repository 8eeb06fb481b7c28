/*
 * Checks that recording channels returns promptly even when a named pipe sits at the reminder
 * file's path or at its temporary path. Each case makes a fresh folder, puts the pipe there, runs
 * the write on a worker against a time limit, and then reads the file back.
 */
using System.Diagnostics;
using Pinhollow.Sys.Services.Notifications;

namespace Pinhollow.Game.Tests.Social;

/// <summary>reminders.json and its temporary file as pipes left in the data folder.</summary>
public sealed class ReminderFileOnAPipeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pinhollow-reminders-" + Guid.NewGuid().ToString("N"));

    public ReminderFileOnAPipeTests() => Directory.CreateDirectory(_dir);

    static void mkfifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
    }

    // A hang guard: writing the file takes microseconds.
    static async Task<bool> finishes(Task task, TimeSpan limit) => await Task.WhenAny(task, Task.Delay(limit)) == task;

    [Theory]
    [InlineData(ReminderFile.FILE_NAME)]
    [InlineData(ReminderFile.FILE_NAME + ".tmp")]
    public async Task recording_channels_never_blocks_on_a_pipe(string pipeName)
    {
        var pipe = Path.Combine(_dir, pipeName);
        mkfifo(pipe);

        var writing = Task.Run(() => ReminderFile.recordChannels(_dir, []));
        var prompt = await finishes(writing, TimeSpan.FromSeconds(10));
        // Opening a pipe for writing waits until somebody opens it for reading, so a stuck worker
        // is given a reader and can end before the assertion fails.
        if (!prompt)
        {
            // Let the blocked writer go.
            using (new FileStream(pipe, FileMode.Open, FileAccess.Read)) { }
            await finishes(writing, TimeSpan.FromSeconds(10));
        }

        Assert.True(prompt, "writing reminders.json blocked on a named pipe");
        // The read has to come back too, with no reminders, since only an empty channel list was
        // recorded.
        Assert.Empty(ReminderFile.read(_dir).reminders);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
