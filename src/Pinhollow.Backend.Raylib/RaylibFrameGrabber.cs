using Pinhollow.Engine.Assets;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pinhollow.Backend.Raylib;

/// <summary>
/// A hidden window whose only job is to draw a headless host's frame when asked: the game keeps its fixed,
/// scripted steps, and a picture is taken only at the moments that want one.
/// </summary>
public sealed class RaylibFrameGrabber : IFrameGrabber
{
    readonly GameHost _host;
    readonly RaylibRenderer _renderer;
    readonly SpriteLibrary _sprites;
    readonly FrameRenderer _frames;
    readonly int _width;
    readonly int _height;

    RaylibFrameGrabber(GameHost host, int width, int height)
    {
        _host = host;
        _width = width;
        _height = height;
        _renderer = new RaylibRenderer();
        _renderer.Initialise();
        host.Display.Update(width, height, 1f);
        _sprites = new SpriteLibrary(_renderer, Path.Combine(host.Paths.ContentPath, "sprites"), host.Log);
        _frames = new FrameRenderer(_renderer, _sprites);
        host.SetService<IRenderer>(_renderer);
        host.SetService(_sprites);
        host.SetService(_frames);
    }

    /// <summary>Opens the hidden window; null (with the reason in <paramref name="problem"/>) where there is no display.</summary>
    public static RaylibFrameGrabber? TryOpen(GameHost host, int width, int height, out string? problem)
    {
        problem = DisplayProbe.Problem();
        if (problem is not null) return null;
        try
        {
            RL.SetTraceLogLevel(host.App.IsDevelopmentBuild ? TraceLogLevel.Warning : TraceLogLevel.Error);
            RL.SetConfigFlags(ConfigFlags.HiddenWindow);
            RL.InitWindow(width, height, "Pinhollow snapshot");
            if (!RL.IsWindowReady())
            {
                problem = "the graphics system refused a window (no OpenGL 3.3 display?)";
                return null;
            }
            return new RaylibFrameGrabber(host, width, height);
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            problem = $"the raylib library could not be loaded ({e.Message})";
            return null;
        }
    }

    public RasterImage Grab()
    {
        // Twice: sprites seen for the first time are rasterised during the first pass, and a texture made in the
        // middle of a frame only draws from the next one on.
        for (var pass = 0; pass < 2; pass++)
        {
            RL.BeginDrawing();
            _frames.Render(_host, _width, _height);
            RL.EndDrawing();
        }
        var image = _renderer.ReadPixels(_frames.FrameTarget);
        // A window has no transparency: the picture is what the player would see.
        for (var i = 3; i < image.Rgba.Length; i += 4) image.Rgba[i] = 255;
        return image;
    }

    public void Dispose()
    {
        _host.SetService<IRenderer>(new NullRenderer(_width, _height));
        _host.RemoveService<SpriteLibrary>();
        _host.RemoveService<FrameRenderer>();
        _sprites.Dispose();
        _renderer.Dispose();
        RL.CloseWindow();
    }
}
