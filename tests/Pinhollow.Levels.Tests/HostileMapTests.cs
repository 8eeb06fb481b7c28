/*
 * Each test parses its own copy of the valid.tmj fixture, edits the JSON tree in place, turns it
 * back into text and hands it to loadWithinLimit, which runs load on another thread under a time
 * limit. load answers null when the map was read, checked, built and stepped, and the refusal's
 * message otherwise, so null means accepted and text means refused. The Cases table pairs each
 * edit with a fragment of the message it must cause. The tests after the table hold the other side
 * of the border: maps close to a rule that must still load.
 */
using System.Text.Json.Nodes;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Building;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Levels.Format;

namespace Pinhollow.Levels.Tests;

/// <summary>
/// Maps damaged or written to break the game: wrong JSON types, numbers out of range, regions and paths too large
/// to handle, pins that can never open. Each is refused with a message that names the place; none throws anything
/// else, and none takes long.
/// </summary>
public sealed class HostileMapTests
{
    // A hang guard, not a speed goal: reading and checking a map takes milliseconds.
    static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Parsed anew on each call because the cases edit the tree in place; a shared tree would carry
    /// one case's damage into the next.
    /// </summary>
    static JsonObject validMap() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "valid.tmj")))!.AsObject();

    /// <summary>
    /// Looks only in the first layer, so the fixture must keep its objects there. The array is the
    /// live one: adding to it changes the map.
    /// </summary>
    static JsonArray objects(JsonObject map) => map["layers"]![0]!["objects"]!.AsArray();

    /// <summary>
    /// Finds by id rather than name, so it still works after a case has changed the name. An id the
    /// fixture lacks throws here instead of leaving the map undamaged.
    /// </summary>
    static JsonObject obj(JsonObject map, int id) => objects(map).First(o => (int)o!["id"]! == id)!.AsObject();

    /// <summary>
    /// Works on the map's root as well as on an object, since both keep a 'properties' list of the
    /// same shape; the solution case passes the map itself.
    /// </summary>
    static JsonObject prop(JsonObject o, string name) => o["properties"]!.AsArray().First(p => (string?)p!["name"] == name)!.AsObject();

    static void addProp(JsonObject o, string name, string type, JsonNode value)
    {
        // Objects made by point() start without a property list, so the first property has to
        // create it.
        if (o["properties"] is null) o["properties"] = new JsonArray();
        o["properties"]!.AsArray().Add(new JsonObject { ["name"] = name, ["type"] = type, ["value"] = value });
    }

    /// <summary>
    /// Zero width and height together with the point flag make a bare position; there is no
    /// 'properties' key until addProp adds one.
    /// </summary>
    static JsonObject point(int id, string name, string cls, double x, double y) => new()
    {
        ["id"] = id,
        ["name"] = name,
        ["type"] = cls,
        ["x"] = x,
        ["y"] = y,
        ["width"] = 0,
        ["height"] = 0,
        ["point"] = true,
    };

    // A second pin beside the valid fixture's gate, with anchors of its own.
    static void addPin(JsonObject map, int id, string name, double x)
    {
        // Takes three ids: the pin's own and the next two for its anchors, so callers leave gaps
        // (30, then 40). The start anchor sits at the middle of the rectangle's bottom edge: x + 8
        // is half of the 16 width, and 132.48 + 89.6 = 222.08. The end anchor is straight above
        // it, so the pin itself is well formed and only the locks added later can be at fault.
        objects(map).Add(point(id + 1, name + ".start", "Anchor", x + 8, 222.08));
        objects(map).Add(point(id + 2, name + ".end", "Anchor", x + 8, 115.2));
        var pin = new JsonObject { ["id"] = id, ["name"] = name, ["type"] = "Pin", ["x"] = x, ["y"] = 132.48, ["width"] = 16.0, ["height"] = 89.6 };
        addProp(pin, "start", "object", id + 1);
        addProp(pin, "end", "object", id + 2);
        objects(map).Add(pin);
    }

    /// <summary>
    /// Only "ellipse" adds a key; any other shape, such as "rect", leaves a plain rectangle given
    /// by its position and size.
    /// </summary>
    static JsonObject region(int id, string cls, string shape, double x, double y, double w, double h)
    {
        var o = new JsonObject { ["id"] = id, ["name"] = "region", ["type"] = cls, ["x"] = x, ["y"] = y, ["width"] = w, ["height"] = h };
        if (shape == "ellipse") o["ellipse"] = true;
        return o;
    }

    /// <summary>
    /// The x values run from 0 to 299 and start again, so the line stays short in extent however
    /// many points it has, and the count alone can break a rule.
    /// </summary>
    static JsonArray manyPoints(int count) =>
        new(Enumerable.Range(0, count).Select(i => (JsonNode)new JsonObject { ["x"] = i % 300, ["y"] = 0 }).ToArray());

    /// <summary>
    /// The key is both the test's name and the way back to its edit. The expected text is only a
    /// fragment: several stop just before a limit's number, so changing that limit does not break
    /// them. Messages count from 1 while the edits index from 0: replacing properties[1] must be
    /// reported as "property 2".
    /// </summary>
    public static readonly Dictionary<string, (Action<JsonObject> mutate, string expected)> Cases = new()
    {
        // Wrong JSON types where the reader expects something else.
        ["a layer is a number"] = (m => m["layers"]!.AsArray()[0] = 5, "layer 1 is a number, not an object"),
        ["a layer is an array"] = (m => m["layers"]!.AsArray().Add(new JsonArray(1, 2)), "layer 2 is an array, not an object"),
        ["layers are text"] = (m => m["layers"] = "layers", "'layers' must be a list, not text"),
        ["a layer's objects are a number"] = (m => m["layers"]![0]!["objects"] = 7, "layer 'level': 'objects' must be a list, not a number"),
        ["a property is a number"] = (m => obj(m, 7)["properties"]!.AsArray()[0] = 5, "object 7 'gate': property 1 is a number, not an object"),
        ["a property is a string"] = (m => obj(m, 7)["properties"]!.AsArray()[1] = "end", "object 7 'gate': property 2 is text, not an object"),
        ["a map property is true"] = (m => m["properties"]!.AsArray()[0] = true, "the map: property 1 is true/false, not an object"),
        ["a polyline point is a number"] = (m => obj(m, 2)["polyline"]!.AsArray()[1] = 5, "object 2 'hero path': point 2 is a number, not an object"),
        ["a polyline point is an array"] = (m => obj(m, 2)["polyline"]!.AsArray()[0] = new JsonArray(0, 0), "object 2 'hero path': point 1 is an array, not an object"),
        ["a point's x is text"] = (m => obj(m, 2)["polyline"]![1]!["x"] = "256", "object 2 'hero path': 'x' must be a number"),
        ["a name is a number"] = (m => obj(m, 7)["name"] = 12, "object 7: 'name' must be text, not a number"),
        ["a class is an object"] = (m => obj(m, 7)["type"] = new JsonObject(), "object 7 'gate': 'type' must be text, not an object"),
        ["point is text"] = (m => obj(m, 5)["point"] = "yes", "object 5 'gate.start': 'point' must be true or false, not text"),
        ["a property name is a number"] = (m => prop(obj(m, 7), "start")["name"] = 4, "object 7 'gate': a property's 'name' must be text, not a number"),
        ["a property type is a list"] = (m => prop(obj(m, 7), "start")["type"] = new JsonArray(), "object 7 'gate': property 'start': 'type' must be text, not an array"),

        // Numbers out of range.
        ["a polygon point past float range"] = (m => objects(m).Add(new JsonObject
        {
            ["id"] = 20,
            ["name"] = "slab",
            ["type"] = "Wall",
            ["x"] = 10,
            ["y"] = 10,
            ["polygon"] = new JsonArray(new JsonObject { ["x"] = 0, ["y"] = 0 }, new JsonObject { ["x"] = 1e39, ["y"] = 0 }, new JsonObject { ["x"] = 0, ["y"] = 30 }),
        }), "object 20 'slab': 'x' must be a finite number"),
        ["a coin worth more than an int"] = (m =>
        {
            // 2147483648 is int.MaxValue + 1. The L suffix keeps it a whole number in the JSON, so
            // the range is what gets tested, not the number's form.
            var coin = point(20, "coin", "Loot", 200, 200);
            addProp(coin, "worth", "int", 2147483648L);
            objects(m).Add(coin);
        }, "object 20 'coin' (Loot): 'worth' must be a whole number from 0 to"),
        ["a negative coin worth"] = (m =>
        {
            // The other end of the same range: a value below 0 must give the same message as one
            // that is too large.
            var coin = point(20, "coin", "Loot", 200, 200);
            addProp(coin, "worth", "int", -5);
            objects(m).Add(coin);
        }, "object 20 'coin' (Loot): 'worth' must be a whole number from 0 to"),
        ["a float property past float range"] = (m => addProp(obj(m, 7), "revertSpeed", "float", 1e39), "object 7 'gate' (Pin): 'revertSpeed' must be a number from"),
        ["a reference past int range"] = (m => prop(obj(m, 3), "path")["value"] = 4294967298L, "refers to object 4294967298, which does not exist"),
        ["an id that is not whole"] = (m => obj(m, 4)["id"] = 4.5, "object 4.5 'exit': its id must be a whole number from 1 to"),
        ["an id past int range"] = (m => obj(m, 4)["id"] = 1e10, "'exit': its id must be a whole number from 1 to"),
        ["a position far outside the map"] = (m => obj(m, 4)["x"] = 1e30, "object 4 'exit' (Exit): it lies far outside the map"),
        ["a size far beyond the map"] = (m => obj(m, 1)["width"] = 1e30, "object 1 'floor' (Floor): it is far larger than the map"),
        ["a rotation past float range"] = (m => obj(m, 1)["rotation"] = 1e39, "object 1 'floor': 'rotation' must be a finite number"),
        ["a rotation of many turns"] = (m => obj(m, 1)["rotation"] = 1e20, "object 1 'floor' (Floor): its rotation must lie between -360 and 360"),
        ["a map width past float range"] = (m => m["width"] = 1e39, "'width' must be a finite number"),

        // Hangs: regions, paths and locks that could never finish.
        ["a water ellipse of 3e8 px"] = (m => objects(m).Add(region(20, "Water", "ellipse", 0, 0, 3e8, 3e8)),
            "object 20 'region' (Water): it is far larger than the map"),
        ["a lava region near float's maximum"] = (m => objects(m).Add(region(20, "Lava", "rect", 0, 0, 3e38, 40)),
            "object 20 'region' (Lava): it is far larger than the map"),
        ["a thin huge rock sliver"] = (m =>
        {
            // The map is enlarged first, so the sliver is not refused for its size against the map
            // and the spacing check gets to answer. The triangle covers only 10 × 96000 / 2 =
            // 480,000 square px, but its bounding box is 96000 × 96000, about 9.2 billion.
            m["width"] = 3000;
            m["height"] = 3000;
            objects(m).Add(new JsonObject
            {
                ["id"] = 20,
                ["name"] = "sliver",
                ["type"] = "Rock",
                ["x"] = 0,
                ["y"] = 0,
                ["polygon"] = new JsonArray(new JsonObject { ["x"] = 0, ["y"] = 0 }, new JsonObject { ["x"] = 96000, ["y"] = 95990 }, new JsonObject { ["x"] = 96000, ["y"] = 96000 }),
            });
        }, "object 20 'sliver' (Rock): the region is too large for its spacing"),
        ["a path of 100000 points"] = (m => obj(m, 2)["polyline"] = manyPoints(100_000), "object 2 'hero path' (Path): a line may have at most"),
        ["a solution of 100000 moves"] = (m => prop(m, "solution")["value"] = string.Join(";", Enumerable.Repeat("wait 0.1", 100_000)),
            $"the map's solution: it has 100000 moves; at most {LevelSolution.MAX_MOVES} are allowed"),
        ["two pins locking each other"] = (m =>
        {
            // The two locks use different slots, lockedBy1 and lockedBy2, so the circle is found
            // only if more than the first slot is followed.
            addPin(m, 30, "left", 60);
            addProp(obj(m, 7), "lockedBy1", "object", 30);
            addProp(obj(m, 30), "lockedBy2", "object", 7);
        }, "pins lock each other in a circle, so none of them can ever open: 'gate' (7) -> 'left' (30) -> 'gate' (7)"),
        ["three pins locking in a ring"] = (m =>
        {
            // The ring is 7 -> 30 -> 40 -> 7. No two pins lock each other directly, so comparing
            // pairs would miss it; the links have to be followed to the end.
            addPin(m, 30, "left", 60);
            addPin(m, 40, "right", 250);
            addProp(obj(m, 7), "lockedBy1", "object", 30);
            addProp(obj(m, 30), "lockedBy1", "object", 40);
            addProp(obj(m, 40), "lockedBy3", "object", 7);
        }, "pins lock each other in a circle"),
    };

    /// <summary>
    /// Only the names go to xUnit, because a delegate cannot be serialised as test data; the test
    /// looks the rest up in Cases.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>Reads, checks and (when the checks pass) builds the map; any failure but a refusal fails the test.</summary>
    static string? load(string json)
    {
        try
        {
            // The order matters: check needs the map that read returns, and build takes what check
            // returns, so a refused map never reaches the scene.
            var map = LevelMapReader.read(json, "hostile.tmj", "hostile");
            var checkedMap = LevelBuilder.check(map, new GameLevel { id = 1 });
            // A new GUID for each call keeps loads that run at the same time out of each other's
            // folders.
            var folder = Path.Combine(Path.GetTempPath(), "pinhollow-hostile-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                // Declared inside the inner try, so the host is disposed before the finally block
                // deletes the folder it was given.
                using var host = new GameHost(new PlatformPaths(folder, folder, folder));
                host.Scenes.Register("hostile", scene => LevelBuilder.build(checkedMap, scene));
                host.Scenes.LoadSceneNow("hostile");
                host.Step(3);
            }
            finally
            {
                // A folder that cannot be deleted must not hide the result of the load.
                try { Directory.Delete(folder, recursive: true); }
                catch (IOException) { }
            }
            return null;
        }
        catch (LevelFormatException e)
        {
            // Only this exception type counts as a refusal; others leave through the task and fail
            // the test.
            return e.Message;
        }
    }

    static string? loadWithinLimit(string json)
    {
        // On a thread of its own, because a loop that never ends could not be timed from the same
        // thread. When load throws, Wait rethrows it wrapped in an AggregateException. Running out
        // of time fails the test but does not stop the task.
        var task = Task.Run(() => load(json));
        Assert.True(task.Wait(HangLimit), $"reading, checking and building the map took more than {HangLimit.TotalSeconds} s");
        return task.Result;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_hostile_map_is_refused_with_a_message_naming_the_place(string name)
    {
        var (mutate, expected) = Cases[name];
        var map = validMap();
        mutate(map);

        var message = loadWithinLimit(map.ToJsonString());

        // Checked first, so a map that was wrongly accepted fails as such and not as a missing
        // text.
        Assert.NotNull(message);
        Assert.StartsWith("Level file hostile.tmj", message);
        Assert.Contains(expected, message);
    }

    /// <summary>
    /// The counterpart of the case that moves an object to 1e30: being outside the map is allowed,
    /// being far outside is not.
    /// </summary>
    [Theory]
    [InlineData(-40.0)]   // above the map's top edge, where a pin slides out of view
    [InlineData(-300.0)]
    public void An_anchor_a_little_outside_the_map_stays_valid(double y)
    {
        var map = validMap();
        obj(map, 6)["y"] = y;

        Assert.Null(loadWithinLimit(map.ToJsonString()));
    }

    /// <summary>
    /// The gate waits for 'left', which waits for nothing, so the pins can be opened in that order.
    /// Locks are refused only when they close a circle.
    /// </summary>
    [Fact]
    public void Pins_locked_in_a_chain_are_fine()
    {
        var map = validMap();
        addPin(map, 30, "left", 60);
        addProp(obj(map, 7), "lockedBy1", "object", 30);

        Assert.Null(loadWithinLimit(map.ToJsonString()));
    }

    /// <summary>
    /// Tests the limit from the inside: exactly MAX_LINE_POINTS points must pass, which an
    /// off-by-one in the check would refuse.
    /// </summary>
    [Fact]
    public void The_largest_allowed_line_is_accepted()
    {
        var map = validMap();
        var points = manyPoints(LevelValidator.MAX_LINE_POINTS);
        obj(map, 2)["polyline"] = points;
        var text = map.ToJsonString();

        Assert.Null(loadWithinLimit(text));
        // Read a second time to show that the points were all kept, not cut down to make the line
        // fit.
        Assert.Equal(LevelValidator.MAX_LINE_POINTS, LevelMapReader.read(text, "f.tmj", "f").find(2)!.points.Count);
    }
}
