using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Pinhollow.Engine.Platform;

namespace Pinhollow.Engine.Audio.Synth;

/// <summary>
/// Rendered recipes kept on disk, so a start renders only what changed. A file is named after a hash of the recipe's
/// bytes and of the synthesiser build that rendered it: an edited recipe or a new build never meets an old picture
/// of the sound. A cache file that is damaged, short or unreadable is rendered again; a cache that cannot be written
/// only costs the time.
/// </summary>
public sealed class RenderedAudioCache
{
    const string Magic = "PHPCM1";
    // Far above the longest loop (a minute of audio): a larger file is not one of ours.
    const int MaxSamples = 44100 * 600;

    readonly string _folder;

    public RenderedAudioCache(string folder) => _folder = folder;

    public string Folder => _folder;

    static readonly string BuildId = typeof(RenderedAudioCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>The cache file for a recipe file's bytes (kind: "sound" or "music").</summary>
    public string PathFor(string name, string kind, byte[] recipe)
    {
        var key = SHA256.HashData([.. Encoding.UTF8.GetBytes(kind + "\n" + BuildId + "\n"), .. recipe]);
        return Path.Combine(_folder, $"{name}-{Convert.ToHexStringLower(key, 0, 12)}.pcm");
    }

    /// <summary>
    /// Removes rendered files this start did not use that are older than <paramref name="minAge"/>: the pictures of
    /// recipes as they were and of earlier builds, which no start reads again. Recent ones stay, so a second build
    /// running beside this one keeps its own; at worst a removed file is rendered again.
    /// </summary>
    public int RemoveStale(IReadOnlyCollection<string> used, TimeSpan minAge)
    {
        var removed = 0;
        try
        {
            if (!Directory.Exists(_folder)) return 0;
            var keep = new HashSet<string>(used.Select(Path.GetFullPath), StringComparer.Ordinal);
            var before = DateTime.UtcNow - minAge;
            foreach (var file in Directory.EnumerateFiles(_folder, "*.pcm"))
            {
                if (keep.Contains(Path.GetFullPath(file)) || File.GetLastWriteTimeUtc(file) > before) continue;
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>How old an unused rendered file must be before a start removes it.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromDays(1);

    public PcmBuffer? TryRead(string path, string name)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || (info.Attributes & FileAttributes.Directory) != 0 || info.Length > 64 + (long)MaxSamples * 4) return null;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = new BinaryReader(stream);
            if (reader.ReadString() != Magic) return null;
            var rate = reader.ReadInt32();
            var loop = reader.ReadBoolean();
            var count = reader.ReadInt32();
            if (rate is < 8000 or > 192000 || count is < 0 or > MaxSamples) return null;
            var samples = new float[count];
            var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
            if (stream.Read(bytes) != bytes.Length || stream.Position != stream.Length) return null;
            return new PcmBuffer(name, samples, loop, rate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    public void TryWrite(string path, PcmBuffer buffer) =>
        DataFile.TryWriteWhole(path, writer =>
        {
            writer.Write(Magic);
            writer.Write(buffer.SampleRate);
            writer.Write(buffer.IsLoop);
            writer.Write(buffer.Samples.Length);
            writer.Write(MemoryMarshal.AsBytes(buffer.Samples.AsSpan()));
        });
}
