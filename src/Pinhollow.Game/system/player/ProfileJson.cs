using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pinhollow.Sys.Player;

/// <summary>The profile's JSON form: public fields under their own names, in declared order.</summary>
public static class ProfileJson
{
    // Names in any script stay readable in the document; it never goes near HTML.
    static readonly JsonSerializerOptions CompactOptions = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly JsonSerializerOptions IndentedOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string serialize(PlayerProfile profile) => JsonSerializer.Serialize(profile, CompactOptions);

    /// <summary>Reads a stored document; unknown keys are skipped, missing ones keep their zero values.</summary>
    /// <exception cref="JsonException">The text is not a profile object.</exception>
    public static PlayerProfile deserialize(string json) =>
        JsonSerializer.Deserialize<PlayerProfile>(json, CompactOptions)
        ?? throw new JsonException("The profile document is empty (null).");

    /// <summary>The same document, indented, for people to read.</summary>
    public static string indent(string json)
    {
        using var document = JsonDocument.Parse(json);
        return JsonSerializer.Serialize(document.RootElement, IndentedOptions);
    }
}
