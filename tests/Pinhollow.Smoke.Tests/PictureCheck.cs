/*
 * Counts the colours of a picture so that tests can reject an empty rendering. Of decodes a PNG or
 * takes a bitmap, tallies each pixel by colour, and stores the size, the number of colours and the
 * commonest one's share; LooksBlank then applies the two limits.
 */
using SkiaSharp;

namespace Pinhollow.Smoke.Tests;

/// <summary>Tells a real picture from a blank one: enough distinct colours, and no single colour covering nearly all of it.</summary>
public sealed record PictureCheck(int Width, int Height, int DistinctColours, double DominantShare)
{
    public const int MinDistinctColours = 32;
    public const double MaxDominantShare = 0.9;

    /// <summary>
    /// Either test alone makes a picture blank. Exactly 32 colours with a share of exactly 0.9
    /// still passes.
    /// </summary>
    public bool LooksBlank => DistinctColours < MinDistinctColours || DominantShare > MaxDominantShare;

    public static PictureCheck Of(string pngPath)
    {
        using var bitmap = SKBitmap.Decode(pngPath) ?? throw new InvalidDataException($"{pngPath} is not a readable PNG.");
        return Of(bitmap);
    }

    public static PictureCheck Of(SKBitmap bitmap)
    {
        var counts = new Dictionary<uint, int>();
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = (uint)bitmap.GetPixel(x, y);
                counts[c] = counts.TryGetValue(c, out var n) ? n + 1 : 1;
            }
        }
        // A bitmap without pixels would divide by zero; with these guards it gets 0 colours and
        // share 0, and so counts as blank.
        var total = Math.Max(1, bitmap.Width * bitmap.Height);
        var dominant = counts.Count == 0 ? 0 : counts.Values.Max();
        return new PictureCheck(bitmap.Width, bitmap.Height, counts.Count, (double)dominant / total);
    }

    public override string ToString() => $"{Width}×{Height}, {DistinctColours} colours, the commonest covering {DominantShare:P0}";
}
