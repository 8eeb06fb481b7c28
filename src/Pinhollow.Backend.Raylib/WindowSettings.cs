using System.Text.Json;
using System.Text.Json.Serialization;
using Pinhollow.Engine.Diagnostics;

namespace Pinhollow.Backend.Raylib;

/// <summary>The window's last size in layout units, kept in a small file of the persistent data folder.</summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int MinSize = 200;
    public const int MaxSize = 8192;

    [JsonPropertyName("width")] public int Width { get; set; } = 540;
    [JsonPropertyName("height")] public int Height { get; set; } = 960;
    [JsonPropertyName("fullscreen")] public bool Fullscreen { get; set; }

    /// <summary>Reads the file; a missing, damaged or absurd one gives the defaults (and a log line), never a failure.</summary>
    public static WindowSettings Load(string folder, LogStream log)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var s = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path)) ?? new WindowSettings();
            if (s.Width is < MinSize or > MaxSize || s.Height is < MinSize or > MaxSize)
            {
                log.Write($"Window size in {path} is out of range ({s.Width} × {s.Height}); using the default.", LogType.Warning);
                return new WindowSettings();
            }
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Write($"Window settings in {path} could not be read ({e.Message}); using the default.", LogType.Warning);
            return new WindowSettings();
        }
    }

    public void Save(string folder, LogStream log)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Window settings could not be saved: {e.Message}", LogType.Warning);
        }
    }
}
