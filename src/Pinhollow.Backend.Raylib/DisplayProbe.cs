using System.Runtime.InteropServices;

namespace Pinhollow.Backend.Raylib;

/// <summary>
/// Checks that an X display can be opened and gives an OpenGL 3.3 core context before raylib tries: raylib 5.5
/// crashes the process when GLFW cannot start or cannot make its context, instead of returning, so both have to
/// be caught here first.
/// </summary>
public static unsafe class DisplayProbe
{
    static Task<string?>? _early;

    /// <summary>
    /// Starts the check on another thread, so that opening a test context (a tenth of a second or more) runs while
    /// the game loads its first scene; <see cref="Problem"/> then takes its answer. Nothing else may use X meanwhile.
    /// </summary>
    public static void StartEarly() => _early ??= Task.Run(Check);

    /// <summary>Null when a window can be tried; otherwise what is wrong, in words for the player.</summary>
    public static string? Problem()
    {
        var early = Interlocked.Exchange(ref _early, null);
        return early is null ? Check() : early.GetAwaiter().GetResult();
    }

    static string? Check()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set)"
                : "the game needs X11 (XWayland), but DISPLAY is not set";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library is missing (Debian package libx11-6)";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "the X11 client library is unusable (no XOpenDisplay)";
            var connection = ((delegate* unmanaged<nint, nint>)open)(0);
            if (connection == 0) return $"the display '{display}' cannot be reached";
            try
            {
                return OpenGlProblem(x11, connection);
            }
            finally
            {
                _ = ((delegate* unmanaged<nint, int>)close)(connection);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    static bool _xError;

    [UnmanagedCallersOnly]
    static int OnXError(nint display, nint errorEvent)
    {
        // Xlib's own handler would end the process on the first refused request.
        _xError = true;
        return 0;
    }

    static string? OpenGlProblem(nint x11, nint display)
    {
        // libGL stays loaded: closing the display later calls back into it, and GLFW loads it again anyway.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "the OpenGL library is missing (Debian packages libgl1 and libglx-mesa0)";
        if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setHandler)
            || !NativeLibrary.TryGetExport(x11, "XSync", out var sync)
            || !NativeLibrary.TryGetExport(x11, "XFree", out var free)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen)
            || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseConfig)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyContext))
            return "the OpenGL library has no GLX support";

        var screen = ((delegate* unmanaged<nint, int>)defaultScreen)(display);
        // GLX_DRAWABLE_TYPE: window, GLX_RENDER_TYPE: RGBA, GLX_DOUBLEBUFFER: true, None.
        var configAttribs = stackalloc int[] { 0x8010, 1, 0x8011, 1, 5, 1, 0 };
        int count;
        var configs = ((delegate* unmanaged<nint, int, int*, int*, nint*>)chooseConfig)(display, screen, configAttribs, &count);
        if (configs == null || count == 0) return "the display offers no OpenGL window format";
        var config = configs[0];
        _ = ((delegate* unmanaged<void*, int>)free)(configs);

        var name = "glXCreateContextAttribsARB\0"u8;
        nint create;
        fixed (byte* n = name) create = ((delegate* unmanaged<byte*, nint>)getProc)(n);
        if (create == 0) return "OpenGL 3.3 is not available (the driver cannot make modern contexts)";

        // OpenGL 3.3 core profile, as raylib asks for.
        var contextAttribs = stackalloc int[] { 0x2091, 3, 0x2092, 3, 0x9126, 1, 0 };
        _xError = false;
        var previous = ((delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)setHandler)(&OnXError);
        nint context;
        try
        {
            context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)create)(display, config, 0, 1, contextAttribs);
            _ = ((delegate* unmanaged<nint, int, int>)sync)(display, 0);
        }
        finally
        {
            _ = ((delegate* unmanaged<nint, nint>)setHandler)(previous);
        }
        if (context != 0) ((delegate* unmanaged<nint, nint, void>)destroyContext)(display, context);
        return context == 0 || _xError ? "OpenGL 3.3 is not available (the graphics driver offers an older version)" : null;
    }
}
