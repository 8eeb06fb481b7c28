using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>
/// Reads a level file in the map editor's JSON format: the map's size and properties and every object of its
/// object layers (also inside group layers). Only the structure is checked here; <see cref="LevelValidator"/>
/// checks the content. Nothing outside the one file is opened: tile sets and images are refused.
/// </summary>
public static class LevelMapReader
{
    public const string EXTENSION = ".tmj";
    const long MAX_FILE_SIZE = 4 * 1024 * 1024;

    public static LevelMap readFile(string path)
    {
        var name = Path.GetFileName(path);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new LevelFormatException(name, "the file does not exist.");
            if (info.Length > MAX_FILE_SIZE) throw new LevelFormatException(name, $"the file is larger than {MAX_FILE_SIZE / 1024 / 1024} MB.");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(name, "the file cannot be read: " + e.Message, e);
        }
        return read(text, name, Path.GetFileNameWithoutExtension(path));
    }

    public static LevelMap read(string json, string file, string sceneName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(file, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || str(root, "type") is not ("map" or null))
                throw new LevelFormatException(file, "not a map: the top level must be an object with \"type\": \"map\".");
            if (str(root, "orientation") is { } o && o != "orthogonal")
                throw new LevelFormatException(file, $"orientation '{o}' is not supported; use orthogonal.");
            if (root.TryGetProperty("tilesets", out var sets) && sets.ValueKind == JsonValueKind.Array && sets.GetArrayLength() > 0)
                throw new LevelFormatException(file, "tile sets are not supported; level files hold objects only.");

            var tileW = num(root, "tilewidth", file, "map") ?? 32f;
            var tileH = num(root, "tileheight", file, "map") ?? 32f;
            var w = num(root, "width", file, "map") ?? throw new LevelFormatException(file, "the map has no width.");
            var h = num(root, "height", file, "map") ?? throw new LevelFormatException(file, "the map has no height.");
            if (!(w > 0 && h > 0 && tileW > 0 && tileH > 0 && w * tileW <= 100000 && h * tileH <= 100000))
                throw new LevelFormatException(file, "the map's width, height and tile size must be positive (and sensible).");

            var objects = new List<LevelMapObject>();
            if (!root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
                throw new LevelFormatException(file, "the map has no layers.");
            readLayers(layers, file, objects);
            return new LevelMap
            {
                file = file,
                sceneName = sceneName,
                widthPx = w * tileW,
                heightPx = h * tileH,
                properties = readProperties(root, file, "the map"),
                objects = objects,
            };
        }
    }

    static void readLayers(JsonElement layers, string file, List<LevelMapObject> into)
    {
        foreach (var layer in layers.EnumerateArray())
        {
            var type = str(layer, "type");
            var layerName = str(layer, "name") ?? "";
            switch (type)
            {
                case "objectgroup":
                    if (!layer.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array) continue;
                    foreach (var o in objs.EnumerateArray()) into.Add(readObject(o, file, layerName));
                    break;
                case "group":
                    if (layer.TryGetProperty("layers", out var inner) && inner.ValueKind == JsonValueKind.Array) readLayers(inner, file, into);
                    break;
                default:
                    throw new LevelFormatException(file, $"layer '{layerName}' is a {type ?? "untyped"} layer; level files use object layers only.");
            }
        }
    }

    static LevelMapObject readObject(JsonElement o, string file, string layer)
    {
        if (o.ValueKind != JsonValueKind.Object) throw new LevelFormatException(file, $"layer '{layer}' holds something that is not an object.");
        var id = (int)(num(o, "id", file, "an object") ?? 0);
        var name = str(o, "name") ?? "";
        var who = name.Length > 0 ? $"object {id} '{name}'" : $"object {id}";
        if (id <= 0) throw new LevelFormatException(file, $"{who} has no id.");
        if (o.TryGetProperty("template", out _)) throw new LevelFormatException(file, $"{who} uses an object template file; level files must be self-contained.");
        if (o.TryGetProperty("gid", out _)) throw new LevelFormatException(file, $"{who} is a tile object; use shapes.");
        if (o.TryGetProperty("text", out _)) throw new LevelFormatException(file, $"{who} is a text object; use shapes.");
        // The editor has called the class both "type" and "class".
        var cls = str(o, "type") is { Length: > 0 } t ? t : str(o, "class") ?? "";

        var shape = LevelMapShape.Rectangle;
        IReadOnlyList<Vector2> points = [];
        if (o.TryGetProperty("point", out var p) && p.ValueKind == JsonValueKind.True) shape = LevelMapShape.Point;
        else if (o.TryGetProperty("ellipse", out var e) && e.ValueKind == JsonValueKind.True) shape = LevelMapShape.Ellipse;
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

    static Vector2[] readPoints(JsonElement arr, string file, string who)
    {
        if (arr.ValueKind != JsonValueKind.Array) throw new LevelFormatException(file, $"{who}: its points are not a list.");
        return arr.EnumerateArray().Select(pt => new Vector2(num(pt, "x", file, who) ?? 0f, num(pt, "y", file, who) ?? 0f)).ToArray();
    }

    static Dictionary<string, LevelProperty> readProperties(JsonElement owner, string file, string who)
    {
        var result = new Dictionary<string, LevelProperty>(StringComparer.Ordinal);
        if (!owner.TryGetProperty("properties", out var props)) return result;
        if (props.ValueKind != JsonValueKind.Array) throw new LevelFormatException(file, $"{who}: its properties are not a list.");
        foreach (var prop in props.EnumerateArray())
        {
            var name = str(prop, "name");
            if (string.IsNullOrEmpty(name)) throw new LevelFormatException(file, $"{who} has a property without a name.");
            var type = str(prop, "type") ?? "string";
            object? value = null;
            if (prop.TryGetProperty("value", out var v))
            {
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

    static string? str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    static float? num(JsonElement e, string name, string file, string who)
    {
        if (!e.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Number)
            throw new LevelFormatException(file, $"{who}: '{name}' must be a number.");
        var d = v.GetDouble();
        if (!double.IsFinite(d)) throw new LevelFormatException(file, $"{who}: '{name}' must be a finite number.");
        return (float)d;
    }

    public static string invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}
