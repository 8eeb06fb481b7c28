/*
 * Holds the level format as data: a table of object classes, each with its allowed shapes,
 * properties and build pass, plus the properties of the map itself. Small helpers make the rules,
 * and the table is filled once, while the type initialises. Static fields initialise in the order
 * written, so the shared rules and arrays must stand above the table and the name lookup below it.
 * LevelValidator and LevelRegionFill reach a class through that lookup. The validator also tests
 * some class and property names as literal text, so a rename here has to be made there too.
 */
using static Pinhollow.Puzzle.Levels.Format.LevelMapShape;
using static Pinhollow.Puzzle.Levels.Format.LevelPropertyRule;

namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>
/// Every class a level object may have, with its shapes and properties. The validator checks files against this
/// table, the builder builds from it, and the format notes (content/levels/README.md) describe the same table.
/// </summary>
public static class LevelObjectClasses
{
    /// <summary>
    /// Gives a lever the properties pin1 to pin6. The validator loops to the same constant when it
    /// checks that the pins are activatable, so raising it extends both.
    /// </summary>
    public const int MAX_LEVER_PINS = 6;
    /// <summary>
    /// A pin can wait for up to four others, lockedBy1 to lockedBy4; the validator's self-lock and
    /// circle checks loop to this same number.
    /// </summary>
    public const int MAX_LOCKS = 4;
    /// <summary>
    /// Gives a generator circuit1 to circuit4, of which only circuit1 must be set.
    /// </summary>
    public const int MAX_CIRCUITS = 4;

    /// <summary>
    /// The classes a lock or a lever may refer to. The validator's sliding and turning lists
    /// together name the same four, and TutorialHand spells them out again with Lever added, so a
    /// new kind of pin has to be entered in each of these places.
    /// </summary>
    static readonly string[] AnyPin = ["Pin", "TurnablePin", "SpinningPin", "SecretDoor"];
    /// <summary>
    /// Holds the class names a route may refer to, not shapes: it is passed as the targets of path
    /// and giveUpPath.
    /// </summary>
    static readonly string[] PathShapes = ["Path"];

    /// <summary>Walkers that follow a path, or set out left or right and turn only at road signs.</summary>
    public const string WALK_PATH = "path";
    /// <summary>
    /// One rule object shared by Hero and Jelly. Because the default is path, an object that leaves
    /// walk out may have a path; the validator refuses a path next to left or right.
    /// </summary>
    static readonly LevelPropertyRule walk = str("walk", WALK_PATH, "path: follows its path; left, right: sets out that way and turns only at road signs (no path)", WALK_PATH, "left", "right");

    /// <summary>
    /// Takes the properties last so that a table entry can list them as loose arguments, then hands
    /// them to the constructor in its own order. An entry without any gets an empty array, which
    /// the validator words as 'none'.
    /// </summary>
    static LevelObjectClass c(string name, LevelMapShape[] shapes, string meaning, params LevelPropertyRule[] props) => new(name, shapes, props, meaning);

    /// <summary>
    /// Makes count reference rules whose names end in 1 to count, with the same meaning and
    /// targets. Only the first can be required: prefix "pin", count 6 and firstRequired true give a
    /// required pin1 and optional pin2 to pin6.
    /// </summary>
    static LevelPropertyRule[] numbered(string prefix, int count, bool firstRequired, string meaning, params string[] targets) =>
        Enumerable.Range(1, count).Select(i => reference(prefix + i, firstRequired && i == 1, meaning, targets)).ToArray();

    /// <summary>
    /// Flattens single rules and arrays of rules into one array, keeping their order. Parts are
    /// plain objects, so the compiler does not catch a wrong one: anything that is neither a rule
    /// nor a sequence of rules fails the cast while the type initialises, which makes the whole
    /// table unusable.
    /// </summary>
    static LevelPropertyRule[] concat(params object[] parts) =>
        parts.SelectMany(p => p is LevelPropertyRule s ? [s] : (IEnumerable<LevelPropertyRule>)p).ToArray();

    /// <summary>
    /// Builds the eleven rules the four pin classes share. The turning flag changes only the
    /// descriptions of start, end and revertSpeed; names, types and defaults stay the same, which
    /// lets the validator check the anchors and locks of any pin with the same code. Both anchors
    /// are required, while the locks and the pass trigger may be left out.
    /// </summary>
    static LevelPropertyRule[] pinCommon(bool turning) => concat(
        reference("start", true, turning ? "anchor the bar points at when closed" : "anchor where the bar's base end sits when closed", "Anchor"),
        reference("end", true, turning ? "anchor the bar points at when open" : "anchor where the base end sits when fully pulled", "Anchor"),
        number("revertSpeed", 0f, turning ? "degrees per second it turns back when let go; 0 = stays" : "metres per second it slides back when let go; 0 = stays"),
        flag("oneWay", false, "can only be moved towards its end"),
        flag("activatable", false, "not moved by the finger: a Lever switches it"),
        str("gem", "blue", "colour of the gem on the handle", "blue", "green", "purple", "red", "yellow"),
        numbered("lockedBy", MAX_LOCKS, false, "pins that must be open before this one moves (a locked pin)", AnyPin),
        reference("passTrigger", false, "zone that unlocks a locked pin for good once the hero walks through it", "PassTrigger"));

    /// <summary>
    /// Names must be unique, since the lookup built from this list throws on a repeat. An entry
    /// with no 'with' part keeps the default build pass. Some property names carry limits in the
    /// validator whatever the class: spacing, radius, width, volume, revertSpeed, push, period,
    /// duration, speed, worth and sprite. A new property with one of these names comes under the
    /// same limit. Targets are plain strings, so renaming a class means changing every rule that
    /// refers to it.
    /// </summary>
    public static readonly IReadOnlyList<LevelObjectClass> all =
    [
        c("LevelBounds", [Rectangle], "the playing area: kill zones lie around it and the camera fits it (default: the whole map)") with { pass = LevelBuildPass.Area },
        c("Wall", [Rectangle, Polygon], "solid level geometry the hero and substances stand on",
            str("sprite", null, "picture (a name from content/sprites); none: the chapter's rock"),
            number("friction", 0.4f, "surface friction")),
        c("Floor", [Rectangle, Polygon], "as Wall, drawn as floor",
            str("sprite", null, "picture (a name from content/sprites); none: the chapter's rock"),
            number("friction", 0.4f, "surface friction")),
        c("Anchor", [Point], "a named point other objects refer to (pin ends, pivots, road-sign directions, moving-part targets)") with { pass = LevelBuildPass.Referenced },
        c("Pin", [Rectangle], "a bar the player pulls along the line from its start anchor to its end anchor",
            concat(pinCommon(false), number("push", 0f, "speed (m/s) it gives what it runs into head-on while it moves; 0 = none"))),
        c("TurnablePin", [Rectangle], "a bar the player turns about its pivot, from pointing at start to pointing at end",
            concat(reference("pivot", true, "the point it turns about (one end of the bar)", "Anchor"), pinCommon(true))),
        c("SpinningPin", [Rectangle], "a turnable pin without limits; with revertSpeed it keeps turning by itself",
            concat(reference("pivot", true, "the point it turns about (the bar's centre)", "Anchor"), pinCommon(true))),
        c("SecretDoor", [Rectangle], "a sliding pin that, pulled to its end, opens the entrance of the chapter's secret level",
            concat(pinCommon(false), reference("entrance", true, "the entrance it opens", "SecretEntrance"),
                integer("secretLevel", 0, "id (negative) of the secret level; 0 = the chapter's first secret level"))),
        c("Lever", [Point, Rectangle], "a lever the player taps; it switches its pins (which must be activatable) between start and end",
            concat(numbered("pin", MAX_LEVER_PINS, true, "a pin the lever switches", AnyPin), flag("oneWay", false, "can be thrown once only"))),
        c("PassTrigger", [Rectangle], "a zone used by a locked pin's passTrigger"),
        c("Water", [Rectangle, Polygon, Ellipse], "a region filled with water drops", number("spacing", 0.2f, "distance between drops in metres")),
        c("Lava", [Rectangle, Polygon, Ellipse], "a region filled with lava drops", number("spacing", 0.2f, "distance between drops in metres")),
        c("Acid", [Rectangle, Polygon, Ellipse], "a region filled with acid drops", number("spacing", 0.2f, "distance between drops in metres")),
        c("Pool", [Rectangle], "a pool of liquid; its surface rises with what falls in",
            str("kind", "water", "what it holds", "water", "lava", "acid"),
            number("volume", 10f, "amount of liquid at the start"),
            number("changeSpeed", 0.05f, "how fast the surface follows the amount (height share per second)")),
        c("Rock", [Point, Rectangle, Polygon, Ellipse], "one rock (a point) or a region filled with rocks", number("spacing", 0.36f, "distance between rocks")),
        c("Ice", [Point, Rectangle, Polygon, Ellipse], "one ice block (a point) or a region filled with them", number("spacing", 0.32f, "distance between blocks")),
        c("Spikes", [Rectangle], "a row of spikes, deadly to every character (its width is the row's length)"),
        c("Loot", [Point, Rectangle, Polygon, Ellipse], "one coin (a point) or a region filled with coins",
            integer("worth", 1, "worth of each coin"),
            number("spacing", 0.3f, "distance between coins"),
            str("sprite", "coin", "picture", "coin", "coin_pile", "chest")),
        c("Diadem", [Point], "the diadem: loot that lava and acid cannot harm", integer("worth", 10, "its worth")),
        c("Hero", [Point], "the hero (exactly one per level), standing with its feet at the point",
            str("player", "bramble", "which hero", "bramble", "quentrix"),
            reference("path", false, "the way it walks", PathShapes),
            walk,
            flag("staff", false, "carries the mage staff: a tap on a rock breaks it, and held pins glow")),
        c("Jelly", [Point], "a jelly: swallows liquids, kills the hero on touch", reference("path", false, "the way it walks", PathShapes), number("volume", 5f, "its size"), walk),
        c("Squish", [Point], "a jelly that gives up and walks its giveUpPath when it cannot go on",
            reference("path", false, "the way it walks", PathShapes), reference("giveUpPath", false, "where it goes when it gives up", PathShapes), number("volume", 5f, "its size")),
        c("Ghost", [Point], "a ghost: flies through substances", reference("path", false, "the way it flies", PathShapes)),
        c("Redcap", [Point], "a redcap: charges at the hero", reference("path", false, "the way it walks", PathShapes)),
        c("Path", [Polyline, Point], "waypoints, in the order drawn",
            number("radius", 0.3f, "how close a character must come to a waypoint"),
            str("mode", "once", "once: stop at the last point; loop: start over; first: always the first point", "once", "loop", "first")) with { pass = LevelBuildPass.Referenced },
        c("RoadSign", [Rectangle, Point], "a sign that turns road-sign walkers towards its direction anchor",
            reference("direction", true, "the way it points", "Anchor")),
        c("SpinningBard", [Point], "a bard standing on the point who says one of its phrases now and then (scenery)",
            new LevelPropertyRule("phrases", LevelPropertyType.String, null, "localisation keys of what it says, separated by commas", required: true),
            number("period", 5f, "seconds between two phrases"),
            number("duration", 2f, "seconds a phrase stays shown")),
        c("ThinkCloud", [Rectangle], "a zone that shows a thought cloud over the hero's head while he is inside",
            str("sprite", null, "what he thinks of: a picture (a name from content/sprites) shown in the cloud; none: an empty cloud")),
        c("Exit", [Rectangle], "the exit: the hero walking in wins the level"),
        c("SecretEntrance", [Rectangle], "the way into the secret level; works once its SecretDoor is open") with { pass = LevelBuildPass.ByOwner },
        c("Generator", [Rectangle, Point], "an electricity generator feeding its circuits",
            numbered("circuit", MAX_CIRCUITS, true, "a circuit it feeds", "Circuit")),
        c("Circuit", [Polyline], "a wire; current runs along it and through water that touches it", number("width", 0.3f, "thickness of the live zone")) with { pass = LevelBuildPass.ByOwner },
        c("MovingPart", [Rectangle], "a platform that moves to and fro between where it is drawn and its target anchor; what lands on it rides along",
            reference("to", true, "where it moves to", "Anchor"),
            number("speed", 1f, "metres per second"),
            str("sprite", null, "picture (a name from content/sprites); none: a slab of the chapter's rock")),
        c("TutorialHand", [Point], "a pointing hand shown when play starts; it goes once its pin has been touched, or with no pin after a tap on the level (and it has shown for 4.5 s)",
            reference("pin", false, "the pin or lever it points at; none: it shows a tap on the level", "Pin", "TurnablePin", "SpinningPin", "SecretDoor", "Lever")),
        c("TutorialTrigger", [Rectangle], "a zone that pauses the game with a hint when the hero walks in (once per level, never on a replay)",
            new LevelPropertyRule("text", LevelPropertyType.String, null, "localisation key of the hint", required: true)),
    ];

    /// <summary>Classes known to the format whose game parts do not exist yet; using one is an error.</summary>
    public static readonly IReadOnlySet<string> unavailable = new HashSet<string>();

    /// <summary>The keys of a bard's 'phrases': separated by commas, blanks around them ignored.</summary>
    public static string[] phrasesOf(string? text) =>
        (text ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Has to stay below the table: were it initialised first, the table would still be null and
    /// building the dictionary would throw. Ordinal comparison makes names case-sensitive, so 'pin'
    /// does not find Pin.
    /// </summary>
    static readonly Dictionary<string, LevelObjectClass> ByName = all.ToDictionary(x => x.name, StringComparer.Ordinal);

    /// <summary>
    /// Returns null for a name the table lacks, and callers depend on that: the validator reports
    /// an unknown class, and LevelRegionFill.spacing falls back to 0.2.
    /// </summary>
    public static LevelObjectClass? find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>Map properties.</summary>
    public static readonly IReadOnlyList<LevelPropertyRule> mapProperties =
    [
        str("solution", null, "the moves that win the level (see Solutions)"),
        integer("stars", 0, "stars the solution earns (0–5)"),
        str("mistake", null, "moves a player may well try first, which fail or lose loot (checked by the level tests)"),
        str("background", null, "picture behind the level; none: the theme's back wall"),
        str("theme", null, "the dungeon's look: cellars, forges, grottoes or vaults; none: the chapter's own"),
    ];
}
