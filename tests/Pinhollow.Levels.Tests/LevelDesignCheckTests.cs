/*
 * Makes one design slip in a copy of the valid fixture, reads the result as a level and looks for
 * the expected wording among the problems that LevelValidator.check lists. The theory data carries
 * only a short key and the wording; the edit for each key is in the switch inside the test. The
 * last test asks for the class-name guess directly, without a map.
 */
using System.Text.Json.Nodes;
using Pinhollow.Puzzle.Levels.Format;

namespace Pinhollow.Levels.Tests;

/// <summary>What a designer gets wrong in the editor is named before the level is played.</summary>
public sealed class LevelDesignCheckTests
{
    /// <summary>
    /// Kept as text, not as a parsed tree, so that each call can parse and change its own copy.
    /// </summary>
    static readonly string ValidText = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "valid" + LevelMapReader.EXTENSION));

    /// <summary>
    /// The changed map goes through the reader first, so a slip has to be one the reader lets pass;
    /// a refusal there would throw and fail the test.
    /// </summary>
    static List<string> problemsAfter(Action<JsonObject> change)
    {
        var map = JsonNode.Parse(ValidText)!.AsObject();
        change(map);
        return LevelValidator.check(LevelMapReader.read(map.ToJsonString(), "valid.tmj", "1-1"));
    }

    /// <summary>
    /// Searches all layers and throws unless exactly one object has the name.
    /// </summary>
    static JsonObject objectNamed(JsonObject map, string name) =>
        map["layers"]!.AsArray().SelectMany(l => l!["objects"]!.AsArray()).Single(o => (string?)o!["name"] == name)!.AsObject();

    public static TheoryData<string, string> Changes => new()
    {
        { "rotated", "object 7 'gate' (Pin): a pin is not rotated in the editor" },
        { "across", "object 7 'gate' (Pin): its rectangle lies across the page but its anchors move it up and down" },
        { "away", "object 7 'gate' (Pin): its 'start' anchor lies away from its rectangle" },
        { "spaced", "object 7 'big gate' (Pin): its name holds a space, so no move can name it; call it 'big_gate'" },
        { "no exit", "the level needs an Exit; it has none." },
        { "misspelt", "object 1 'floor' (Flor): unknown class 'Flor' (did you mean 'Floor'?)" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_design_slip_is_named(string change, string expected)
    {
        var problems = problemsAfter(map =>
        {
            var gate = objectNamed(map, "gate");
            switch (change)
            {
                case "rotated": gate["rotation"] = 30; break;
                // Wider than high now, while the anchors are separate objects and keep their
                // vertical line; the two no longer agree.
                case "across": (gate["width"], gate["height"]) = (89.6, 16.0); break;
                case "away": gate["x"] = 20.0; gate["y"] = 40.0; break;
                case "spaced":
                    gate["name"] = "big gate";
                    // The solution must not go on using the old name, so its move points at the
                    // pin by id, #7, which the renaming leaves alone.
                    map["properties"]!.AsArray().Single(p => (string?)p!["name"] == "solution")!["value"] = "pull #7";
                    break;
                case "no exit":
                    foreach (var layer in map["layers"]!.AsArray())
                    {
                        var objects = layer!["objects"]!.AsArray();
                        // Single expects one 'exit' in each layer it visits and throws otherwise,
                        // so the case cannot pass without having removed anything.
                        objects.Remove(objects.Single(o => (string?)o!["name"] == "exit"));
                    }
                    break;
                case "misspelt": objectNamed(map, "floor")["type"] = "Flor"; break;
            }
        });
        // Other problems may be listed too; one that contains the wording is enough.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers a letter missing, wrong case and a letter too many. Null means no guess: a word
    /// unlike any class, or one too short to be near one, must not get a misleading suggestion.
    /// </summary>
    [Theory]
    [InlineData("Flor", "Floor")]
    [InlineData("pin", "Pin")]
    [InlineData("Exitt", "Exit")]
    [InlineData("TurnablePn", "TurnablePin")]
    [InlineData("Catapult", null)]
    [InlineData("X", null)]
    public void The_guess_is_the_nearest_class_and_only_a_close_one(string typed, string? meant) =>
        Assert.Equal(meant, LevelDesignChecks.nearestClass(typed));
}
