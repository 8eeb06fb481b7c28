/*
 * Turns the JSON text of one level into a LevelMap, or stops at the first problem with a
 * LevelFormatException. Control runs from readFile to read, which checks the map's own fields and
 * hands its layers to readLayers; that calls itself for groups and readObject for each object. The
 * small accessors at the end separate a missing field from one of the wrong kind, so the callers
 * decide what a missing field means. No state is kept between calls: the file label, the place
 * used in messages and the growing object list are passed down as arguments.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pinhollow.Engine.Platform;

namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>
/// Reads a level file in the map editor's JSON format: the map's size and properties and every object of its
/// object layers (also inside group layers). Only the structure is checked here; <see cref="LevelValidator"/>
/// checks the content. Nothing outside the one file is opened: tile sets and images are refused. Every value of the
/// wrong JSON type, anywhere, is refused with a message naming its place, never left to throw further on.
/// </summary>
public static class LevelMapReader
{
    public const string EXTENSION = ".tmj";
    /// <summary>
    /// In bytes. The refusal message divides by 1024 twice, so a limit that is not a whole number
    /// of megabytes would be reported rounded down.
    /// </summary>
    const long MAX_FILE_SIZE = 4 * 1024 * 1024;

    /// <summary>Far more objects than any level holds; checks that pair objects up stay quick below it.</summary>
    public const int MAX_OBJECTS = 10_000;

    public static LevelMap readFile(string path)
    {
        // Messages carry the bare file name, not the directory it came from.
        var name = Path.GetFileName(path);
        string text;
        try
        {
            // This throw sits inside the try but leaves it unchanged, because the filter below
            // does not list LevelFormatException.
            if (DataFile.KindOf(path) == DataFileKind.Missing) throw new LevelFormatException(name, "the file does not exist.");
            // Only a regular file: a pipe would block, a device never end.
            text = DataFile.ReadAllText(path, MAX_FILE_SIZE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The size refusal is recognised only by the words "larger than" in the exception's
            // message. If that wording changes, an oversized file falls into the general "cannot
            // be read" branch.
            var reason = e.Message.Contains("larger than", StringComparison.Ordinal)
                ? $"the file is larger than {MAX_FILE_SIZE / 1024 / 1024} MB."
                : "the file cannot be read: " + e.Message;
            throw new LevelFormatException(name, reason, e);
        }
        // For "1-3.tmj" the file label is "1-3.tmj" and the scene name "1-3".
        return read(text, name, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>
    /// Works on text already in memory; file and sceneName are labels and open nothing.
    /// </summary>
    public static LevelMap read(string json, string file, string sceneName)
    {
        JsonDocument doc;
        try
        {
            // The depth limit also bounds the recursion in readLayers: each nested group costs two
            // levels, its object and its "layers" array. Deeper input fails here as a
            // JsonException.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the plus one.
            throw new LevelFormatException(file, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        // Elements are only readable while the document is open, so everything the LevelMap keeps
        // must be copied out as strings, numbers and vectors before this block ends.
        using (doc)
        {
            var root = doc.RootElement;
            const string map = "the map";
            // The kind is tested first because looking up a property on anything but an object
            // throws InvalidOperationException. A missing "type" is accepted; a different one is
            // not.
            if (root.ValueKind != JsonValueKind.Object || str(root, "type", file, map) is not ("map" or null))
                throw new LevelFormatException(file, "not a map: the top level must be an object with \"type\": \"map\".");
            if (str(root, "orientation", file, map) is { } o && o != "orthogonal")
                throw new LevelFormatException(file, $"orientation '{o}' is not supported; use orthogonal.");
            // An empty "tilesets" list passes; a single entry is enough to refuse the map.
            if (list(root, "tilesets", file, map) is { } sets && sets.GetArrayLength() > 0)
                throw new LevelFormatException(file, "tile sets are not supported; level files hold objects only.");

            var tileW = num(root, "tilewidth", file, map) ?? 32f;
            var tileH = num(root, "tileheight", file, map) ?? 32f;
            var w = num(root, "width", file, map) ?? throw new LevelFormatException(file, "the map has no width.");
            var h = num(root, "height", file, map) ?? throw new LevelFormatException(file, "the map has no height.");
            // Width and height count tiles, so the upper limit applies to the product in pixels:
            // 40 tiles of 32 give 1280 pixels, or 20 metres. A product that overflows to infinity
            // fails the same comparison.
            if (!(w > 0 && h > 0 && tileW > 0 && tileH > 0 && w * tileW <= 100000 && h * tileH <= 100000))
                throw new LevelFormatException(file, "the map's width, height and tile size must be positive (and sensible).");

            // One list is shared by all layers and groups, so MAX_OBJECTS counts the whole map and
            // the objects stay in file order.
            var objects = new List<LevelMapObject>();
            var layers = list(root, "layers", file, map) ?? throw new LevelFormatException(file, "the map has no layers.");
            readLayers(layers, file, "", objects);
            return new LevelMap
            {
                file = file,
                sceneName = sceneName,
                widthPx = w * tileW,
                heightPx = h * tileH,
                properties = readProperties(root, file, map),
                objects = objects,
            };
        }
    }

    /// <summary>
    /// Walks depth first. The parent name serves only messages: an object records the layer it lies
    /// on directly, not the groups around it.
    /// </summary>
    static void readLayers(JsonElement layers, string file, string parent, List<LevelMapObject> into)
    {
        var index = 0;
        foreach (var layer in layers.EnumerateArray())
        {
            index++;
            // The layer is named by its position, counted from 1, until it is known to be an
            // object whose name can be read.
            var place = parent.Length == 0 ? $"layer {index}" : $"layer {index} of group '{parent}'";
            requireObject(layer, file, place);
            var layerName = str(layer, "name", file, place) ?? "";
            var type = str(layer, "type", file, place);
            var who = $"layer '{layerName}'";
            switch (type)
            {
                case "objectgroup":
                    // A layer without an "objects" list counts as empty; continue moves on to the
                    // next layer.
                    if (list(layer, "objects", file, who) is not { } objs) continue;
                    var n = 0;
                    foreach (var o in objs.EnumerateArray())
                    {
                        n++;
                        requireObject(o, file, $"{who}: its object {n}");
                        // Tested before adding, so exactly 10,000 objects are accepted and the
                        // next one is refused.
                        if (into.Count >= MAX_OBJECTS)
                            throw new LevelFormatException(file, $"the map has more than {MAX_OBJECTS} objects.");
                        into.Add(readObject(o, file, layerName));
                    }
                    break;
                case "group":
                    if (list(layer, "layers", file, who) is { } inner) readLayers(inner, file, layerName, into);
                    break;
                default:
                    throw new LevelFormatException(file, $"layer '{layerName}' is a {type ?? "untyped"} layer; level files use object layers only.");
            }
        }
    }

    /// <summary>
    /// The id is read first and the name second, so that each later message can say which object it
    /// means. Ids are not compared with each other here.
    /// </summary>
    static LevelMapObject readObject(JsonElement o, string file, string layer)
    {
        var id = readId(o, file);
        var unnamed = $"object {id}";
        var name = str(o, "name", file, unnamed) ?? "";
        var who = name.Length > 0 ? $"object {id} '{name}'" : unnamed;
        // The mere presence of one of these three keys refuses the object, even when its value is
        // null.
        if (o.TryGetProperty("template", out _)) throw new LevelFormatException(file, $"{who} uses an object template file; level files must be self-contained.");
        if (o.TryGetProperty("gid", out _)) throw new LevelFormatException(file, $"{who} is a tile object; use shapes.");
        if (o.TryGetProperty("text", out _)) throw new LevelFormatException(file, $"{who} is a text object; use shapes.");
        // The editor has called the class both "type" and "class".
        var cls = str(o, "type", file, who) is { Length: > 0 } t ? t : str(o, "class", file, who) ?? "";

        // A rectangle has no marker of its own: it is what remains when no other shape key
        // applies. The first match wins, and "point": false falls through to the next test.
        var shape = LevelMapShape.Rectangle;
        IReadOnlyList<Vector2> points = [];
        if (flag(o, "point", file, who)) shape = LevelMapShape.Point;
        else if (flag(o, "ellipse", file, who)) shape = LevelMapShape.Ellipse;
        else if (o.TryGetProperty("polygon", out var poly)) { shape = LevelMapShape.Polygon; points = readPoints(poly, file, who); }
        else if (o.TryGetProperty("polyline", out var line)) { shape = LevelMapShape.Polyline; points = readPoints(line, file, who); }

        return new LevelMapObject
        {
            id = id,
            name = name,
            cls = cls,
            x = num(o, "x", file, who) ?? 0f,
            y = num(o, "y", file, who) ?? 0f,
            width = num(o, "width", file, who) ?? 0f,
            height = num(o, "height", file, who) ?? 0f,
            rotation = num(o, "rotation", file, who) ?? 0f,
            shape = shape,
            points = points,
            properties = readProperties(o, file, who),
            layer = layer,
        };
    }

    static int readId(JsonElement o, string file)
    {
        if (!o.TryGetProperty("id", out var v) || v.ValueKind == JsonValueKind.Null)
            throw new LevelFormatException(file, $"object 0{nameFor(o)} has no id.");
        // The raw text is kept so the message shows the id as written, for example 1.5 or "7" with
        // its quotes.
        var raw = v.GetRawText();
        // The kind must be tested before TryGetInt32, which throws on anything but a number and
        // returns false for 1.5.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var id) || id <= 0)
            throw new LevelFormatException(file, $"object {raw}{nameFor(o)}: its id must be a whole number from 1 to {int.MaxValue}.");
        return id;
    }

    // For messages about an object whose id is bad: its name, if it has a usable one.
    static string nameFor(JsonElement o) =>
        o.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() is { Length: > 0 } s ? $" '{s}'" : "";

    /// <summary>
    /// Keeps the points in file order; an empty list gives an empty array, and a missing coordinate
    /// counts as 0.
    /// </summary>
    static Vector2[] readPoints(JsonElement arr, string file, string who)
    {
        if (arr.ValueKind != JsonValueKind.Array) throw new LevelFormatException(file, $"{who}: its points are not a list.");
        var points = new Vector2[arr.GetArrayLength()];
        var i = 0;
        foreach (var pt in arr.EnumerateArray())
        {
            requireObject(pt, file, $"{who}: point {i + 1}");
            points[i++] = new Vector2(num(pt, "x", file, who) ?? 0f, num(pt, "y", file, who) ?? 0f);
        }
        return points;
    }

    /// <summary>
    /// Serves the map and its objects alike. Names are case-sensitive, and an owner without
    /// properties gets an empty dictionary, not null.
    /// </summary>
    static Dictionary<string, LevelProperty> readProperties(JsonElement owner, string file, string who)
    {
        var result = new Dictionary<string, LevelProperty>(StringComparer.Ordinal);
        if (!owner.TryGetProperty("properties", out var props) || props.ValueKind == JsonValueKind.Null) return result;
        if (props.ValueKind != JsonValueKind.Array) throw new LevelFormatException(file, $"{who}: its properties are not a list.");
        var index = 0;
        foreach (var prop in props.EnumerateArray())
        {
            index++;
            requireObject(prop, file, $"{who}: property {index}");
            // The owner text already ends in "a property's", so it is joined without a colon: "the
            // map: a property's 'name' must be text, not a number."
            var name = str(prop, "name", file, $"{who}: a property's", quoteOwner: false);
            if (string.IsNullOrEmpty(name)) throw new LevelFormatException(file, $"{who} has a property without a name.");
            var type = str(prop, "type", file, $"{who}: property '{name}':", quoteOwner: false) ?? "string";
            // A property with no value is still stored, with null, so its name can be found.
            object? value = null;
            if (prop.TryGetProperty("value", out var v))
            {
                // Whole numbers are stored as long and others as double: 3 becomes a long, 3.5 a
                // double. The cast to object stops the conditional from widening both to double,
                // which would break the "is long" test that LevelDesignChecks uses for anchors.
                // The declared type is not compared with the value here.
                value = v.ValueKind switch
                {
                    JsonValueKind.String => v.GetString(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Number => v.TryGetInt64(out var l) ? (object)l : v.GetDouble(),
                    JsonValueKind.Null => null,
                    _ => throw new LevelFormatException(file, $"{who}: property '{name}' has a value of kind {v.ValueKind}; class properties are not supported."),
                };
            }
            if (!result.TryAdd(name, new LevelProperty(name, type, value)))
                throw new LevelFormatException(file, $"{who} has the property '{name}' twice.");
        }
        return result;
    }

    /// <summary>
    /// Must run before the accessors below, whose property lookup throws InvalidOperationException
    /// on anything but an object.
    /// </summary>
    static void requireObject(JsonElement e, string file, string place)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new LevelFormatException(file, $"{place} is {kind(e)}, not an object.");
    }

    // "who: 'name' must be ..." or, for a property's own fields, "who 'name' must be ...".
    static string field(string who, string name, bool quoteOwner) => quoteOwner ? $"{who}: '{name}'" : $"{who} '{name}'";

    /// <summary>
    /// Gives null for a missing or null field but returns empty text as it is, so callers that need
    /// a name must test for both.
    /// </summary>
    static string? str(JsonElement e, string name, string file, string who, bool quoteOwner = true)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String)
            throw new LevelFormatException(file, $"{field(who, name, quoteOwner)} must be text, not {kind(v)}.");
        return v.GetString();
    }

    static bool flag(JsonElement e, string name, string file, string who)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return false;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new LevelFormatException(file, $"{who}: '{name}' must be true or false, not {kind(v)}."),
        };
    }

    /// <summary>
    /// The returned element still belongs to the open document and must be used before that is
    /// disposed.
    /// </summary>
    static JsonElement? list(JsonElement e, string name, string file, string who)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Array)
            throw new LevelFormatException(file, $"{who}: '{name}' must be a list, not {kind(v)}.");
        return v;
    }

    /// <summary>
    /// Stricter than the other accessors: only a missing field gives null, while an explicit JSON
    /// null is refused as not a number.
    /// </summary>
    static float? num(JsonElement e, string name, string file, string who)
    {
        if (!e.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Number)
            throw new LevelFormatException(file, $"{who}: '{name}' must be a number.");
        // 1e39 is finite as a double but becomes infinity as a float, so both forms are tested.
        var d = v.GetDouble();
        // The game works in floats: a double past their range would turn into an infinity there.
        if (!double.IsFinite(d) || !float.IsFinite((float)d)) throw new LevelFormatException(file, $"{who}: '{name}' must be a finite number.");
        return (float)d;
    }

    static string kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };

    /// <summary>
    /// Writes 1.5 with a point even where the system's culture uses a comma.
    /// </summary>
    public static string invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}
