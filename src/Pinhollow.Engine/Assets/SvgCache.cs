namespace Pinhollow.Engine.Assets;

/// <summary>
/// Rasterised sprites by (file, pixel width, pixel height, fit). Cleared when the window's scale changes so
/// that every sprite is drawn again at its new pixel size. Main thread only.
/// </summary>
public sealed class SvgCache
{
    private readonly Dictionary<(string Path, int Width, int Height, SvgFit Fit), RasterImage> _images = new();
    private readonly Dictionary<string, SvgSize> _naturalSizes = new();
    // Sprite names as drawn to full paths: drawing asks every frame, and building the path each time allocated.
    private readonly Dictionary<string, string> _paths = new();

    /// <summary>Folder that relative sprite names are resolved against (e.g. <c>content/sprites</c>).</summary>
    public string? BaseFolder { get; }

    public SvgCache(string? baseFolder = null)
    {
        BaseFolder = baseFolder;
    }

    public int Count => _images.Count;

    /// <summary>The sprite at this pixel size, rasterised on first request.</summary>
    public RasterImage Get(string file, int width, int height, SvgFit fit = SvgFit.Stretch)
    {
        var path = Resolve(file);
        var key = (path, width, height, fit);
        if (!_images.TryGetValue(key, out var image))
        {
            image = SvgRasterizer.RasterizeFile(path, width, height, fit);
            _images[key] = image;
        }
        return image;
    }

    /// <summary>The sprite's natural size (its viewBox); kept across <see cref="Clear"/> as it never depends on scale.</summary>
    public SvgSize GetNaturalSize(string file)
    {
        var path = Resolve(file);
        if (!_naturalSizes.TryGetValue(path, out var size))
        {
            size = SvgRasterizer.GetNaturalSize(path);
            _naturalSizes[path] = size;
        }
        return size;
    }

    /// <summary>Drops every rasterised image (call when the window's scale changes).</summary>
    public void Clear() => _images.Clear();

    /// <summary>Full path of a sprite: a name like "star" or "star.svg" is looked up in <see cref="BaseFolder"/>.</summary>
    public string Resolve(string file)
    {
        if (_paths.TryGetValue(file, out var known)) return known;
        var name = Path.HasExtension(file) ? file : file + ".svg";
        var path = Path.GetFullPath(BaseFolder is null || Path.IsPathRooted(name) ? name : Path.Combine(BaseFolder, name));
        _paths[file] = path;
        return path;
    }
}
