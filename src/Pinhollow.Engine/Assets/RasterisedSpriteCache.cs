using System.Security.Cryptography;
using Pinhollow.Engine.Platform;

namespace Pinhollow.Engine.Assets;

/// <summary>
/// Rasterised sprites kept on disk, so a start or a level draws from pixels already made instead of rasterising
/// its art again (2–25 ms a sprite). A file is named after a hash of the SVG's bytes, the pixel size and the build
/// that rasterised it: edited art or a new build never meets an old picture. A damaged, short or unreadable file
/// is rasterised again; a cache that cannot be written only costs the time. Main thread only.
/// </summary>
public sealed class RasterisedSpriteCache
{
    const string Magic = "PHRGBA1";

    readonly string _root, _folder;
    readonly Dictionary<string, string> _hashes = new(StringComparer.Ordinal);
    bool _pruned;

    /// <param name="folder">the cache's folder; each build keeps its pictures in a folder of its own inside it</param>
    public RasterisedSpriteCache(string folder)
    {
        _root = folder;
        _folder = Path.Combine(folder, BuildId[..12]);
    }

    /// <summary>This build's folder of pictures.</summary>
    public string Folder => _folder;

    /// <summary>How long another build's folder is kept after it was last written.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromDays(1);

    static readonly string BuildId = typeof(RasterisedSpriteCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>The sprite at this size: from the cache when it holds it, else rasterised and kept.</summary>
    public RasterImage Get(string svgPath, int width, int height, out bool rasterised, SvgFit fit = SvgFit.Stretch)
    {
        var file = PathFor(svgPath, width, height, fit);
        rasterised = false;
        if (file is not null && TryRead(file, width, height) is { } kept) return kept;
        var image = SvgRasterizer.RasterizeFile(svgPath, width, height, fit);
        rasterised = true;
        if (file is not null) TryWrite(file, image);
        return image;
    }

    /// <summary>The cache file for a sprite at a size; null when the SVG cannot be read (rasterising reports why).</summary>
    public string? PathFor(string svgPath, int width, int height, SvgFit fit)
    {
        if (!_hashes.TryGetValue(svgPath, out var hash))
        {
            byte[] bytes;
            try { bytes = File.ReadAllBytes(svgPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            hash = Convert.ToHexStringLower(SHA256.HashData([.. System.Text.Encoding.UTF8.GetBytes(BuildId + "\n"), .. bytes]), 0, 12);
            _hashes[svgPath] = hash;
        }
        var name = Path.GetFileNameWithoutExtension(svgPath);
        return Path.Combine(_folder, $"{name}-{width}x{height}-{(int)fit}-{hash}.rgba");
    }

    static RasterImage? TryRead(string path, int width, int height)
    {
        try
        {
            var info = new FileInfo(path);
            var size = (long)width * height * 4;
            if (!info.Exists || info.Length > size + 64) return null;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = new BinaryReader(stream);
            if (reader.ReadString() != Magic || reader.ReadInt32() != width || reader.ReadInt32() != height) return null;
            var pixels = new byte[size];
            if (stream.ReadAtLeast(pixels, pixels.Length, throwOnEndOfStream: false) != pixels.Length || stream.Position != stream.Length) return null;
            return new RasterImage(width, height, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>
    /// Removes the folders of other builds not written for a while: no start reads them again. A build running beside
    /// this one writes its folder as it draws, so it keeps its own.
    /// </summary>
    public void RemoveStale()
    {
        try
        {
            if (!Directory.Exists(_root)) return;
            var before = DateTime.UtcNow - StaleAfter;
            foreach (var dir in Directory.EnumerateDirectories(_root))
            {
                if (string.Equals(Path.GetFullPath(dir), Path.GetFullPath(_folder), StringComparison.Ordinal)) continue;
                if (Directory.GetLastWriteTimeUtc(dir) > before) continue;
                try { Directory.Delete(dir, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void TryWrite(string path, RasterImage image)
    {
        if (!_pruned)
        {
            _pruned = true;
            RemoveStale();
        }
        DataFile.TryWriteWhole(path, writer =>
        {
            writer.Write(Magic);
            writer.Write(image.Width);
            writer.Write(image.Height);
            writer.Write(image.Rgba);
        });
    }
}
