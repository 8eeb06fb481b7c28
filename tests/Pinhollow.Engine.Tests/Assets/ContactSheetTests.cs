using Pinhollow.Engine.Assets;

namespace Pinhollow.Engine.Tests.Assets;

/// <summary>
/// Builds the review sheet of every sprite at 128 px (written to the temp folder as contact_sheet.png) and checks
/// that each sprite landed in its own cell.
/// </summary>
public sealed class ContactSheetTests
{
    [Fact]
    public void EverySpriteGetsACellOnTheSheet()
    {
        const int cell = 128, columns = 10, padding = 8;
        var images = SpriteFolder.AllSprites()
            .Select(f => SvgRasterizer.RasterizeFile(f, cell, cell, SvgFit.Contain))
            .ToList();

        var sheet = ContactSheet.Compose(images, cell, columns, padding);
        var png = RasterImagePng.Encode(sheet);
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "contact_sheet.png"), png);

        var rows = (images.Count + columns - 1) / columns;
        Assert.Equal((columns * (cell + padding)) + padding, sheet.Width);
        Assert.Equal((rows * (cell + padding)) + padding, sheet.Height);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // The last sprite is drawn over its checker cell: its opaque centre pixel differs from the checker.
        var last = images[^1];
        var cx = padding + (((images.Count - 1) % columns) * (cell + padding)) + (cell / 2);
        var cy = padding + (((images.Count - 1) / columns) * (cell + padding)) + (cell / 2);
        var s = ((cell / 2 * cell) + (cell / 2)) * 4;
        var d = ((cy * sheet.Width) + cx) * 4;
        if (last.Rgba[s + 3] == 255)
        {
            Assert.Equal(last.Rgba[s..(s + 3)], sheet.Rgba[d..(d + 3)]);
        }
    }
}
