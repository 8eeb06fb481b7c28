using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pinhollow.Engine.Platform;

/// <summary>What a path names, as far as reading and writing data files goes.</summary>
public enum DataFileKind
{
    Missing = 0,
    Regular = 1,
    Directory = 2,

    /// <summary>A named pipe, a device, a socket: opening one can block for ever or never end.</summary>
    Special = 3,
}

/// <summary>
/// Opens the game's own data files (saves, logs, settings) only when they are regular files of a sane size. A named
/// pipe blocks the opening thread until someone writes to it, and /dev/zero never ends; both would freeze the game.
/// </summary>
public static class DataFile
{
    /// <summary>What <paramref name="path"/> is, following symbolic links.</summary>
    public static DataFileKind KindOf(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) return DataFileKind.Directory;
            return File.Exists(path) ? DataFileKind.Regular : DataFileKind.Missing;
        }
        try
        {
            return Native.Stat(path, out var status) == 0 ? KindOfMode(status.Mode) : DataFileKind.Missing;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No runtime helper to ask: fall back to what the base library can tell.
            if (Directory.Exists(path)) return DataFileKind.Directory;
            return File.Exists(path) ? DataFileKind.Regular : DataFileKind.Missing;
        }
    }

    /// <summary>Opens a regular file for reading, refusing anything else and anything larger than <paramref name="maxBytes"/>.</summary>
    /// <exception cref="FileNotFoundException">there is nothing at the path</exception>
    /// <exception cref="InvalidDataException">not a regular file, or too large</exception>
    /// <exception cref="IOException">it cannot be opened</exception>
    /// <exception cref="UnauthorizedAccessException">it may not be read</exception>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        RequireRegular(path, missingIsFine: false);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            // Checked again on what was opened, in case the path changed in between.
            if (!OperatingSystem.IsWindows() && HandleKind(stream.SafeFileHandle) is { } kind && kind != DataFileKind.Regular)
                throw new InvalidDataException($"{path} is not a regular file.");
            if (stream.Length > maxBytes)
                throw new InvalidDataException($"{path} is larger than {Describe(maxBytes)} ({Describe(stream.Length)}).");
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>The whole text of a regular file of at most <paramref name="maxBytes"/>.</summary>
    /// <inheritdoc cref="OpenRead(string, long)"/>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Refuses a path that names something other than a regular file (nothing there is fine when <paramref name="missingIsFine"/>).</summary>
    /// <exception cref="FileNotFoundException">nothing there, and that is not fine</exception>
    /// <exception cref="InvalidDataException">a directory, a pipe, a device</exception>
    public static void RequireRegular(string path, bool missingIsFine)
    {
        switch (KindOf(path))
        {
            case DataFileKind.Regular:
                return;
            case DataFileKind.Missing when missingIsFine:
                return;
            case DataFileKind.Missing:
                throw new FileNotFoundException($"{path} does not exist.", path);
            case DataFileKind.Directory:
                throw new InvalidDataException($"{path} is a folder, not a file.");
            default:
                throw new InvalidDataException($"{path} is not a regular file (a pipe or a device).");
        }
    }

    /// <summary>Appends text to a regular file, making it when it is missing; anything else at the path is refused.</summary>
    /// <exception cref="InvalidDataException">the path names a folder, a pipe or a device</exception>
    /// <exception cref="IOException">it cannot be written</exception>
    public static void AppendAllText(string path, string text, System.Text.Encoding encoding)
    {
        RequireRegular(path, missingIsFine: true);
        File.AppendAllText(path, text, encoding);
    }

    /// <summary>
    /// Writes a cache file whole or not at all: into a temporary file of this process and thread, then renamed over
    /// the path, so a game running beside this one reads either no file or a complete one. False when it could not be
    /// written (nothing is left behind); a cache simply makes the file again next time.
    /// </summary>
    public static bool TryWriteWhole(string path, Action<BinaryWriter> write)
    {
        var temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new BinaryWriter(stream))
                write(writer);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>
    /// Flushes a folder's own entries to disk, so a rename into it survives a power cut (the file's data was flushed
    /// before the rename). False when the folder cannot be opened or flushed; there is nothing to do on Windows.
    /// </summary>
    public static bool FlushFolder(string path)
    {
        if (OperatingSystem.IsWindows()) return Directory.Exists(path);
        if (KindOf(path) != DataFileKind.Directory) return false;
        try
        {
            var fd = Native.Open(path, Native.PAL_O_RDONLY | Native.PAL_O_CLOEXEC, 0);
            if (fd == -1) return false;
            try
            {
                return Native.FSync(fd) == 0;
            }
            finally
            {
                _ = Native.Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    static DataFileKind? HandleKind(SafeFileHandle handle)
    {
        try
        {
            return Native.FStat(handle, out var status) == 0 ? KindOfMode(status.Mode) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static DataFileKind KindOfMode(int mode) => (mode & Native.S_IFMT) switch
    {
        Native.S_IFREG => DataFileKind.Regular,
        Native.S_IFDIR => DataFileKind.Directory,
        _ => DataFileKind.Special,
    };

    static string Describe(long bytes) =>
        bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : bytes >= 1024 ? $"{bytes / 1024} KB" : $"{bytes} bytes";

    /// <summary>The runtime's own portable stat (its file-status record and mode bits are the same on every Unix).</summary>
    static class Native
    {
        public const int S_IFMT = 0xF000;
        public const int S_IFDIR = 0x4000;
        public const int S_IFREG = 0x8000;

        // Room to spare: only the first fields are read, and the record may grow at its end.
        [StructLayout(LayoutKind.Sequential, Size = 512)]
        public struct FileStatus
        {
            public int Flags;
            public int Mode;
        }

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
        public static extern int FStat(SafeFileHandle fd, out FileStatus status);

        // The runtime's portable open flags, not the platform's.
        public const int PAL_O_RDONLY = 0x0000;
        public const int PAL_O_CLOEXEC = 0x0010;

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Open", SetLastError = true)]
        public static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_FSync", SetLastError = true)]
        public static extern int FSync(nint fd);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Close", SetLastError = true)]
        public static extern int Close(nint fd);
    }
}
