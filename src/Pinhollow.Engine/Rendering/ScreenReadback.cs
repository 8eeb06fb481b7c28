using Pinhollow.Engine.Assets;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Rendering;

/// <summary>Reads a rectangle of the last drawn frame back as an opaque picture (screen captures).</summary>
public static class ScreenReadback
{
    /// <summary>
    /// The pixels inside (x, y, width, height) of the host's last frame, clipped to the frame, alpha set opaque;
    /// none when the run draws no frames or the rectangle lies outside the frame.
    /// </summary>
    public static RasterImage? read(GameHost host, int x, int y, int width, int height)
    {
        if (host.FrameRenderer is not { } frames || host.Renderer is not { } renderer) return null;
        var target = frames.FrameTarget;
        if (!target.IsValid) return null;
        var left = Math.Clamp(x, 0, target.Width);
        var top = Math.Clamp(y, 0, target.Height);
        var right = Math.Clamp(x + width, 0, target.Width);
        var bottom = Math.Clamp(y + height, 0, target.Height);
        if (right <= left || bottom <= top) return null;
        var frame = renderer.ReadPixels(target);
        var w = right - left;
        var h = bottom - top;
        var pixels = new byte[w * h * 4];
        for (var row = 0; row < h; row++)
            Array.Copy(frame.Rgba, ((top + row) * frame.Width + left) * 4, pixels, row * w * 4, w * 4);
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return new RasterImage(w, h, pixels);
    }
}
