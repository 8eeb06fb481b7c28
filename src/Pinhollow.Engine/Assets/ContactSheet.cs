/*
 * Composes images, in list order from left to right and top to bottom, into one opaque RGBA sheet.
 * Compose paints the background, then for each image its checker cell and the image centred over
 * it; Blend mixes with the pixels already there, so the checker must come first. Nothing scales or
 * clips an image, so cellSize must be at least the largest width and height.
 */
namespace Pinhollow.Engine.Assets;

/// <summary>
/// Lays sprites out on one sheet so the whole art set can be reviewed at a glance. Cells get a two-tone checker
/// so transparent edges and pale shapes stay visible.
/// </summary>
public static class ContactSheet
{
    public static RasterImage Compose(IReadOnlyList<RasterImage> images, int cellSize, int columns, int padding = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        // Rounds up: 7 images in 3 columns give (7 + 2) / 3 = 3 rows. An empty list still yields
        // one row of plain background.
        var rows = Math.Max(1, (images.Count + columns - 1) / columns);
        var pitch = cellSize + padding;
        // Each pitch carries one padding and the extra one closes the far edge: 3 columns of 64
        // with padding 8 are 3 * 72 + 8 = 224 wide.
        var width = (columns * pitch) + padding;
        var height = (rows * pitch) + padding;
        var sheet = new byte[width * height * 4];
        Fill(sheet, width, 0, 0, width, height, (40, 36, 34));

        for (var i = 0; i < images.Count; i++)
        {
            var ox = padding + ((i % columns) * pitch);
            var oy = padding + ((i / columns) * pitch);
            for (var y = 0; y < cellSize; y++)
            {
                for (var x = 0; x < cellSize; x++)
                {
                    var light = ((x / 16) + (y / 16)) % 2 == 0;
                    var c = light ? (120, 116, 112) : (96, 92, 90);
                    Put(sheet, width, ox + x, oy + y, c);
                }
            }
            Blend(sheet, width, images[i], ox + ((cellSize - images[i].Width) / 2), oy + ((cellSize - images[i].Height) / 2));
        }
        return new RasterImage(width, height, sheet);
    }

    private static void Fill(byte[] dst, int stride, int x0, int y0, int w, int h, (int R, int G, int B) c)
    {
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                Put(dst, stride, x, y, c);
            }
        }
    }

    private static void Put(byte[] dst, int stride, int x, int y, (int R, int G, int B) c)
    {
        // The stride counts pixels, not bytes; the factor 4 covers both it and x.
        var i = ((y * stride) + x) * 4;
        dst[i] = (byte)c.R;
        dst[i + 1] = (byte)c.G;
        dst[i + 2] = (byte)c.B;
        dst[i + 3] = 255;
    }

    private static void Blend(byte[] dst, int stride, RasterImage src, int ox, int oy)
    {
        for (var y = 0; y < src.Height; y++)
        {
            for (var x = 0; x < src.Width; x++)
            {
                var s = ((y * src.Width) + x) * 4;
                var a = src.Rgba[s + 3];
                if (a == 0)
                {
                    continue;
                }
                var d = (((oy + y) * stride) + ox + x) * 4;
                for (var k = 0; k < 3; k++)
                {
                    // Source-over with straight alpha, where 127 rounds to nearest: 200 at alpha
                    // 128 over 96 gives 148. Destination alpha stays at the 255 Put wrote.
                    dst[d + k] = (byte)(((src.Rgba[s + k] * a) + (dst[d + k] * (255 - a)) + 127) / 255);
                }
            }
        }
    }
}
