using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pinhollow.Sys.Services.Notifications;

/// <summary>
/// reminders.json in the data folder: the channels and the reminders this game has scheduled. Where the desktop has
/// no scheduler it is the schedule itself; otherwise it remembers which timers are ours.
/// </summary>
public sealed class ReminderFile
{
    public const string FILE_NAME = "reminders.json";
    public const long MAX_BYTES = 1 << 20;

    static readonly JsonSerializerOptions Options = new() { WriteIndented = true, IncludeFields = true };

    [JsonPropertyOrder(1)] public List<NotificationChannel> channels = new();
    [JsonPropertyOrder(2)] public List<Entry> reminders = new();

    /// <summary>Records the channels in the data folder's file, keeping what it already holds.</summary>
    public static void recordChannels(string folder, IReadOnlyList<NotificationChannel> channels)
    {
        var file = read(folder);
        file.channels = channels.ToList();
        file.write(folder);
    }

    /// <summary>One scheduled reminder; <see cref="unit"/> names its timer when a desktop scheduler holds it.</summary>
    public sealed record Entry(string title, string text, DateTimeOffset deliverAt, string channel, string smallIcon, string largeIcon, string? unit);

    /// <summary>The file in <paramref name="folder"/>; an empty one when it is missing or damaged (ours to rewrite).</summary>
    public static ReminderFile read(string folder)
    {
        var path = Path.Combine(folder, FILE_NAME);
        try
        {
            if (!File.Exists(path)) return new ReminderFile();
            return JsonSerializer.Deserialize<ReminderFile>(Engine.Platform.DataFile.ReadAllText(path, MAX_BYTES), Options) ?? new ReminderFile();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidDataException)
        {
            return new ReminderFile();
        }
    }

    /// <summary>Writes the file whole or not at all (through a temporary file beside it).</summary>
    public void write(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FILE_NAME);
        // A name of its own, made new: whatever was left in the folder (a pipe, say) is never opened.
        var temporary = path + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
                JsonSerializer.Serialize(stream, this, Options);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
