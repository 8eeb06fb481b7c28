/*
 * Builds the project file's JSON from LevelObjectClasses.all in two passes that share one id
 * counter and one table of enum names. The first pass emits an enum for each distinct list of
 * choices and records its name. The second emits a class type per object class, whose members look
 * those names up, so it must run after the first. text() only returns the content; it writes
 * nothing to disk.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pinhollow.Puzzle.Levels.Format;

namespace Pinhollow.Puzzle.Levels.Tooling;

/// <summary>
/// The map editor's project file, written from the class table: every object class with its colour, its typed
/// properties and their defaults, and the choices as enums, so the editor offers them instead of hand-typed names.
/// The shipped file is this text; a test keeps the two the same.
/// </summary>
public static class LevelEditorProject
{
    public const string FILE_NAME = "pinhollow.tiled-project";

    // Colours the editor draws each kind of object in (ARGB): rock grey, pins gold, liquids by kind, people warm.
    static readonly Dictionary<string, string> Colours = new(StringComparer.Ordinal)
    {
        ["LevelBounds"] = "#40ffffff",
        ["Wall"] = "#ff8a8279",
        ["Floor"] = "#ffa0876a",
        ["Anchor"] = "#ffff5ad2",
        ["Pin"] = "#fff4b73a",
        ["TurnablePin"] = "#fff4b73a",
        ["SpinningPin"] = "#fff49a3a",
        ["SecretDoor"] = "#ffc28a2a",
        ["Lever"] = "#ffb07a44",
        ["PassTrigger"] = "#6080ff80",
        ["Water"] = "#ff3d8bd9",
        ["Lava"] = "#ffff6a1f",
        ["Acid"] = "#ff7fe03a",
        ["Pool"] = "#ff2f6fa8",
        ["Rock"] = "#ff6f6a63",
        ["Ice"] = "#ffbfe9ff",
        ["Spikes"] = "#ffd0d0d0",
        ["Loot"] = "#ffffd24a",
        ["Diadem"] = "#ffff9ff0",
        ["Hero"] = "#ff3bb273",
        ["Jelly"] = "#ff63d05a",
        ["Squish"] = "#ff4fa548",
        ["Ghost"] = "#ffdfe6ff",
        ["Redcap"] = "#ffd9453b",
        ["Path"] = "#ff00d0ff",
        ["RoadSign"] = "#ff8b5a2b",
        ["ThinkCloud"] = "#60ffffff",
        ["Exit"] = "#ff7a4a22",
        ["SecretEntrance"] = "#ff5a3a7a",
        ["Generator"] = "#ffffe14a",
        ["Circuit"] = "#ffffe14a",
        ["MovingPart"] = "#ffa0876a",
        ["TutorialHand"] = "#ffffffff",
        ["TutorialTrigger"] = "#60ffe27a",
    };

    public static string text()
    {
        var types = new JsonArray();
        // Ids run on from the enums into the classes, so none repeats. They follow table order: a
        // new choice list or class shifts the id of every type after it.
        var nextId = 1;
        // Maps a choice list, joined with '|', to the name of the enum emitted for it.
        var enums = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var cls in LevelObjectClasses.all)
            foreach (var p in cls.properties)
                if (p.choices is { } choices)
                {
                    // Properties with the same choices in the same order share one enum. Order
                    // counts: a|b and b|a are two keys.
                    var key = string.Join('|', choices);
                    if (enums.ContainsKey(key)) continue;
                    // The first property to use a list names its enum: "mode" gives "ModeChoice".
                    // If a different list already holds that name, the class name goes in front
                    // until the name is free, as in "PinModeChoice".
                    var name = char.ToUpperInvariant(p.name[0]) + p.name[1..] + "Choice";
                    while (enums.ContainsValue(name)) name = cls.name + name;
                    enums[key] = name;
                    types.Add(new JsonObject
                    {
                        ["id"] = nextId++,
                        ["name"] = name,
                        ["storageType"] = "string",
                        ["type"] = "enum",
                        ["values"] = new JsonArray(choices.Select(c => (JsonNode?)c).ToArray()),
                        ["valuesAsFlags"] = false,
                    });
                }

        foreach (var cls in LevelObjectClasses.all)
        {
            var members = new JsonArray();
            foreach (var p in cls.properties)
            {
                var member = new JsonObject { ["name"] = p.name };
                // The lookup cannot miss, since the first pass built the same key from the same
                // property.
                if (p.choices is { } choices) member["propertyType"] = enums[string.Join('|', choices)];
                member["type"] = p.type.ToString().ToLowerInvariant();
                // An Object property gets 0 whatever its default. For the other types a missing
                // default becomes false, 0 or an empty string.
                member["value"] = p.type switch
                {
                    LevelPropertyType.Object => 0,
                    LevelPropertyType.Bool => p.defaultValue is true,
                    LevelPropertyType.Int => Convert.ToInt64(p.defaultValue ?? 0L, CultureInfo.InvariantCulture),
                    // Defaults are floats in the table; the editor shows them as typed (0.4, not 0.4000000059604645).
                    LevelPropertyType.Float => Math.Round(Convert.ToDouble(p.defaultValue ?? 0.0, CultureInfo.InvariantCulture), 6),
                    _ => p.defaultValue as string ?? "",
                };
                members.Add(member);
            }
            // A class with no entry in Colours is still exported, with the fallback colour.
            types.Add(new JsonObject
            {
                ["color"] = Colours.GetValueOrDefault(cls.name, "#ffa0a0a4"),
                ["drawFill"] = true,
                ["id"] = nextId++,
                ["members"] = members,
                ["name"] = cls.name,
                ["type"] = "class",
                ["useAs"] = new JsonArray("object"),
            });
        }

        var project = new JsonObject
        {
            ["automappingRulesFile"] = "",
            ["commands"] = new JsonArray(),
            ["compatibilityVersion"] = 1100,
            ["extensionsPath"] = "extensions",
            ["folders"] = new JsonArray("."),
            ["propertyTypes"] = types,
        };
        // Line endings are forced to \n, with one at the end, so the text is the same on every
        // platform and can be compared exactly with the shipped file.
        return project.ToJsonString(new JsonSerializerOptions { WriteIndented = true }).ReplaceLineEndings("\n") + "\n";
    }
}
