/*
 * Runs a level map through a fixed series of checks, each adding messages to one shared list:
 * unique ids, each object on its own, the number of filled items, class counts, secret doors, pins
 * that lock each other, and last the map's properties with its move lists. validate turns a
 * non-empty list into one exception, while check just returns it. An object's class is settled
 * first, since its table entry decides which shapes and properties are allowed. Later checks also
 * meet objects already found faulty, so the pin, lever and lock checks resolve references through
 * target, which gives null when nothing fits.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Pinhollow.Puzzle.Graphics;

namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>
/// Checks a whole level file before anything is built: classes, shapes, property names and types, references,
/// pins with both anchors, levers with switchable pins, the hero, the exit and the solution. Every problem is
/// collected, so a designer sees them all at once.
/// </summary>
public static class LevelValidator
{
    /// <summary>
    /// Applies to the whole level, not to one region. LevelRegionFill.points stops one item past
    /// it, at 4001, so a single huge region still shows as too many without being filled to the
    /// end.
    /// </summary>
    public const int MAX_FILLED_ENTITIES = 4000;
    public const int MAX_LINE_POINTS = 256;

    /// <summary>The most a coin or a diadem may be worth: the level's loot then always sums within an int.</summary>
    public const int MAX_WORTH = 1000;

    /// <summary>Bounds of every number property that is not bounded more tightly.</summary>
    public const double MAX_NUMBER = 100_000;

    public const float MAX_ROTATION = 360f;
    const int MAX_POLYGON_POINTS = 8;

    /// <summary>
    /// Accepts 1 to 64 lower-case letters, digits and underscores: 'rock_2' fits, while 'Rock',
    /// 'a/b' and 'rock.png' do not. The map's background is held to it as well.
    /// </summary>
    static readonly Regex SpriteName = new("^[a-z0-9_]{1,64}$", RegexOptions.CultureInvariant);
    /// <summary>
    /// Classes the move 'pull' accepts, as TurningPins are those 'turn' accepts. The two lists
    /// together are the pins that can take part in a lock circle.
    /// </summary>
    static readonly string[] SlidingPins = ["Pin", "SecretDoor"];
    static readonly string[] TurningPins = ["TurnablePin", "SpinningPin"];

    /// <exception cref="LevelFormatException">the file has problems; the message lists them</exception>
    public static void validate(LevelMap map)
    {
        var problems = check(map);
        if (problems.Count > 0) throw new LevelFormatException(map.file, problems);
    }

    public static List<string> check(LevelMap map)
    {
        var problems = new List<string>();
        var ids = new HashSet<int>();
        // References and '#id' moves find objects by id, so a repeated one would leave it open
        // which object is meant. The first use passes and each later one is reported.
        foreach (var o in map.objects)
            if (!ids.Add(o.id)) problems.Add($"{o.describe()}: the id {o.id} is used twice.");

        var filled = 0;
        foreach (var o in map.objects)
        {
            // Remembers the length of the list, so that a longer one afterwards shows this object
            // has failed. Only objects without problems are filled, which keeps estimate from
            // laying out a region whose shape or spacing was just refused.
            var before = problems.Count;
            checkObject(map, o, problems);
            if (problems.Count == before) filled += LevelRegionFill.estimate(map, o);
        }
        if (filled > MAX_FILLED_ENTITIES)
            problems.Add($"the level's regions make {filled} drops, rocks and coins; at most {MAX_FILLED_ENTITIES} are allowed.");

        count(map, "Hero", 1, 1, problems);
        count(map, "Exit", 1, int.MaxValue, problems);
        count(map, "LevelBounds", 0, 1, problems);
        var doorsOf = new Dictionary<long, int>();
        foreach (var d in map.objects)
            if (d.cls == "SecretDoor" && d.properties.TryGetValue("entrance", out var e) && e.value is long id)
                doorsOf[id] = doorsOf.GetValueOrDefault(id) + 1;
        foreach (var entrance in map.objects.Where(o => o.cls == "SecretEntrance"))
        {
            var doors = doorsOf.GetValueOrDefault(entrance.id);
            if (doors != 1) problems.Add($"{entrance.describe()}: exactly one SecretDoor must open it; {doors} do.");
        }
        checkLockCircles(map, problems);
        checkMapProperties(map, problems);
        return problems;
    }

    /// <summary>
    /// Pins that wait for each other round a circle can never open: refuse them. A pin that a lever switches or that
    /// the hero unlocks by walking past breaks the circle.
    /// </summary>
    static void checkLockCircles(LevelMap map, List<string> problems)
    {
        // Maps a pin's id to the pins it waits for. Pins that a lever or a pass trigger can free
        // are left out, so a chain that reaches one of them ends there.
        var waitsFor = new Dictionary<int, List<LevelMapObject>>();
        foreach (var o in map.objects)
        {
            if (!(SlidingPins.Contains(o.cls) || TurningPins.Contains(o.cls))) continue;
            if (o.properties.TryGetValue("activatable", out var a) && a.value is true) continue;
            if (target(map, o, "passTrigger") is not null) continue;
            var locks = new List<LevelMapObject>();
            for (var i = 1; i <= LevelObjectClasses.MAX_LOCKS; i++)
                if (target(map, o, "lockedBy" + i) is { } l && l.id != o.id) locks.Add(l);
            if (locks.Count > 0) waitsFor[o.id] = locks;
        }
        // Depth-first, each pin once: 0 unseen, 1 on the current way, 2 done.
        var state = new Dictionary<int, int>();
        var way = new List<LevelMapObject>();
        foreach (var o in map.objects)
            if (waitsFor.ContainsKey(o.id) && state.GetValueOrDefault(o.id) == 0)
                visit(o);

        // Follows one pin's locks to their ends before it returns. The pin is in state 1 for just
        // as long as its call runs, so meeting a pin in state 1 means the chain has come back to
        // itself.
        void visit(LevelMapObject pin)
        {
            state[pin.id] = 1;
            way.Add(pin);
            foreach (var next in waitsFor.GetValueOrDefault(pin.id) ?? [])
            {
                var seen = state.GetValueOrDefault(next.id);
                if (seen == 1)
                {
                    // Cuts off the pins that only lead up to the circle. If pin 1 waits for 2, 2
                    // for 3 and 3 for 2, the way is 1, 2, 3; the search meets 2 again at index 1,
                    // skips one entry and lists 2 -> 3 -> 2.
                    var circle = way.Skip(way.FindIndex(w => w.id == next.id)).Append(next);
                    problems.Add("pins lock each other in a circle, so none of them can ever open: "
                        + string.Join(" -> ", circle.Select(c => $"'{c.name}' ({c.id})")) + ".");
                }
                else if (seen == 0 && waitsFor.ContainsKey(next.id))
                {
                    visit(next);
                }
            }
            // Restores the caller's way. State 2 then keeps shared locks from looking like
            // circles: if 1 waits for 2 and 3, both wait for 4, and 4 waits for 5, meeting 4 a
            // second time reports nothing.
            way.RemoveAt(way.Count - 1);
            state[pin.id] = 2;
        }
    }

    /// <summary>
    /// Adds at most one message per class. The text for too few says 'it has none', so min has to
    /// be 0 or 1.
    /// </summary>
    static void count(LevelMap map, string cls, int min, int max, List<string> problems)
    {
        var n = map.objects.Count(o => o.cls == cls);
        if (n < min) problems.Add(min == 1 && max == 1 ? $"the level needs exactly one {cls}; it has none." : $"the level needs {LevelDesignChecks.article(cls)}; it has none.");
        else if (n > max) problems.Add(max == 1 ? $"the level may have one {cls}; it has {n}." : $"the level has too many {cls} objects ({n}).");
    }

    /// <summary>
    /// Without a usable class there is no rule to measure the rest against, so each of the first
    /// three tests returns after its one message. From the shape on, a problem does not stop the
    /// checks and the object can gather several.
    /// </summary>
    static void checkObject(LevelMap map, LevelMapObject o, List<string> problems)
    {
        var who = o.describe();
        if (o.cls.Length == 0)
        {
            problems.Add($"{who}: the object has no class; give it one of: {string.Join(", ", LevelObjectClasses.all.Select(c => c.name))}.");
            return;
        }
        var cls = LevelObjectClasses.find(o.cls);
        if (cls is null)
        {
            var meant = LevelDesignChecks.nearestClass(o.cls);
            problems.Add($"{who}: unknown class '{o.cls}'{(meant is null ? "" : $" (did you mean '{meant}'?)")}.");
            return;
        }
        if (LevelObjectClasses.unavailable.Contains(o.cls))
        {
            problems.Add($"{who}: unknown class '{o.cls}': the game has no such part yet.");
            return;
        }
        if (!cls.shapes.Contains(o.shape))
            problems.Add($"{who}: a {o.cls} is drawn as {string.Join(" or ", cls.shapes.Select(s => s.ToString().ToLowerInvariant()))}, not as {o.shape.ToString().ToLowerInvariant()}.");
        checkShape(map, o, problems);

        foreach (var p in o.properties.Values)
        {
            var rule = cls.property(p.name);
            if (rule is null)
            {
                problems.Add($"{who}: unknown property '{p.name}' (a {o.cls} takes: {(cls.properties.Count == 0 ? "none" : string.Join(", ", cls.properties.Select(s => s.name)))}).");
                continue;
            }
            checkProperty(map, o, rule, p, problems);
        }
        // Catches a required property that is left out, holds nothing, or is a reference of 0.
        // checkProperty lets 0 pass without a message, so this loop is what refuses an unset start
        // or pivot.
        foreach (var rule in cls.properties)
            if (rule.required && (!o.properties.TryGetValue(rule.name, out var p) || p.value is 0L or null))
                problems.Add($"{who}: missing reference '{rule.name}' ({rule.meaning}).");

        checkClassRules(map, o, problems);
        LevelDesignChecks.check(map, o, problems);
    }

    static void checkShape(LevelMap map, LevelMapObject o, List<string> problems)
    {
        var who = o.describe();
        if (!checkPlace(map, o, problems)) return;
        switch (o.shape)
        {
            case LevelMapShape.Rectangle or LevelMapShape.Ellipse:
                // Negative sizes were refused by checkPlace; this catches 0. Written as a
                // negation, it also catches NaN, for which a comparison with > is false.
                if (!(o.width > 0 && o.height > 0)) problems.Add($"{who}: its width and height must be greater than 0.");
                break;
            case LevelMapShape.Polygon:
                if (o.points.Count < 3 || o.points.Count > MAX_POLYGON_POINTS)
                    problems.Add($"{who}: a polygon needs 3 to {MAX_POLYGON_POINTS} points; it has {o.points.Count}.");
                else if (!isConvex(o.points))
                    problems.Add($"{who}: the polygon must be convex (split it into convex pieces).");
                break;
            case LevelMapShape.Polyline:
                if (o.points.Count < 2) problems.Add($"{who}: a polyline needs at least 2 points.");
                else if (o.points.Count > MAX_LINE_POINTS) problems.Add($"{who}: a line may have at most {MAX_LINE_POINTS} points; it has {o.points.Count}.");
                break;
        }
        // Has to be reported here, because LevelRegionFill.points returns an empty list for such a
        // region and the level would seem to hold nothing there. A grid of 2000 columns and 600
        // rows is 1,200,000 places and is refused.
        if (LevelRegionFill.isFilled(o) && LevelRegionFill.gridPoints(o) > LevelRegionFill.MAX_GRID_POINTS)
            problems.Add($"{who}: the region is too large for its spacing: filling it would try {LevelRegionFill.gridPoints(o):0} places (at most {LevelRegionFill.MAX_GRID_POINTS}); make it smaller or its spacing larger.");
    }

    /// <summary>
    /// Positions, sizes and rotations within a sane margin around the map (as large as the map itself), so an anchor
    /// a little outside it, where a pin slides out of view, is fine, and nothing reaches sizes where floats break down.
    /// </summary>
    static bool checkPlace(LevelMap map, LevelMapObject o, List<string> problems)
    {
        var who = o.describe();
        // The longer side of the map serves as the margin on all four sides. For a map of 1000 by
        // 600 pixels, x may run from -1000 to 2000 and y from -1000 to 1600, ends included.
        var margin = MathF.Max(map.widthPx, map.heightPx);
        bool outside(float x, float y) => x < -margin || y < -margin || x > map.widthPx + margin || y > map.heightPx + margin;
        var before = problems.Count;
        // Position and size share an else, so an object far away gets one message, not two. Points
        // are offsets from the object's position and are tested without its rotation.
        if (outside(o.x, o.y))
            problems.Add($"{who}: it lies far outside the map (more than {LevelMove.format(margin)} px beyond its edge).");
        else if (o.width > map.widthPx + 2 * margin || o.height > map.heightPx + 2 * margin || o.width < 0 || o.height < 0
            || o.points.Any(p => outside(o.x + p.X, o.y + p.Y)))
            problems.Add($"{who}: it is far larger than the map (or reaches far outside it).");
        if (MathF.Abs(o.rotation) > MAX_ROTATION)
            problems.Add($"{who}: its rotation must lie between -{MAX_ROTATION} and {MAX_ROTATION}.");
        return problems.Count == before;
    }

    /// <summary>
    /// Takes the cross product of the two edges at each corner, wrapping round at the end, and
    /// wants the same sign at all of them. The first corner sets the sign, so the points may run
    /// either way round.
    /// </summary>
    static bool isConvex(IReadOnlyList<Vector2> pts)
    {
        var sign = 0;
        for (var i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            var c = pts[(i + 2) % pts.Count];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // Refuses a corner that does not turn. For (0,0), (1,0), (1,1) the product is 1; for
            // (0,0), (0.5,0), (1,0) it is 0, so a spare point on a straight edge, or a repeated
            // point, fails the polygon.
            if (MathF.Abs(cross) < 1e-3f) return false;
            var s = Math.Sign(cross);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    static void checkProperty(LevelMap map, LevelMapObject o, LevelPropertyRule rule, LevelProperty p, List<string> problems)
    {
        var who = o.describe();
        var expected = rule.type.ToString().ToLowerInvariant();
        // A whole number is taken where a float is expected, so a friction of 1 declared as int
        // passes; that is why the Float case below accepts a long.
        var okType = p.declaredType == expected || (rule.type == LevelPropertyType.Float && p.declaredType == "int");
        if (!okType)
        {
            problems.Add($"{who}: bad property type: '{p.name}' must be {expected}, not {p.declaredType}.");
            return;
        }
        switch (rule.type)
        {
            case LevelPropertyType.String:
                if (p.value is not string s) { problems.Add($"{who}: bad property type: '{p.name}' must hold text."); return; }
                if (rule.choices is { } choices && !choices.Contains(s))
                    problems.Add($"{who}: property '{p.name}' is '{s}'; it must be one of {string.Join(", ", choices)}.");
                else if (p.name == "sprite" && !SpriteName.IsMatch(s))
                    problems.Add($"{who}: property 'sprite' must name a picture of content/sprites (lower-case letters, digits, '_'), not '{s}'.");
                break;
            case LevelPropertyType.Int:
            {
                if (p.value is not long n) { problems.Add($"{who}: bad property type: '{p.name}' must hold a whole number."); return; }
                // The value is read as a long, so a number like 3000000000 gets this far and is
                // refused by the int range. A worth is held to 0 to 1000.
                var (min, max) = p.name == "worth" ? (0L, (long)MAX_WORTH) : (int.MinValue, int.MaxValue);
                if (n < min || n > max)
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"{who}: '{p.name}' must be a whole number from {min} to {max}."));
                break;
            }
            case LevelPropertyType.Float:
                if (p.value is not (long or double)) { problems.Add($"{who}: bad property type: '{p.name}' must hold a number."); return; }
                // Floats in the game: a double past their range would become an infinity.
                if (Math.Abs(Convert.ToDouble(p.value, CultureInfo.InvariantCulture)) > MAX_NUMBER)
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"{who}: '{p.name}' must be a number from {-MAX_NUMBER} to {MAX_NUMBER}."));
                break;
            case LevelPropertyType.Bool:
                if (p.value is not bool) problems.Add($"{who}: bad property type: '{p.name}' must be true or false.");
                break;
            case LevelPropertyType.Object:
                if (p.value is not long id) { problems.Add($"{who}: bad property type: '{p.name}' must refer to an object."); return; }
                if (id == 0) return;
                // The range is tested before the cast: 4294967297 cast to int would wrap round to
                // 1 and find an unrelated object.
                var target = id is > 0 and <= int.MaxValue ? map.find((int)id) : null;
                if (target is null) problems.Add($"{who}: missing reference: '{p.name}' refers to object {id}, which does not exist.");
                else if (rule.targets is { } targets && !targets.Contains(target.cls))
                    problems.Add($"{who}: '{p.name}' refers to {target.describe()}; it must be a {string.Join(" or ", targets)}.");
                else if (target.id == o.id) problems.Add($"{who}: '{p.name}' refers to the object itself.");
                break;
        }
    }

    static void checkClassRules(LevelMap map, LevelMapObject o, List<string> problems)
    {
        var who = o.describe();
        switch (o.cls)
        {
            case "Pin" or "SecretDoor" or "TurnablePin" or "SpinningPin":
            {
                var start = target(map, o, "start");
                var end = target(map, o, "end");
                var present = (start is not null ? 1 : 0) + (end is not null ? 1 : 0);
                if (present == 1) problems.Add($"{who}: a pin with one anchor: it needs both 'start' and 'end'.");
                // The pin moves from one anchor to the other, so they must lie at least 0.05 world
                // units apart to give it a way to go.
                if (start is not null && end is not null && Vector2.Distance(map.position(start), map.position(end)) < 0.05f)
                    problems.Add($"{who}: its start and end anchors lie on the same spot.");
                if (TurningPins.Contains(o.cls) && target(map, o, "pivot") is { } pivot && start is not null && end is not null)
                {
                    var pv = map.position(pivot);
                    if (Vector2.Distance(pv, map.position(start)) < 0.05f || Vector2.Distance(pv, map.position(end)) < 0.05f)
                        problems.Add($"{who}: its pivot must not lie on its start or end anchor.");
                }
                for (var i = 1; i <= LevelObjectClasses.MAX_LOCKS; i++)
                    if (target(map, o, "lockedBy" + i) is { } lockPin && lockPin.id == o.id)
                        problems.Add($"{who}: it cannot be locked by itself.");
                break;
            }
            // A walk of left with a path is refused; a walk of path, or no walk at all, does not
            // match this case and keeps its path.
            case "Hero" or "Jelly" when o.properties.TryGetValue("walk", out var w) && w.value is string way && way != LevelObjectClasses.WALK_PATH
                && target(map, o, "path") is not null:
                problems.Add($"{who}: it walks '{way}' and turns at road signs, so it takes no 'path' (remove one of the two).");
                break;
            // phrasesOf drops blank entries, so a text like ' , ' yields no key and is refused; a
            // missing or non-text value yields none either.
            case "SpinningBard" when LevelObjectClasses.phrasesOf(o.properties.TryGetValue("phrases", out var ph) ? ph.value as string : null).Length == 0:
                problems.Add($"{who}: 'phrases' names no localisation key (keys separated by commas).");
                break;
            case "Lever":
                // Gaps are allowed, as each number is looked up on its own. A pin that leaves
                // activatable out counts as false and is refused.
                for (var i = 1; i <= LevelObjectClasses.MAX_LEVER_PINS; i++)
                    if (target(map, o, "pin" + i) is { } pin && !(pin.properties.TryGetValue("activatable", out var a) && a.value is true))
                        problems.Add($"{who}: its pin{i} ({pin.describe()}) must have 'activatable' set to true.");
                break;
        }
        // These limits go by property name, whatever the class; a property left out is skipped.
        // The value is converted to float before the comparison: as a double, 0.05 lies just below
        // 0.05f, and a spacing of exactly 0.05 would be refused.
        foreach (var (name, min) in new[] { ("spacing", 0.05f), ("radius", 0.01f), ("width", 0.01f), ("volume", 0.01f) })
            if (o.properties.TryGetValue(name, out var p) && p.value is long or double && Convert.ToSingle(p.value, CultureInfo.InvariantCulture) < min)
                problems.Add($"{who}: '{name}' must be at least {LevelMove.format(min)}.");
        if (o.properties.TryGetValue("revertSpeed", out var r) && r.value is long or double && Convert.ToSingle(r.value, CultureInfo.InvariantCulture) < 0)
            problems.Add($"{who}: 'revertSpeed' must not be negative.");
        foreach (var name in new[] { "push", "period", "duration" })
            if (o.properties.TryGetValue(name, out var v) && v.value is long or double && Convert.ToSingle(v.value, CultureInfo.InvariantCulture) < 0)
                problems.Add($"{who}: '{name}' must not be negative.");
        // Unlike the speeds above, 0 is refused: a moving part with no speed would never reach its
        // target.
        if (o.properties.TryGetValue("speed", out var sp) && sp.value is long or double && Convert.ToSingle(sp.value, CultureInfo.InvariantCulture) <= 0)
            problems.Add($"{who}: 'speed' must be greater than 0.");
    }

    /// <summary>
    /// Gives null for a property that is absent, not a whole number, 0, negative or beyond int, and
    /// for an id no object has. It does not look at the class of what it finds; checkProperty does
    /// that.
    /// </summary>
    static LevelMapObject? target(LevelMap map, LevelMapObject o, string property) =>
        o.properties.TryGetValue(property, out var p) && p.value is long id and > 0 and <= int.MaxValue ? map.find((int)id) : null;

    static void checkMapProperties(LevelMap map, List<string> problems)
    {
        foreach (var p in map.properties.Values)
        {
            var rule = LevelObjectClasses.mapProperties.FirstOrDefault(s => s.name == p.name);
            if (rule is null)
            {
                problems.Add($"the map: unknown property '{p.name}' (the map takes: {string.Join(", ", LevelObjectClasses.mapProperties.Select(s => s.name))}).");
                continue;
            }
            var expected = rule.type.ToString().ToLowerInvariant();
            // Any map rule that is not text is taken to hold a whole number, so adding a float or
            // bool map property means extending this test.
            if (p.declaredType != expected || (rule.type == LevelPropertyType.String ? p.value is not string : p.value is not long))
                problems.Add($"the map: bad property type: '{p.name}' must be {expected}.");
        }
        if (map.properties.TryGetValue("stars", out var stars) && stars.value is long n && (n < 0 || n > 5))
            problems.Add($"the map: 'stars' must lie between 0 and 5, not {n}.");
        if (map.properties.TryGetValue("background", out var bg) && bg.value is string b && !SpriteName.IsMatch(b))
            problems.Add($"the map: 'background' must name a picture of content/sprites, not '{b}'.");
        if (map.properties.TryGetValue("theme", out var th) && th.value is string t && LevelTheme.Named(t) is null)
            problems.Add($"the map: 'theme' must be one of {string.Join(", ", LevelTheme.All.Select(x => x.name))}, not '{t}'.");
        if (map.properties.TryGetValue("solution", out var sol) && sol.value is string text)
            problems.AddRange(checkMoves(map, text).Select(m => "the map's solution: " + m));
        if (map.properties.TryGetValue("mistake", out var wrong) && wrong.value is string mistake)
            problems.AddRange(checkMoves(map, mistake).Select(m => "the map's mistake: " + m));
    }

    /// <summary>Problems of a move list against this map: syntax, and objects of the right kinds.</summary>
    public static List<string> checkMoves(LevelMap map, string text)
    {
        var problems = new List<string>();
        IReadOnlyList<LevelMove> moves;
        try
        {
            // Parsing stops at the first move it cannot read, so a syntax error is the only
            // problem returned and no object is looked up.
            moves = LevelSolution.parse(text);
        }
        catch (FormatException e)
        {
            problems.Add(e.Message);
            return problems;
        }
        foreach (var m in moves)
        {
            if (m.target is null) continue;
            var o = LevelSolution.resolve(map, m.target, out var problem);
            if (o is null) { problems.Add($"'{m.text}': {problem}"); continue; }
            // Of the kinds that carry a target, only a tap is left for the last case, so it takes
            // a lever. 'pull' on a TurnablePin is refused, and so is 'turn' on a Pin.
            var allowed = m.kind switch
            {
                LevelMoveKind.Pull => SlidingPins,
                LevelMoveKind.Turn => TurningPins,
                _ => ["Lever"],
            };
            if (!allowed.Contains(o.cls))
                problems.Add($"'{m.text}': {o.describe()} cannot be {(m.kind == LevelMoveKind.Tap ? "tapped" : m.kind == LevelMoveKind.Pull ? "pulled" : "turned")}; that takes a {string.Join(" or ", allowed)}.");
        }
        return problems;
    }
}
