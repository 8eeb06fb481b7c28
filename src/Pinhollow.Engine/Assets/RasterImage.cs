namespace Pinhollow.Engine.Assets;

/// <summary>
/// A rasterised picture: <see cref="Rgba"/> holds Width × Height pixels, row by row from the top,
/// four bytes each (R, G, B, A) with straight (non-premultiplied) alpha, the layout of an RGBA8 texture.
/// Fully transparent pixels bordering the shape carry the shape's edge colour so filtered sampling stays clean.
/// </summary>
public sealed record RasterImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>Alpha of the pixel at (x, y), 0–255.</summary>
    public byte AlphaAt(int x, int y) => Rgba[((y * Width) + x) * 4 + 3];

    /// <summary>How many pixels are fully opaque (alpha 255).</summary>
    public int CountOpaquePixels()
    {
        var count = 0;
        for (var i = 3; i < Rgba.Length; i += 4)
        {
            if (Rgba[i] == 255)
            {
                count++;
            }
        }
        return count;
    }
}
