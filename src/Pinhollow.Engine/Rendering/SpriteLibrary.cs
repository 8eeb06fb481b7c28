using System.Numerics;
using Pinhollow.Engine.Assets;
using Pinhollow.Engine.Diagnostics;

namespace Pinhollow.Engine.Rendering;

/// <summary>
/// Sprite textures by name (<c>content/sprites/&lt;name&gt;.svg</c>) at the pixel size they are drawn. Sizes are
/// rounded up to a bucket (steps of about 19 %) so a sprite that grows or shrinks a little keeps its texture; each
/// bucket is rasterised once and kept while it is used. A change of the display's scale drops them all so the
/// art is drawn again, sharp at the new size.
/// </summary>
public sealed class SpriteLibrary : IDisposable
{
    public const int MinBucket = 8;
    public const int MaxBucket = 4096;

    /// <summary>SVG units per world unit for sprites drawn at their natural size.</summary>
    public const float SvgUnitsPerWorldUnit = 100f;

    /// <summary>Frames a texture may go unused before it is released.</summary>
    public const int KeepUnusedFrames = 600;

    static readonly int[] Buckets = MakeBuckets();

    readonly record struct Key(string Name, int Width, int Height);

    struct Entry
    {
        public TextureHandle Texture;
        public int LastUsedFrame;
    }

    readonly IRenderer _renderer;
    readonly SvgCache _svg;
    readonly LogStream? _log;
    readonly Dictionary<Key, Entry> _textures = new();
    readonly HashSet<string> _missing = new();
    readonly List<Key> _stale = new();
    int _frame;

    readonly RasterisedSpriteCache? _disk;

    /// <param name="cacheFolder">where rasterised sprites are kept between runs; none to rasterise every run</param>
    public SpriteLibrary(IRenderer renderer, string spritesFolder, LogStream? log = null, string? cacheFolder = null)
    {
        _renderer = renderer;
        _svg = new SvgCache(spritesFolder);
        _log = log;
        if (cacheFolder is not null) _disk = new RasterisedSpriteCache(cacheFolder);
    }

    /// <summary>The folder under the game's cache folder where rasterised sprites are kept.</summary>
    public const string CacheFolder = "rendered-sprites";

    /// <summary>How many textures came from the disk cache instead of being rasterised.</summary>
    public int CachedCount { get; private set; }

    public string Folder => _svg.BaseFolder!;

    /// <summary>How many times an SVG was rasterised (tests watch the cache with it).</summary>
    public int RasterizeCount { get; private set; }

    public int TextureCount => _textures.Count;

    /// <summary>The smallest bucket size at or above <paramref name="pixels"/>.</summary>
    public static int Bucket(float pixels)
    {
        var n = (int)MathF.Ceiling(pixels);
        if (n <= MinBucket) return MinBucket;
        if (n >= MaxBucket) return MaxBucket;
        var i = Array.BinarySearch(Buckets, n);
        return i >= 0 ? Buckets[i] : Buckets[~i];
    }

    public bool Exists(string name) => !_missing.Contains(name) && File.Exists(_svg.Resolve(name));

    /// <summary>The SVG's own size (viewBox); zero for a missing sprite.</summary>
    public Vector2 GetNaturalSize(string name)
    {
        if (_missing.Contains(name)) return Vector2.Zero;
        try
        {
            var s = _svg.GetNaturalSize(name);
            return new Vector2(s.Width, s.Height);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            ReportMissing(name, e);
            return Vector2.Zero;
        }
    }

    /// <summary>The sprite's texture for drawing at this many pixels; invalid when the sprite is missing or broken.</summary>
    public TextureHandle GetTexture(string name, float pixelWidth, float pixelHeight)
    {
        var key = new Key(name, Bucket(MathF.Abs(pixelWidth)), Bucket(MathF.Abs(pixelHeight)));
        if (_textures.TryGetValue(key, out var entry))
        {
            if (entry.LastUsedFrame != _frame)
            {
                entry.LastUsedFrame = _frame;
                _textures[key] = entry;
            }
            return entry.Texture;
        }
        if (_missing.Contains(name)) return default;
        RasterImage image;
        var rasterised = true;
        try
        {
            var path = _svg.Resolve(name);
            image = _disk is null ? SvgRasterizer.RasterizeFile(path, key.Width, key.Height) : _disk.Get(path, key.Width, key.Height, out rasterised);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            ReportMissing(name, e);
            return default;
        }
        if (rasterised) RasterizeCount++;
        else CachedCount++;
        var texture = _renderer.CreateTexture(image);
        _textures[key] = new Entry { Texture = texture, LastUsedFrame = _frame };
        return texture;
    }

    /// <summary>Called once per drawn frame; releases textures nobody drew for a while.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _stale.Clear();
        foreach (var (key, entry) in _textures)
            if (_frame - entry.LastUsedFrame > KeepUnusedFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            _renderer.DestroyTexture(_textures[key].Texture);
            _textures.Remove(key);
        }
    }

    /// <summary>Drops every texture (the display's scale changed); they are rasterised again when next drawn.</summary>
    public void Invalidate()
    {
        foreach (var entry in _textures.Values) _renderer.DestroyTexture(entry.Texture);
        _textures.Clear();
        _svg.Clear();
    }

    /// <summary>Follows a display: a change of its scale invalidates every texture.</summary>
    public void Watch(Display display) => display.ScaleChanged += _ => Invalidate();

    public void Dispose() => Invalidate();

    void ReportMissing(string name, Exception e)
    {
        if (!_missing.Add(name)) return;
        _log?.Write($"Sprite '{name}' cannot be drawn: {e.Message}", LogType.Error);
    }

    static int[] MakeBuckets()
    {
        var list = new List<int>();
        // Quarter-octave steps, rounded up to a multiple of 4 pixels.
        for (var k = 12; k <= 48; k++)
        {
            var v = (int)MathF.Ceiling(MathF.Pow(2f, k / 4f));
            v = (v + 3) / 4 * 4;
            if (list.Count == 0 || list[^1] != v) list.Add(v);
        }
        return list.ToArray();
    }
}
