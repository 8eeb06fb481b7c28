/*
 * Damages shipped maps at random and checks that each one is either refused with
 * LevelFormatException or built and stepped for a few frames. The test picks a map, mutate changes
 * its text or its JSON tree, and runCase runs load on another thread under a time limit. Every
 * choice comes from one seeded Random handed through all the methods, so a failure can be repeated
 * from its seed. The mutations edit the parsed tree in place and return the path they changed,
 * which goes into the failure message.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Building;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Levels.Format;

namespace Pinhollow.Levels.Tests;

/// <summary>
/// Seeded mutations of the shipped maps: wrong JSON types, extreme numbers, removed keys, repeated objects,
/// rewired references (lock circles among them), huge lines and regions, damaged text. Every mutant must be refused
/// with a level-file message or load, build and run; nothing may throw anything else or take more than a few seconds.
/// Set PINHOLLOW_FUZZ_SEED to try other seeds; a failure names its seed and case.
/// </summary>
public sealed class MapFuzzTests
{
    const int CASES = 300;
    const int FRAMES = 5;

    // A hang guard per case, not a speed goal.
    static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Many of these sit just past a limit: 1e39 is too large for a float, 2147483648 is one more
    /// than int.MaxValue, and 9007199254740993 is 2^53 + 1, which a double cannot hold exactly.
    /// </summary>
    static readonly double[] Extremes =
    [
        1e39, -1e39, 3e38, -3e38, 1e30, 3e8, 2147483648, -2147483649, 4294967296, 9007199254740993,
        1e-45, 0, -1, 0.5, -0.0, 1e308, int.MaxValue, int.MinValue, 100000, -100000,
    ];

    static readonly string[] Words = ["", "map", "Pin", "Water", "objectgroup", "group", "tilelayer", "int", "float", "object", "bool", "x", "\u0000", "é", "pull gate; settle"];

    /// <summary>
    /// The name is used only in failure messages. The order and number of entries matter for
    /// replay, since an entry is picked by a random index.
    /// </summary>
    static readonly (string name, Func<Random, JsonObject, string?> mutate)[] Mutations =
    [
        ("wrong type", wrongType),
        ("extreme number", extremeNumber),
        ("removed key", removedKey),
        ("repeated element", repeatedElement),
        ("rewired reference", rewiredReference),
        ("lock circle", lockCircle),
        ("huge line", hugeLine),
        ("huge region", hugeRegion),
    ];

    [Fact]
    public void Mutated_shipped_maps_are_refused_or_played_and_never_crash_or_hang()
    {
        // A missing or unreadable variable falls back to the fixed seed, so ordinary runs test the
        // same cases each time.
        var seed = int.TryParse(Environment.GetEnvironmentVariable("PINHOLLOW_FUZZ_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 1414;
        // All cases draw from this one sequence. Case 120 can only be reached by running the 119
        // before it and case 0, and an added or removed draw changes everything after it.
        var random = new Random(seed);
        var levels = ChapterListLoader.Load(Path.GetDirectoryName(ShippedLevels.folder)!).sceneLevels;
        var maps = ShippedLevels.names().Select(n => (name: n, text: File.ReadAllText(Path.Combine(ShippedLevels.folder, n + LevelMapReader.EXTENSION)))).ToArray();
        var folder = Path.Combine(Path.GetTempPath(), "pinhollow-mapfuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var outcomes = new Dictionary<string, int>();
        try
        {
            for (var i = 0; i < CASES; i++)
            {
                var (name, text) = maps[random.Next(maps.Length)];
                var (mutant, what) = mutate(random, text);
                // A map that the chapter list does not name still gets a level to be built with.
                var level = levels.GetValueOrDefault(name) ?? new GameLevel { id = 1 };
                var outcome = runCase(mutant, name, level, folder, out var failure);
                Assert.True(failure is null, $"seed {seed}, case {i} ({name}: {what}): {failure}");
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            }
        }
        finally
        {
            // A folder that cannot be deleted is ignored, so that it does not hide the failure
            // that ended the loop.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
        // The mutations must reach both ends: refusals and maps that still load and run.
        Assert.True(outcomes.GetValueOrDefault("refused") > CASES / 4, string.Join(", ", outcomes));
        // With 300 cases the check above needs at least 76 refusals, and this one needs a single
        // map that ran.
        Assert.True(outcomes.GetValueOrDefault("played") > 0, string.Join(", ", outcomes));
    }

    static (string text, string what) mutate(Random random, string text)
    {
        // One case in ten damages the text itself: cut short or a byte changed.
        if (random.Next(10) == 0)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            // The cut may fall inside a multi-byte character; GetString then puts in a replacement
            // character and does not throw.
            if (random.Next(2) == 0) return (Encoding.UTF8.GetString(bytes, 0, random.Next(bytes.Length)), "cut short");
            bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            return (Encoding.UTF8.GetString(bytes), "a byte changed");
        }
        // Parsed anew for each case, so the changes never reach the stored text of the map.
        var root = JsonNode.Parse(text)!.AsObject();
        var done = new List<string>();
        // One to three mutations work on the same tree, so a later one can hit what an earlier one
        // put there.
        for (var n = 1 + random.Next(3); n > 0; n--)
        {
            var (name, apply) = Mutations[random.Next(Mutations.Length)];
            // A null answer means the mutation found no place and is left out of the description.
            // If all of them did so, the map is still run, as "unchanged".
            if (apply(random, root) is { } where) done.Add($"{name} at {where}");
        }
        return (root.ToJsonString(), done.Count == 0 ? "unchanged" : string.Join("; ", done));
    }

    static string runCase(string json, string name, GameLevel level, string folder, out string? failure)
    {
        // Run on a pool thread so that a hang can be noticed from here. The task is not cancelled
        // when time runs out; the caller's assertion ends the test instead.
        var task = Task.Run(() => load(json, name, level, folder));
        // Waits without throwing: a failed case is reported with its seed and mutation below.
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(CaseLimit))
        {
            failure = $"still running after {CaseLimit.TotalSeconds} s";
            return "";
        }
        // The task wraps what load threw in an AggregateException, and the base exception is the
        // one worth reporting. Once this check is passed, Result neither blocks nor throws.
        if (task.Exception?.GetBaseException() is { } e)
        {
            failure = $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}";
            return "";
        }
        failure = null;
        return task.Result;
    }

    static string load(string json, string name, GameLevel level, string folder)
    {
        CheckedLevelMap checkedMap;
        try
        {
            // Only reading and checking may refuse a map. A LevelFormatException thrown later,
            // while the scene is built, is not caught here and counts as a failed case.
            checkedMap = LevelBuilder.check(LevelMapReader.read(json, name + LevelMapReader.EXTENSION, name), level);
        }
        catch (LevelFormatException)
        {
            return "refused";
        }
        using var host = new GameHost(new PlatformPaths(folder, folder, folder));
        host.Scenes.Register(name, scene => LevelBuilder.build(checkedMap, scene));
        host.Scenes.LoadSceneNow(name);
        host.Step(FRAMES);
        return "played";
    }

    // ---- Mutations: each changes one place and says where, or answers none when it found no place --------------

    static List<JsonNode> all(JsonNode root)
    {
        // Collected into a list first, so that callers can change the tree afterwards without
        // disturbing a walk in progress. JSON nulls are skipped, so a value that became null is
        // not picked as a target again.
        var nodes = new List<JsonNode>();
        void walk(JsonNode n)
        {
            nodes.Add(n);
            if (n is JsonObject o) foreach (var (_, v) in o) { if (v is not null) walk(v); }
            else if (n is JsonArray a) foreach (var v in a) { if (v is not null) walk(v); }
        }
        walk(root);
        return nodes;
    }

    /// <summary>
    /// The kind is drawn without regard to the old value, so now and then the replacement has the
    /// same kind as what it replaces.
    /// </summary>
    static JsonNode anyValue(Random random) => random.Next(7) switch
    {
        0 => JsonValue.Create(Extremes[random.Next(Extremes.Length)]),
        1 => JsonValue.Create(random.Next(2) == 0),
        2 => JsonValue.Create(Words[random.Next(Words.Length)]),
        3 => new JsonArray(JsonValue.Create(random.Next(100)), JsonValue.Create("x")),
        4 => new JsonObject { ["x"] = random.Next(100), ["y"] = "y" },
        5 => JsonValue.Create(random.Next(-5, 50)),
        _ => new JsonArray(),
    };

    // Replaces a value by one of another kind (or null); the root stays.
    static string? wrongType(Random random, JsonObject root)
    {
        var nodes = all(root).Where(n => n.Parent is not null).ToList();
        var target = nodes[random.Next(nodes.Count)];
        // The path is taken before the swap, because a replaced node loses its parent and with it
        // its place in the tree.
        var where = target.GetPath();
        replace(target, random.Next(8) == 0 ? null : anyValue(random));
        return where;
    }

    static string? extremeNumber(Random random, JsonObject root)
    {
        var numbers = all(root).Where(n => n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number).ToList();
        if (numbers.Count == 0) return null;
        var target = numbers[random.Next(numbers.Count)];
        var where = target.GetPath();
        replace(target, JsonValue.Create(Extremes[random.Next(Extremes.Length)]));
        return where;
    }

    static string? removedKey(Random random, JsonObject root)
    {
        var owners = all(root).OfType<JsonObject>().Where(o => o.Count > 0).ToList();
        var owner = owners[random.Next(owners.Count)];
        // The owner may be any object in the tree, the root included, so whole lists such as the
        // layers can disappear.
        var key = owner.ElementAt(random.Next(owner.Count)).Key;
        owner.Remove(key);
        return owner.GetPath() + "." + key;
    }

    static string? repeatedElement(Random random, JsonObject root)
    {
        var lists = all(root).OfType<JsonArray>().Where(a => a.Count > 0).ToList();
        if (lists.Count == 0) return null;
        var list = lists[random.Next(lists.Count)];
        // A node can have only one parent, so the element must be cloned before it goes in a
        // second time. The insert position may equal the count, which appends.
        var copy = list[random.Next(list.Count)]?.DeepClone();
        list.Insert(random.Next(list.Count + 1), copy);
        return list.GetPath();
    }

    /// <summary>
    /// Tells map objects from other things with an id, such as layers: the node must sit in an
    /// array that is its grandparent's own "objects" list.
    /// </summary>
    static IEnumerable<JsonObject> mapObjects(JsonObject root) =>
        all(root).OfType<JsonObject>().Where(o => o["id"] is JsonValue && o.Parent is JsonArray a && a.Parent is JsonObject layer && layer["objects"] == a);

    static string? rewiredReference(Random random, JsonObject root)
    {
        var references = all(root).OfType<JsonObject>().Where(p => p["type"] is JsonValue t && t.ToString() == "object").ToList();
        // The ids are cloned so that they have no parent and can be attached elsewhere.
        var ids = mapObjects(root).Select(o => o["id"]!.DeepClone()).ToList();
        if (references.Count == 0 || ids.Count == 0) return null;
        var reference = references[random.Next(references.Count)];
        // One time in four the target is an extreme number; otherwise it is the id of a real
        // object, which may be of the wrong class or the referring object itself.
        reference["value"] = random.Next(4) == 0 ? JsonValue.Create(Extremes[random.Next(Extremes.Length)]) : ids[random.Next(ids.Count)];
        return reference.GetPath();
    }

    // Two pins (or one twice) that wait for each other.
    static string? lockCircle(Random random, JsonObject root)
    {
        var pins = mapObjects(root).Where(o => o["type"]?.ToString() is "Pin" or "TurnablePin" or "SpinningPin" or "SecretDoor").ToList();
        if (pins.Count == 0) return null;
        var a = pins[random.Next(pins.Count)];
        var b = pins[random.Next(pins.Count)];
        // With ids 7 and 9, object 7 gets a lock naming 9 and object 9 gets one naming 7. If both
        // picks are the same pin, it gets two locks naming itself. The slot number runs from 1 to
        // 4.
        addProperty(a, "lockedBy" + (1 + random.Next(4)), "object", b["id"]!.DeepClone());
        addProperty(b, "lockedBy" + (1 + random.Next(4)), "object", a["id"]!.DeepClone());
        return a.GetPath() + " <-> " + b.GetPath();
    }

    static string? hugeLine(Random random, JsonObject root)
    {
        var lines = all(root).OfType<JsonObject>().Where(o => o["polyline"] is JsonArray || o["polygon"] is JsonArray).ToList();
        if (lines.Count == 0) return null;
        var line = lines[random.Next(lines.Count)];
        var key = line["polyline"] is JsonArray ? "polyline" : "polygon";
        // Half the time the line is one point over the validator's limit, to test the edge;
        // otherwise it is a very long one.
        var count = random.Next(2) == 0 ? LevelValidator.MAX_LINE_POINTS + 1 : 20_000;
        // The two remainders make neighbouring points differ, and the pattern repeats only after
        // 97 × 13 = 1261 points.
        line[key] = new JsonArray(Enumerable.Range(0, count).Select(i => (JsonNode)new JsonObject { ["x"] = i % 97, ["y"] = i % 13 }).ToArray());
        return line.GetPath() + $" ({count} points)";
    }

    static string? hugeRegion(Random random, JsonObject root)
    {
        var regions = mapObjects(root).Where(o => o["type"]?.ToString() is "Water" or "Lava" or "Acid" or "Rock" or "Ice" or "Loot").ToList();
        if (regions.Count == 0) return null;
        var region = regions[random.Next(regions.Count)];
        // The point flag is removed first, so that the object is read as an area with the new
        // size.
        region.Remove("point");
        // At 64 px to the metre, 5000 px is about 78 m and 96000 px is 1500 m, while 3e38 is close
        // to the largest float.
        region[random.Next(2) == 0 ? "width" : "height"] = JsonValue.Create(new[] { 3e8, 3e38, 96000.0, 5000.0 }[random.Next(4)]);
        // A spacing of 0.05 m puts about sixteen times as many pieces on the same area as 0.2 m
        // would.
        if (random.Next(2) == 0) addProperty(region, "spacing", "float", JsonValue.Create(0.05));
        return region.GetPath();
    }

    /// <summary>
    /// Appends without looking for an entry of the same name, so duplicates can arise. If
    /// "properties" is missing or an earlier mutation made it something other than an array, a new
    /// list takes its place. The value must not yet have a parent.
    /// </summary>
    static void addProperty(JsonObject o, string name, string type, JsonNode value)
    {
        if (o["properties"] is not JsonArray props)
        {
            props = new JsonArray();
            o["properties"] = props;
        }
        props.Add(new JsonObject { ["name"] = name, ["type"] = type, ["value"] = value });
    }

    /// <summary>
    /// Puts the value in the target's place in its object or array; null is written as a JSON null.
    /// A node without a parent matches neither case and stays unchanged.
    /// </summary>
    static void replace(JsonNode target, JsonNode? value)
    {
        switch (target.Parent)
        {
            case JsonObject o:
                o[target.GetPropertyName()] = value;
                break;
            case JsonArray a:
                a[target.GetElementIndex()] = value;
                break;
        }
    }
}
