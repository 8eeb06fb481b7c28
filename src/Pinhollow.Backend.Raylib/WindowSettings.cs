using System.Text.Json;
using System.Text.Json.Serialization;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;

namespace Pinhollow.Backend.Raylib;

/// <summary>The window's last size in layout units, kept in a small file of the persistent data folder.</summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int MinSize = WindowSize.MIN_WIDTH;
    public const int MaxSize = 8192;
    const long MaxFileSize = 64 * 1024;

    [JsonPropertyName("width")] public int Width { get; set; } = 540;
    [JsonPropertyName("height")] public int Height { get; set; } = 960;
    [JsonPropertyName("fullscreen")] public bool Fullscreen { get; set; }

    /// <summary>Reads the file; a missing, damaged or absurd one gives the defaults (and a log line), never a failure.</summary>
    public static WindowSettings Load(string folder, LogStream log)
    {
        var path = Path.Combine(folder, FileName);
        if (DataFile.KindOf(path) == DataFileKind.Missing) return new WindowSettings();
        try
        {
            // A pipe would block the start and a huge file fill memory; the real file is a line of JSON.
            var s = JsonSerializer.Deserialize<WindowSettings>(DataFile.ReadAllText(path, MaxFileSize)) ?? new WindowSettings();
            if (s.Width is < MinSize or > MaxSize || s.Height is < MinSize or > MaxSize)
            {
                log.Write($"Window size in {path} is out of range ({s.Width} × {s.Height}); using the default.", LogType.Warning);
                return new WindowSettings();
            }
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Write($"Window settings in {path} could not be read ({e.Message}); using the default.", LogType.Warning);
            return new WindowSettings();
        }
    }

    public void Save(string folder, LogStream log)
    {
        var path = Path.Combine(folder, FileName);
        // A name of its own, made new: whatever was left in the folder is never opened.
        var tmp = path + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write))
                JsonSerializer.Serialize(stream, this);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Window settings could not be saved: {e.Message}", LogType.Warning);
            try { File.Delete(tmp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }
}
