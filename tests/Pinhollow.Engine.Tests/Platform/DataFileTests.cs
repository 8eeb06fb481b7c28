/*
 * Checks how DataFile classifies paths, which ones it agrees to read or append to, and how it
 * flushes folders. Tests ask make for a real file system entry of a given kind inside a temporary
 * folder that Dispose removes. The pipe and device cases need a Unix-like system, with mkfifo and
 * /dev/zero.
 */
using System.Diagnostics;
using Pinhollow.Engine.Platform;

namespace Pinhollow.Engine.Tests.Platform;

public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID keeps cases from sharing a
    /// folder.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pinhollow-datafile-" + Guid.NewGuid().ToString("N"));

    public DataFileTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The kind is both the switch key and the file name. "missing" matches no case, so its path is
    /// returned with nothing created there.
    /// </summary>
    string make(string kind)
    {
        var path = Path.Combine(_dir, kind);
        switch (kind)
        {
            case "regular": File.WriteAllText(path, "text"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe":
                // Waits for mkfifo to exit, because the pipe must exist before its path is handed
                // out.
                using (var mk = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!) mk.WaitForExit();
                break;
            // Lies outside _dir, so the recursive delete in Dispose does not reach it.
            case "device": return "/dev/zero";
            case "link":
                File.WriteAllText(path + "-target", "text");
                File.CreateSymbolicLink(path, path + "-target");
                break;
        }
        return path;
    }

    [Theory]
    [InlineData("regular", DataFileKind.Regular)]
    [InlineData("missing", DataFileKind.Missing)]
    [InlineData("folder", DataFileKind.Directory)]
    [InlineData("pipe", DataFileKind.Special)]
    [InlineData("device", DataFileKind.Special)]
    [InlineData("link", DataFileKind.Regular)]
    public void kinds_are_told_apart_without_opening(string kind, DataFileKind expected) =>
        Assert.Equal(expected, DataFile.KindOf(make(kind)));

    /// <summary>
    /// Assert.IsType wants the exact type, so a subclass or a more general exception fails the
    /// case.
    /// </summary>
    [Theory]
    [InlineData("missing", typeof(FileNotFoundException))]
    [InlineData("folder", typeof(InvalidDataException))]
    [InlineData("pipe", typeof(InvalidDataException))]
    [InlineData("device", typeof(InvalidDataException))]
    public void only_regular_files_are_read(string kind, Type refusal) =>
        Assert.IsType(refusal, Record.Exception(() => DataFile.ReadAllText(make(kind), 1024)));

    [Fact]
    public void a_file_over_the_cap_is_refused_and_one_at_it_is_read()
    {
        var path = make("regular");
        // "text" is 4 bytes, as WriteAllText writes UTF-8 without a byte order mark: a cap of 4
        // just fits and 3 is one too few.
        Assert.Equal("text", DataFile.ReadAllText(path, 4));
        var refusal = Assert.IsType<InvalidDataException>(Record.Exception(() => DataFile.ReadAllText(path, 3)));
        Assert.Contains("larger than 3 bytes", refusal.Message);
    }

    [Fact]
    public void appending_refuses_a_pipe_and_makes_a_missing_file()
    {
        // Opening a pipe for writing normally blocks until a reader turns up, so the refusal has
        // to come before the open or the test would hang.
        Assert.IsType<InvalidDataException>(Record.Exception(() => DataFile.AppendAllText(make("pipe"), "x", System.Text.Encoding.UTF8)));
        var fresh = Path.Combine(_dir, "fresh");
        DataFile.AppendAllText(fresh, "x", System.Text.Encoding.UTF8);
        Assert.Equal("x", File.ReadAllText(fresh));
    }

    [Fact]
    public void a_folder_can_be_flushed_and_a_missing_one_says_so()
    {
        Assert.True(DataFile.FlushFolder(_dir));
        Assert.False(DataFile.FlushFolder(Path.Combine(_dir, "missing")));
    }

    public void Dispose()
    {
        // A failed clean-up with an IOException must not fail a test that has passed; other
        // exception types still surface.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
