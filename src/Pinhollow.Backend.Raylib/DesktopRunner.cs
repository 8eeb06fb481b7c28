/*
 * Opens a raylib window around an existing game host, drives the host frame by frame until it
 * quits or its time is up, then hands it back with null rendering and audio services. Run probes
 * the display and turns a missing native library into an exit code; RunWindow creates the window,
 * renderer, sprites and audio, registers them as host services and owns them until its finally
 * block. Within a loop pass the host's Rendering event fills the FrameRenderer's off-screen target
 * and Present stretches that onto the window, so Present has to follow RunFrame. The GL context
 * belongs to the window, which must therefore open before the renderer is initialised and close
 * after it is disposed.
 */
using System.Numerics;
using Pinhollow.Engine.Assets;
using Pinhollow.Engine.Audio;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Raylib_cs;
using Color = Pinhollow.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Pinhollow.Backend.Raylib;

/// <summary>
/// Runs a game host in a desktop window: input → <see cref="GameHost.RunFrame"/> (updates, physics, late updates,
/// the frame drawn into an off-screen picture) → the picture shown → audio. Returns the process exit code.
/// </summary>
public static class DesktopRunner
{
    public const int ExitOk = 0;
    /// <summary>
    /// Returned for a scene name the host cannot load. The window is already open by then, so this
    /// exit also passes through the clean-up in RunWindow.
    /// </summary>
    public const int ExitBadArguments = 2;
    public const int ExitNoWindow = 3;
    public const int ExitScreenshotFailed = 4;

    public const double DefaultScreenshotSeconds = 2.0;

    public static int Run(GameHost host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        var errors = options.ErrorOutput ?? Console.Error;
        // Has to come before any raylib call: a failed window creation can end the process, so the
        // IsWindowReady test in RunWindow would not be reached.
        if (DisplayProbe.Problem() is { } problem)
        {
            errors.WriteLine($"The game window cannot be opened: {problem}. " +
                             "Run it in a desktop session or under xvfb-run, or use --headless.");
            return ExitNoWindow;
        }
        // Native libraries are bound on first use, so a missing raylib shows up as an exception
        // from the first RL call in RunWindow, before any host state has been changed. Other
        // exception types pass on to the caller.
        try
        {
            return RunWindow(host, options, errors);
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            errors.WriteLine($"The game window cannot be opened: the raylib library could not be loaded ({e.Message}). " +
                             "Use --headless to run without a window.");
            return ExitNoWindow;
        }
    }

    static int RunWindow(GameHost host, DesktopOptions options, TextWriter errors)
    {
        var log = host.Log;
        var screenshot = options.ScreenshotPath;
        // A screenshot path overrides RememberWindow: such a run neither reads nor writes the
        // saved settings, and takes its size from the options or from a fresh WindowSettings.
        var remember = options.RememberWindow && screenshot is null;
        var settings = remember ? WindowSettings.Load(host.Paths.PersistentDataPath, log) : new WindowSettings();
        var layoutW = options.Width ?? settings.Width;
        var layoutH = options.Height ?? settings.Height;

        // raylib's own lines (font and audio notices) belong to a development build; a player sees only errors.
        RL.SetTraceLogLevel(host.App.IsDevelopmentBuild ? TraceLogLevel.Warning : TraceLogLevel.Error);
        if (!host.App.IsDevelopmentBuild) AlsaQuiet.Apply();
        // The window starts hidden so the player does not see it being resized and centred by
        // FitWindow. raylib reads these flags when the window is created, so they must be set
        // before InitWindow.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (options.Vsync && screenshot is null) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(layoutW, layoutH, options.Title);
        if (!RL.IsWindowReady())
        {
            errors.WriteLine("The game window cannot be opened: the graphics system refused it (no OpenGL 3.3 display?). " +
                             "Use --headless to run without a window.");
            return ExitNoWindow;
        }

        host.App.IsHeadless = false;
        host.CollectAfterSceneLoads = true;
        host.Clock.UseStopwatch = true;
        // The scale can be read only once a window exists, which is why the window opens at its
        // unscaled layout size and is resized afterwards.
        var scale = DesktopScale();
        FitWindow(layoutW, layoutH, scale, screenshot is null);
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        RL.SetWindowMinSize(WindowSize.MIN_WIDTH, WindowSize.MIN_HEIGHT);
        // raylib closes the window on Escape by default; clearing the exit key leaves Escape to
        // the game.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(host.App.TargetFrameRate > 0 ? host.App.TargetFrameRate : 60);
        if ((options.Fullscreen || (remember && settings.Fullscreen)) && screenshot is null) RL.ToggleBorderlessWindowed();

        var renderer = new RaylibRenderer();
        renderer.Initialise();
        var display = host.Display;
        // Render size is in physical pixels, while the screen size used in Present is in window
        // units; the two can differ on a scaled desktop.
        display.Update(RL.GetRenderWidth(), RL.GetRenderHeight(), scale);
        var sprites = new SpriteLibrary(renderer, Path.Combine(host.Paths.ContentPath, "sprites"), log,
            Path.Combine(host.Paths.TemporaryCachePath, SpriteLibrary.CacheFolder));
        sprites.Watch(display);
        var frames = new FrameRenderer(renderer, sprites);
        var input = new RaylibInputSource { Scale = scale };
        var audio = OpenAudio(log);
        host.SetService<IRenderer>(renderer);
        host.SetService(sprites);
        host.SetService(frames);
        host.SetService<IInputSource>(input);
        host.SetService(audio);

        // Both handlers are named local functions so the finally block can unsubscribe the same
        // ones. The display size is read on each call, so drawing follows a resize.
        void OnRendering(GameHost h) => frames.Render(h, display.Width, display.Height);
        void OnFrameEnded(GameHost h) => audio.Update(h.Clock.UnscaledDeltaTime);
        host.Rendering += OnRendering;
        host.FrameEnded += OnFrameEnded;

        var exit = ExitOk;
        try
        {
            if (options.SceneName is { } scene)
            {
                if (!host.Scenes.CanLoad(scene))
                {
                    errors.WriteLine($"There is no scene named '{scene}'. Scenes: {string.Join(", ", host.Scenes.RegisteredScenes)}.");
                    return ExitBadArguments;
                }
                host.Scenes.LoadScene(scene);
            }

            // An explicit Seconds wins, with or without a screenshot. With none given, a
            // screenshot run lasts 2 seconds and an ordinary run gets null, meaning no time limit.
            var runFor = options.Seconds ?? (screenshot is not null ? DefaultScreenshotSeconds : (double?)null);
            var elapsed = 0.0;
            var framesRun = 0;
            var allocated = 0L;
            while (!host.App.IsQuitting)
            {
                if (RL.WindowShouldClose())
                {
                    host.Quit();
                    break;
                }
                HandleWindowKeys(display);
                // Read again each frame because the window can be dragged to a monitor with
                // another scale.
                var newScale = DesktopScale();
                input.Scale = newScale;
                display.Update(RL.GetRenderWidth(), RL.GetRenderHeight(), newScale);
                // Fullscreen sizes are skipped so the last windowed size is what gets saved.
                // Dividing by the scale returns to layout units: 1080 wide at scale 2 is stored as
                // 540, which the next start multiplies up again.
                if (remember && !display.IsFullscreen)
                {
                    settings.Width = (int)MathF.Round(RL.GetScreenWidth() / newScale);
                    settings.Height = (int)MathF.Round(RL.GetScreenHeight() / newScale);
                }

                // raylib has no measured frame time before the first frame has ended and reports
                // zero, so one sixtieth of a second stands in and the game still advances.
                var dt = RL.GetFrameTime();
                if (dt <= 0f) dt = 1f / 60f;
                // Read before RunFrame, so it describes a load that is waiting when this frame
                // begins.
                var loading = host.Scenes.IsLoadPending || framesRun == 0;
                var frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
                var rasterisedBefore = sprites.RasterizeCount;
                var cachedBefore = sprites.CachedCount;
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                RL.BeginDrawing();
                host.RunFrame(dt);
                Present(renderer, frames);
                // Allocation and time are both taken before EndDrawing, which swaps buffers and
                // waits for the target frame rate; measured after it, every frame would seem to
                // last the whole interval.
                allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                var frameTime = System.Diagnostics.Stopwatch.GetElapsedTime(frameStart);
                RL.EndDrawing();
                elapsed += dt;
                framesRun++;
                if (host.App.IsDevelopmentBuild) DevFigures(host, Console.Out, framesRun, loading, frameTime, sprites.RasterizeCount - rasterisedBefore, sprites.CachedCount - cachedBefore, ref allocated);

                // At least three frames run however short the limit. With a limit of 0.02 s at 60
                // frames a second, the time is used up after the second frame but the loop still
                // draws a third.
                if (runFor is { } limit && elapsed >= limit && framesRun >= 3)
                {
                    if (screenshot is not null) exit = WriteScreenshot(renderer, frames, screenshot, errors, log);
                    break;
                }
            }
        }
        finally
        {
            // Runs on normal exit, on a bad scene name and on exceptions alike. The host is
            // detached first, so it no longer refers to the renderer, sprites or audio device when
            // they are disposed below.
            host.Rendering -= OnRendering;
            host.FrameEnded -= OnFrameEnded;
            if (remember)
            {
                settings.Fullscreen = display.IsFullscreen;
                settings.Save(host.Paths.PersistentDataPath, log);
            }
            host.SetService<IRenderer>(new NullRenderer(display.Width, display.Height));
            host.RemoveService<SpriteLibrary>();
            host.RemoveService<FrameRenderer>();
            host.RemoveService<IInputSource>();
            host.SetService<IAudioDevice>(new NullAudioDevice());
            frames.Dispose();
            sprites.Dispose();
            renderer.Dispose();
            audio.Dispose();
            RL.CloseWindow();
        }
        return exit;
    }

    /// <summary>
    /// One and a half frames at 60 a second, so ordinary jitter is not reported.
    /// </summary>
    const double SlowFrameMs = 25;
    const int DevWindowFrames = 600;

    /// <summary>
    /// What a development build watches: how long a player waits for the first picture and for each scene's, frames
    /// that take longer than a draw should, and every ten seconds the resident memory and what a frame allocated.
    /// Printed straight to standard output, not logged: a line in the log overlay would lay the overlay out again
    /// and spoil the very figures it shows.
    /// </summary>
    static void DevFigures(GameHost host, TextWriter figures, int framesRun, bool loaded, TimeSpan frameTime, int rasterised, int cached, ref long allocated)
    {
        // The order of the tests matters: a frame gets at most one of these lines, and one that
        // loaded a scene is reported as a load even when it was also slow.
        if (framesRun == 1)
            figures.WriteLine($"First frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started.");
        else if (loaded)
            figures.WriteLine($"Scene '{host.Scenes.ActiveScene.Name}' loaded and drawn in one frame of {frameTime.TotalMilliseconds:F0} ms ({rasterised} sprites rasterised, {cached} from the cache).");
        else if (frameTime.TotalMilliseconds > SlowFrameMs)
            figures.WriteLine($"Slow frame in '{host.Scenes.ActiveScene.Name}': {frameTime.TotalMilliseconds:F0} ms ({rasterised} sprites rasterised, {cached} from the cache).");
        // The total is averaged over the window and then cleared through the ref parameter, so
        // each report covers its own 600 frames: 1,200,000 bytes prints as 2000 B a frame.
        if (framesRun % DevWindowFrames == 0)
        {
            var gc = GC.GetGCMemoryInfo();
            figures.WriteLine($"Memory: resident {Environment.WorkingSet / 1e6:F0} MB, managed heap {gc.HeapSizeBytes / 1e6:F0} MB ({gc.TotalCommittedBytes / 1e6:F0} MB committed); frames (update and draw) allocated {allocated / (double)DevWindowFrames:F0} B a frame on the main thread in '{host.Scenes.ActiveScene.Name}'.");
            allocated = 0;
        }
    }

    /// <summary>
    /// Falls back to a null device, so the caller can register and update audio without checking
    /// for a card.
    /// </summary>
    static IAudioDevice OpenAudio(LogStream log)
    {
        if (RaylibAudioDevice.TryOpen() is { } device) return device;
        log.Write("No sound card was found: the game runs silent.", LogType.Warning);
        return new NullAudioDevice();
    }

    /// <summary>The desktop's content scale (1 at 96 dpi), in quarter steps so tiny changes do not re-rasterise.</summary>
    static float DesktopScale()
    {
        // A scale of 1.3 becomes 5.2 quarters, rounds to 5 and gives 1.25; 1.1 gives 1. The finite
        // check comes first because NaN would pass through the clamp unchanged.
        var s = RL.GetWindowScaleDPI().X;
        if (!float.IsFinite(s) || s <= 0f) s = 1f;
        return Math.Clamp(MathF.Round(s * 4f) / 4f, 1f, 4f);
    }

    static void FitWindow(int layoutW, int layoutH, float scale, bool fitToMonitor)
    {
        var w = (int)MathF.Round(layoutW * scale);
        var h = (int)MathF.Round(layoutH * scale);
        var monitor = RL.GetCurrentMonitor();
        var mw = RL.GetMonitorWidth(monitor);
        var mh = RL.GetMonitorHeight(monitor);
        // Only the height is tested, and both sides shrink by the same factor. A 540 × 960 layout
        // at scale 2 is 1080 × 1920; on a monitor 1080 high the factor is 0.5175 and the window
        // becomes 558 × 993.
        if (fitToMonitor && mh > 0 && h > mh * 0.92f)
        {
            // Too tall for this screen: keep the portrait shape, shrink to fit.
            var f = mh * 0.92f / h;
            w = (int)(w * f);
            h = (int)(h * f);
        }
        RL.SetWindowSize(w, h);
        // Clamping at zero keeps the top left corner, and so the title bar, from going negative
        // when the window is larger than the monitor, as an unfitted screenshot window can be.
        if (mw > 0 && mh > 0) RL.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }

    static void HandleWindowKeys(Display display)
    {
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && RL.IsKeyPressed(KeyboardKey.Enter)))
        {
            RL.ToggleBorderlessWindowed();
        }
        // Taken from the window's actual state rather than flipped with the key, so it also holds
        // after a fullscreen start. RunWindow relies on it to decide whether to record the window
        // size.
        display.IsFullscreen = RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();
    }

    static void Present(RaylibRenderer renderer, FrameRenderer frames)
    {
        // Clearing first means that a frame without a valid target shows black instead of leftover
        // buffer contents.
        RL.ClearBackground(Raylib_cs.Color.Black);
        var frame = frames.FrameTarget;
        if (!frame.IsValid) return;
        renderer.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        renderer.DrawTexture(frame.Texture, frame.Texture.Bounds, new Rect(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
    }

    static int WriteScreenshot(RaylibRenderer renderer, FrameRenderer frames, string path, TextWriter errors, LogStream log)
    {
        try
        {
            // Reads the off-screen target rather than the window, so the image has the size the
            // frame was drawn at. Pixels are four bytes each, with alpha at indices 3, 7, 11 and
            // so on.
            var image = renderer.ReadPixels(frames.FrameTarget);
            // A window has no transparency: the picture is what the player saw.
            for (var i = 3; i < image.Rgba.Length; i += 4) image.Rgba[i] = 255;
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(full, RasterImagePng.Encode(image));
            log.Write($"Screenshot written to {full} ({image.Width} × {image.Height}).", LogType.Log);
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"The screenshot could not be written to '{path}': {e.Message}");
            return ExitScreenshotFailed;
        }
    }
}
