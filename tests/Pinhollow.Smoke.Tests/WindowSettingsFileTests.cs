/*
 * Puts awkward files where WindowSettings reads or writes window.json and checks that it neither
 * blocks nor takes in their content. Each test works in its own temporary folder, and the
 * constructor subscribes to the log stream so that warnings can be checked. The pipe tests call
 * mkfifo, so they need a Unix system. They run the call under test on another thread, because a
 * blocked call would otherwise hang the test itself.
 */
using System.Diagnostics;
using Pinhollow.Backend.Raylib;
using Pinhollow.Engine.Diagnostics;

namespace Pinhollow.Smoke.Tests;

/// <summary>window.json as something other than a small regular file.</summary>
public sealed class WindowSettingsFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pinhollow-window-" + Guid.NewGuid().ToString("N"));
    readonly List<(string message, LogType type)> _log = new();
    readonly LogStream _stream = new();

    public WindowSettingsFileTests()
    {
        Directory.CreateDirectory(_dir);
        _stream.MessageLogged += (m, _, t) => _log.Add((m, t));
    }

    string file => Path.Combine(_dir, WindowSettings.FileName);

    // A hang guard: reading the file takes microseconds.
    static async Task<bool> finishes(Task task, TimeSpan limit) => await Task.WhenAny(task, Task.Delay(limit)) == task;

    [Fact]
    public async Task a_named_pipe_gives_the_default_size_without_blocking()
    {
        using (var mk = Process.Start(new ProcessStartInfo("mkfifo", [file]) { UseShellExecute = false })!)
            mk.WaitForExit();

        var loading = Task.Run(() => WindowSettings.Load(_dir, _stream));
        var prompt = await finishes(loading, TimeSpan.FromSeconds(10));
        if (!prompt)
        {
            // Opening a pipe for reading waits for a writer. Opening and closing the other end
            // here frees a stuck load, so no blocked thread outlives the failing test.
            using (new FileStream(file, FileMode.Open, FileAccess.Write)) { }
            await finishes(loading, TimeSpan.FromSeconds(10));
        }

        Assert.True(prompt, "reading window.json blocked on a named pipe");
        // Awaiting the load rethrows its exception, if any, and makes sure its log entries are
        // complete before the list is read.
        var loaded = await loading;
        Assert.Equal((540, 960), (loaded.Width, loaded.Height));
        Assert.Contains(_log, e => e.type == LogType.Warning && e.message.Contains("not a regular file", StringComparison.Ordinal));
    }

    [Fact]
    public void a_huge_file_is_not_read_in()
    {
        using (var f = new FileStream(file, FileMode.CreateNew, FileAccess.Write))
        {
            // The start of the file holds readable settings of 600 × 900, so getting the default
            // 540 × 960 shows that they were not used.
            f.Write("{\"width\":600,\"height\":900}"u8);
            f.SetLength(64L * 1024 * 1024); // sparse
        }

        var s = WindowSettings.Load(_dir, _stream);

        Assert.Equal((540, 960), (s.Width, s.Height));
        Assert.Contains(_log, e => e.type == LogType.Warning && e.message.Contains("larger than", StringComparison.Ordinal));
    }

    [Fact]
    public async Task saving_replaces_a_named_pipe_left_where_the_temporary_file_goes()
    {
        using (var mk = Process.Start(new ProcessStartInfo("mkfifo", [file + ".tmp"]) { UseShellExecute = false })!)
            mk.WaitForExit();

        var saving = Task.Run(() => new WindowSettings { Width = 700, Height = 800 }.Save(_dir, _stream));
        var prompt = await finishes(saving, TimeSpan.FromSeconds(10));
        if (!prompt)
        {
            // Here the roles are reversed: a save stuck on opening the pipe for writing is freed
            // by a reader.
            using (new FileStream(file + ".tmp", FileMode.Open, FileAccess.Read)) { }
            await finishes(saving, TimeSpan.FromSeconds(10));
        }

        Assert.True(prompt, "saving window.json blocked on a named pipe");
        // Reading the settings back shows that the save really reached window.json, not just that
        // it returned in time.
        Assert.Equal((700, 800), (WindowSettings.Load(_dir, _stream).Width, WindowSettings.Load(_dir, _stream).Height));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
