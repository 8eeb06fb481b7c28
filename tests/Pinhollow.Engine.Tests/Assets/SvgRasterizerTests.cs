/*
 * Tests SvgRasterizer on the sprites in the content folder and on small SVG strings whose pixels
 * can be worked out by hand. The sprite tests run over the files SpriteFolder finds, so a new
 * drawing is covered without a change here. The rest pin down the pixel format (four bytes each,
 * red, green, blue, then straight alpha), the fit modes, the natural size and the errors for bad
 * input.
 */
using Pinhollow.Engine.Assets;

namespace Pinhollow.Engine.Tests.Assets;

public sealed class SvgRasterizerTests
{
    public static TheoryData<string> Sprites => SpriteFolder.SpriteNames();

    [Fact]
    public void TheSpriteSetIsShipped()
    {
        // Names are compared without folder or extension, as in the list below.
        var names = SpriteFolder.AllSprites().Select(Path.GetFileNameWithoutExtension).ToHashSet();
        string[] required =
        [
            "hero_bramble_idle", "hero_quentrix_dead", "enemy_jelly_squish", "enemy_redcap_run2", "pin_bar",
            "pin_handle", "pin_gem_purple", "coin", "wall_stone", "drop_mask", "button_wide", "panel", "icon_settings",
            "logo_emblem",
        ];
        Assert.All(required, name => Assert.Contains(name, names));
        Assert.True(names.Count >= 90, $"only {names.Count} sprites");
    }

    [Theory]
    [MemberData(nameof(Sprites))]
    public void EveryShippedSpriteRasterisesToAVisibleImageOfTheRequestedSize(string name)
    {
        var path = Path.Combine(SpriteFolder.Path, name + ".svg");

        var image = SvgRasterizer.RasterizeFile(path, 96, 72);

        Assert.Equal(96, image.Width);
        Assert.Equal(72, image.Height);
        Assert.Equal(96 * 72 * 4, image.Rgba.Length);
        var solid = 0;
        // Alpha is the fourth byte of each pixel, so the loop starts at 3 and moves by 4. A pixel
        // counts as solid from half opacity up, and more than 691 of the 6912 must be.
        for (var i = 3; i < image.Rgba.Length; i += 4)
        {
            if (image.Rgba[i] >= 128)
            {
                solid++;
            }
        }
        // Even the smallest sprite (a confetti piece) covers well over a tenth of its box.
        Assert.True(solid > 96 * 72 / 10, $"{name}: only {solid} solid pixels");
        var natural = SvgRasterizer.GetNaturalSize(path);
        Assert.True(natural.Width > 0 && natural.Height > 0, $"{name}: natural size {natural}");
    }

    [Theory]
    [InlineData("hero_bramble")]
    [InlineData("hero_quentrix")]
    [InlineData("enemy_jelly")]
    [InlineData("enemy_squish")]
    [InlineData("enemy_ghost")]
    [InlineData("enemy_redcap")]
    public void AllFramesOfACharacterShareOneNaturalSize(string prefix)
    {
        // The added underscore ends the prefix, so a longer character name that starts the same
        // way is not mixed in.
        var sizes = SpriteFolder.AllSprites()
            .Where(f => Path.GetFileName(f).StartsWith(prefix + "_", StringComparison.Ordinal))
            .Select(SvgRasterizer.GetNaturalSize)
            .ToList();

        // Without this check, a misspelt prefix would give an empty list and the comparison below
        // would pass having compared nothing.
        Assert.True(sizes.Count >= 2, $"{prefix}: {sizes.Count} frames");
        Assert.All(sizes, s => Assert.Equal(sizes[0], s));
    }

    [Fact]
    public void NaturalSizeIsTheViewBox()
    {
        // There is no width or height attribute here, so the size can come only from the view box.
        var svg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 24"><rect width="40" height="24"/></svg>""";

        Assert.Equal(new SvgSize(40, 24), SvgRasterizer.GetNaturalSizeFromString(svg));
        Assert.Equal(new SvgSize(96, 96), SvgRasterizer.GetNaturalSize(Path.Combine(SpriteFolder.Path, "hero_bramble_idle.svg")));
    }

    [Fact]
    public void PixelsComeOutWithStraightAlpha()
    {
        var svg = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8" viewBox="0 0 8 8"><rect width="8" height="8" fill="#ff8000" fill-opacity="0.5"/></svg>""";

        var image = SvgRasterizer.RasterizeString(svg, 8, 8);

        // Byte offset of pixel (4, 4) in an image 8 wide: (4 * 8 + 4) * 4 = 144.
        var i = ((4 * 8) + 4) * 4;
        // Premultiplied data would read (128, 64, 0); straight alpha keeps the full colour.
        Assert.InRange(image.Rgba[i], 253, 255);
        Assert.InRange(image.Rgba[i + 1], 126, 130);
        Assert.Equal(0, image.Rgba[i + 2]);
        Assert.InRange(image.Rgba[i + 3], 126, 129);
    }

    [Fact]
    public void TransparentPixelsAtTheEdgeTakeTheShapesColour()
    {
        var svg = """<svg xmlns="http://www.w3.org/2000/svg" width="16" height="16" viewBox="0 0 16 16"><rect x="4" y="4" width="8" height="8" fill="#ffffff"/></svg>""";

        var image = SvgRasterizer.RasterizeString(svg, 16, 16);

        // The white square covers columns 4 to 11. Column 3 touches it and column 0 lies further
        // out, both in row 8.
        var edge = ((8 * 16) + 3) * 4;
        var far = ((8 * 16) + 0) * 4;
        Assert.Equal(0, image.Rgba[edge + 3]);
        // The pixel is invisible but still carries the white. When a sprite is drawn with
        // filtering, such neighbours are blended in, and black ones would darken its outline.
        Assert.Equal(new byte[] { 255, 255, 255 }, image.Rgba[edge..(edge + 3)]);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, image.Rgba[far..(far + 4)]);
    }

    [Fact]
    public void ContainKeepsTheAspectRatioAndCentres()
    {
        var svg = """<svg xmlns="http://www.w3.org/2000/svg" width="20" height="10" viewBox="0 0 20 10"><rect width="20" height="10" fill="#fff"/></svg>""";

        var stretched = SvgRasterizer.RasterizeString(svg, 40, 40, SvgFit.Stretch);
        var contained = SvgRasterizer.RasterizeString(svg, 40, 40, SvgFit.Contain);

        Assert.Equal(40 * 40, stretched.CountOpaquePixels());
        // Fitting 20 x 10 into 40 x 40 doubles it to 40 x 20, leaving 10 empty rows above and 10
        // below. The picture fills rows 10 to 29, so rows 5 and 34 are clear and row 20 is opaque.
        Assert.Equal(40 * 20, contained.CountOpaquePixels());
        Assert.Equal(0, contained.AlphaAt(20, 5));
        Assert.Equal(255, contained.AlphaAt(20, 20));
        Assert.Equal(0, contained.AlphaAt(20, 34));
    }

    [Fact]
    public void RasterisingToAWidthFollowsTheNaturalAspect()
    {
        // The natural size of pin_bar is 128 x 16, so doubling the width to 256 gives a height of
        // 32.
        var image = SvgRasterizer.RasterizeFileToWidth(Path.Combine(SpriteFolder.Path, "pin_bar.svg"), 256);

        Assert.Equal(256, image.Width);
        Assert.Equal(32, image.Height);
    }

    /// <summary>
    /// The cases are an empty file, markup cut off inside a tag, plain text, and well-formed markup
    /// whose root is not svg.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 8 8\"><rect width=\"8\"")]
    [InlineData("this is not markup")]
    [InlineData("<html><body/></html>")]
    public void ABrokenFileGivesAnErrorNamingIt(string content)
    {
        var dir = Directory.CreateTempSubdirectory("pinhollow-svg-");
        try
        {
            var path = Path.Combine(dir.FullName, "broken_sprite.svg");
            File.WriteAllText(path, content);

            // Assert.Throws wants this exact type, so an exception from the XML parser must not
            // get through unwrapped.
            var error = Assert.Throws<InvalidDataException>(() => SvgRasterizer.RasterizeFile(path, 16, 16));

            Assert.Contains("broken_sprite.svg", error.Message);
        }
        finally
        {
            // Runs even when an assert above fails, so no folder is left behind.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void AMissingFileOrABadSizeIsRefused()
    {
        var missing = Path.Combine(SpriteFolder.Path, "no_such_sprite.svg");
        var error = Assert.Throws<FileNotFoundException>(() => SvgRasterizer.RasterizeFile(missing, 16, 16));
        Assert.Contains("no_such_sprite.svg", error.Message);

        // The file exists, so the zero width is the one thing wrong with this call.
        Assert.Throws<ArgumentOutOfRangeException>(() => SvgRasterizer.RasterizeFile(Path.Combine(SpriteFolder.Path, "coin.svg"), 0, 16));
    }
}
