using System.Globalization;
using System.Text;
using System.Text.Json;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Services.Analytics;

/// <summary>
/// analytics/events.jsonl: one JSON object per line with the UTC time, the destination, the event name and its
/// parameters (booleans, numbers and texts keep their JSON types). Both the engine's event analytics and the
/// social SDK's app events are written here, each line naming its destination.
/// </summary>
public sealed class AnalyticsEventLog
{
    public const string FILE_NAME = "events.jsonl";
    public const string ENGINE_DESTINATION = "engine";
    public const string SOCIAL_DESTINATION = "social";

    internal static AnalyticsEventLog ForHost(GameHost host) => host.GetOrAddService(static h => new AnalyticsEventLog(h));

    // No byte-order mark: every line of the file is one JSON object.
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly GameHost _host;

    AnalyticsEventLog(GameHost host) => _host = host;

    public string path => Path.Combine(_host.analyticsFolder.path, FILE_NAME);

    /// <summary>The engine's custom event: a name and a map of parameters.</summary>
    public bool customEvent(string eventName, IEnumerable<KeyValuePair<string, object?>> parameters) =>
        append(ENGINE_DESTINATION, eventName, parameters);

    /// <summary>An app event of the social SDK.</summary>
    public bool appEvent(string eventName, IEnumerable<KeyValuePair<string, object?>>? parameters = null) =>
        append(SOCIAL_DESTINATION, eventName, parameters ?? []);

    bool append(string destination, string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        var folder = _host.analyticsFolder;
        if (!folder.isUsable) return false;
        var line = format(_host.Clock.UtcNow, destination, eventName, parameters);
        try
        {
            // Only a regular file: appending to a named pipe would block the frame until someone reads it.
            DataFile.AppendAllText(path, line + "\n", Utf8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            folder.fail(e.Message);
            return false;
        }
    }

    public static string format(DateTime utc, string destination, string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("destination", destination);
            json.WriteString("event", eventName);
            json.WriteStartObject("parameters");
            foreach (var (name, value) in parameters)
            {
                json.WritePropertyName(name);
                writeValue(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void writeValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case IFormattable f: json.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }
}
