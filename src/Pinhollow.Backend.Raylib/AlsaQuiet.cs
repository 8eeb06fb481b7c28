using System.Runtime.InteropServices;

namespace Pinhollow.Backend.Raylib;

/// <summary>
/// The sound library prints its own diagnostics straight to standard error while it looks for a card (some thirty
/// lines when there is none). A player's run replaces its error handler with one that drops them; our own log
/// says in one line that the game runs silent.
/// </summary>
internal static unsafe class AlsaQuiet
{
    static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        // The audio backend opens the same shared library later, so a handler set here is the one it meets.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop);
    }

    // The handler is variadic in C; the fixed arguments are all it needs to ignore.
    [UnmanagedCallersOnly]
    static void Drop(nint file, int line, nint function, int err, nint format) { }
}
