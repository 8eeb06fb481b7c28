/*
 * Checks PictureCheck on bitmaps made in memory: one plain, one nearly plain and one drawn.
 * Between them they cover both reasons for calling a picture blank and the case where neither
 * applies.
 */
using SkiaSharp;

namespace Pinhollow.Smoke.Tests;

public sealed class PictureCheckTests
{
    [Fact]
    public void OneColourIsBlank()
    {
        using var bitmap = new SKBitmap(64, 64);
        bitmap.Erase(SKColors.Black);

        var check = PictureCheck.Of(bitmap);

        Assert.True(check.LooksBlank);
        Assert.Equal(1, check.DistinctColours);
        Assert.Equal(1.0, check.DominantShare);
    }

    [Fact]
    public void AFewSpecksOnOneColourAreStillBlank()
    {
        using var bitmap = new SKBitmap(100, 100);
        bitmap.Erase(SKColors.Black);
        // The specks fill the top two rows with 200 different colours, so the colour count passes.
        // Black still covers 9800 of 10000 pixels, and that share of 0.98 is what makes the
        // picture blank.
        for (var i = 0; i < 200; i++) bitmap.SetPixel(i % 100, i / 100, new SKColor((byte)i, 10, 20));

        Assert.True(PictureCheck.Of(bitmap).LooksBlank);
    }

    [Fact]
    public void ADrawnSceneIsNotBlank()
    {
        using var bitmap = new SKBitmap(100, 100);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(30, 26, 24));
            // Twelve fills and the background make only 13 colours; the blended edge pixels from
            // antialiasing lift the count past 32.
            using var paint = new SKPaint { IsAntialias = true };
            for (var i = 0; i < 12; i++)
            {
                paint.Color = new SKColor((byte)(i * 20), (byte)(200 - i * 10), 90);
                canvas.DrawCircle(10 + i * 7, 20 + i * 5, 9, paint);
            }
        }

        Assert.False(PictureCheck.Of(bitmap).LooksBlank);
    }
}
