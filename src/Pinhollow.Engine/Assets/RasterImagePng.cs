/*
 * Encodes a RasterImage as PNG bytes in memory by copying its pixels into a Skia bitmap; the alpha
 * type each method declares decides whether transparency survives.
 */
using SkiaSharp;

namespace Pinhollow.Engine.Assets;

/// <summary>PNG encoding of raster images (contact sheets, screenshots).</summary>
public static class RasterImagePng
{
    public static byte[] Encode(RasterImage image)
    {
        // Unpremul matches the straight alpha in Rgba; declaring Premul would distort the colours
        // of half-transparent pixels.
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        // Raw copy, so Rgba must hold exactly Width × Height × 4 bytes: 24 for 2×3.
        System.Runtime.InteropServices.Marshal.Copy(image.Rgba, 0, bitmap.GetPixels(), image.Rgba.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("PNG encoding failed.");
        return data.ToArray();
    }

    /// <summary>24-bit RGB without alpha (the picture is taken as opaque).</summary>
    public static byte[] EncodeRgb(RasterImage image)
    {
        // Opaque makes Skia disregard the alpha byte: (255, 0, 0, 0) comes out solid red.
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(image.Rgba, 0, bitmap.GetPixels(), image.Rgba.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("PNG encoding failed.");
        return data.ToArray();
    }
}
