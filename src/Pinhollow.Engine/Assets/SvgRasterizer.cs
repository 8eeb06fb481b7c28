using SkiaSharp;
using Svg.Skia;

namespace Pinhollow.Engine.Assets;

/// <summary>
/// Turns SVG art into RGBA8 pixel buffers with straight alpha (what Raylib textures expect).
/// Art is drawn at the pixel size it is shown at, so it stays crisp at any window scale.
/// </summary>
public static class SvgRasterizer
{
    static Task? _warmUp;

    /// <summary>
    /// Draws a tiny picture on another thread, once: the first picture pays for starting the SVG and drawing
    /// libraries (about a tenth of a second), and a window's first frame need not wait for that.
    /// </summary>
    public static void WarmUp() => _warmUp ??= Task.Run(() =>
    {
        try
        {
            RasterizeString("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><circle cx=\"2\" cy=\"2\" r=\"2\" fill=\"#888\"/></svg>", 4, 4, name: "warm-up");
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
        {
            // Only time was to be won; the first real sprite reports any real trouble.
        }
    });

    /// <summary>The SVG's natural size in its own units: its viewBox, else its width/height.</summary>
    public static SvgSize GetNaturalSize(string path)
    {
        using var svg = LoadFile(path);
        return NaturalSize(svg, path);
    }

    /// <summary>The natural size of SVG markup; <paramref name="name"/> only labels errors.</summary>
    public static SvgSize GetNaturalSizeFromString(string svgText, string name = "<svg text>")
    {
        using var svg = LoadString(svgText, name);
        return NaturalSize(svg, name);
    }

    /// <summary>Rasterises an SVG file to exactly <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static RasterImage RasterizeFile(string path, int width, int height, SvgFit fit = SvgFit.Stretch)
    {
        using var svg = LoadFile(path);
        return Render(svg, path, width, height, fit);
    }

    /// <summary>
    /// Rasterises an SVG file to <paramref name="width"/> pixels wide; the height follows the natural aspect ratio
    /// (rounded, at least 1).
    /// </summary>
    public static RasterImage RasterizeFileToWidth(string path, int width)
    {
        using var svg = LoadFile(path);
        var natural = NaturalSize(svg, path);
        var height = Math.Max(1, (int)MathF.Round(width * natural.Height / natural.Width));
        return Render(svg, path, width, height, SvgFit.Stretch);
    }

    /// <summary>Rasterises SVG markup; <paramref name="name"/> only labels errors.</summary>
    public static RasterImage RasterizeString(string svgText, int width, int height, SvgFit fit = SvgFit.Stretch, string name = "<svg text>")
    {
        using var svg = LoadString(svgText, name);
        return Render(svg, name, width, height, fit);
    }

    private static SKSvg LoadFile(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"SVG file not found: {path}", path);
        }
        return Guarded(path, () =>
        {
            using (var reader = System.Xml.XmlReader.Create(path, ReaderSettings))
            {
                CheckRoot(reader, path);
            }
            return SKSvg.CreateFromFile(path);
        });
    }

    private static SKSvg LoadString(string svgText, string name)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        return Guarded(name, () =>
        {
            using (var reader = System.Xml.XmlReader.Create(new StringReader(svgText), ReaderSettings))
            {
                CheckRoot(reader, name);
            }
            return SKSvg.CreateFromSvg(svgText);
        });
    }

    private static readonly System.Xml.XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = System.Xml.DtdProcessing.Ignore,
        XmlResolver = null,
    };

    // The SVG library fails with a bare null reference on a non-SVG document; name the real problem instead.
    private static void CheckRoot(System.Xml.XmlReader reader, string name)
    {
        reader.MoveToContent();
        if (reader.NodeType != System.Xml.XmlNodeType.Element || reader.LocalName != "svg")
        {
            throw new InvalidDataException($"SVG '{name}' could not be read: the root element is <{reader.LocalName}>, not <svg>.");
        }
        // Read the whole document so malformed markup is reported with its line and position.
        while (reader.Read())
        {
        }
    }

    private static SKSvg Guarded(string name, Func<SKSvg> load)
    {
        SKSvg svg;
        try
        {
            svg = load();
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new InvalidDataException($"SVG '{name}' could not be read: {e.Message}", e);
        }
        if (svg.Picture is null || svg.SourceDocument is null)
        {
            svg.Dispose();
            throw new InvalidDataException($"SVG '{name}' could not be read: no drawable document.");
        }
        return svg;
    }

    private static SvgSize NaturalSize(SKSvg svg, string name)
    {
        var viewBox = svg.SourceDocument!.ViewBox;
        if (viewBox.Width > 0 && viewBox.Height > 0)
        {
            return new SvgSize(viewBox.Width, viewBox.Height);
        }
        var cull = svg.Picture!.CullRect;
        if (cull.Width > 0 && cull.Height > 0)
        {
            return new SvgSize(cull.Width, cull.Height);
        }
        throw new InvalidDataException($"SVG '{name}' has neither a viewBox nor a width and height.");
    }

    private static RasterImage Render(SKSvg svg, string name, int width, int height, SvgFit fit)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"SVG '{name}': pixel size must be positive, got {width}×{height}.");
        }
        var picture = svg.Picture!;
        // The picture is laid out in the document's width/height box with the viewBox already mapped into it.
        var box = picture.CullRect;
        if (box.Width <= 0 || box.Height <= 0)
        {
            throw new InvalidDataException($"SVG '{name}' has an empty drawing area.");
        }

        var sx = width / box.Width;
        var sy = height / box.Height;
        float dx = 0, dy = 0;
        if (fit == SvgFit.Contain)
        {
            var s = MathF.Min(sx, sy);
            dx = (width - (box.Width * s)) / 2f;
            dy = (height - (box.Height * s)) / 2f;
            sx = sy = s;
        }

        // Skia draws into premultiplied surfaces only; the read-back below converts to straight alpha.
        var drawInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo)
            ?? throw new InvalidOperationException($"SVG '{name}': could not create a {width}×{height} drawing surface.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(dx, dy);
        canvas.Scale(sx, sy);
        canvas.Translate(-box.Left, -box.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var pixels = new byte[width * height * 4];
        var readInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
            {
                if (!surface.ReadPixels(readInfo, (nint)p, width * 4, 0, 0))
                {
                    throw new InvalidOperationException($"SVG '{name}': could not read back the rasterised pixels.");
                }
            }
        }
        BleedIntoTransparentEdge(pixels, width, height);
        return new RasterImage(width, height, pixels);
    }

    /// <summary>
    /// Gives fully transparent pixels next to the shape the average colour of their visible neighbours (alpha stays 0).
    /// Bilinear filtering of straight-alpha textures otherwise pulls black into soft, pale edges.
    /// </summary>
    internal static void BleedIntoTransparentEdge(byte[] rgba, int width, int height)
    {
        var source = (byte[])rgba.Clone();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                if (source[i + 3] != 0)
                {
                    continue;
                }
                int r = 0, g = 0, b = 0, n = 0;
                for (var ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                {
                    for (var nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
                    {
                        var j = ((ny * width) + nx) * 4;
                        if (source[j + 3] != 0)
                        {
                            r += source[j];
                            g += source[j + 1];
                            b += source[j + 2];
                            n++;
                        }
                    }
                }
                if (n > 0)
                {
                    rgba[i] = (byte)(r / n);
                    rgba[i + 1] = (byte)(g / n);
                    rgba[i + 2] = (byte)(b / n);
                }
            }
        }
    }
}
