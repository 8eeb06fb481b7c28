using System.Numerics;

namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>
/// Mistakes a designer makes in the editor that the file format alone would let through: a pin drawn one way
/// while its anchors move it another, a rotated pin, a name no move can use, a mistyped class.
/// </summary>
public static class LevelDesignChecks
{
    static readonly string[] SlidingPins = ["Pin", "SecretDoor"];
    static readonly string[] NamedByMoves = ["Pin", "SecretDoor", "TurnablePin", "SpinningPin", "Lever"];

    public static void check(LevelMap map, LevelMapObject o, List<string> problems)
    {
        var who = o.describe();
        if (NamedByMoves.Contains(o.cls) && o.name.Contains(' ', StringComparison.Ordinal))
            problems.Add($"{who}: its name holds a space, so no move can name it; call it '{o.name.Replace(' ', '_')}'.");
        if (SlidingPins.Contains(o.cls) || o.cls is "TurnablePin" or "SpinningPin")
        {
            if (MathF.Abs(o.rotation) > 0.01f)
                problems.Add($"{who}: a pin is not rotated in the editor (its anchors give its direction); set its rotation to 0.");
        }
        if (SlidingPins.Contains(o.cls) && o.shape == LevelMapShape.Rectangle && MathF.Abs(o.rotation) <= 0.01f)
            checkPinRectangle(map, o, problems);
    }

    // The bar lies from the start anchor along the way to the end anchor; the rectangle only shows it in the
    // editor, so one drawn across that way, or away from the start, shows the designer a different level.
    static void checkPinRectangle(LevelMap map, LevelMapObject o, List<string> problems)
    {
        if (anchor(map, o, "start") is not { } start || anchor(map, o, "end") is not { } end) return;
        var way = end - start;
        if (way.Length() < 0.05f || o.width <= 0 || o.height <= 0) return;
        var (centre, size) = map.box(o);
        var longSide = MathF.Max(size.X, size.Y);
        var shortSide = MathF.Min(size.X, size.Y);
        var dir = Vector2.Normalize(way);
        if (longSide >= shortSide * 1.5f)
        {
            var along = size.X >= size.Y ? MathF.Abs(dir.X) : MathF.Abs(dir.Y);
            if (along < 0.9f)
                problems.Add($"{o.describe()}: its rectangle lies {(size.X >= size.Y ? "across" : "up")} the page but its anchors move it "
                    + $"{(MathF.Abs(dir.X) >= MathF.Abs(dir.Y) ? "sideways" : "up and down")}; draw the bar along the way from 'start' to 'end'.");
        }
        var reach = MathF.Max(shortSide, 0.25f);
        var min = centre - size / 2f - new Vector2(reach);
        var max = centre + size / 2f + new Vector2(reach);
        if (start.X < min.X || start.Y < min.Y || start.X > max.X || start.Y > max.Y)
            problems.Add($"{o.describe()}: its 'start' anchor lies away from its rectangle; the bar is built from 'start', so draw it there.");
    }

    static Vector2? anchor(LevelMap map, LevelMapObject o, string property) =>
        o.properties.TryGetValue(property, out var p) && p.value is long id and not 0 && map.find((int)id) is { } a ? map.position(a) : null;

    /// <summary>The class the designer most likely meant: the nearest name by edit distance, if it is close.</summary>
    public static string? nearestClass(string typed)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var c in LevelObjectClasses.all)
        {
            var d = distance(typed.ToLowerInvariant(), c.name.ToLowerInvariant());
            if (d < bestDistance) (best, bestDistance) = (c.name, d);
        }
        return bestDistance <= Math.Max(1, typed.Length / 3) ? best : null;
    }

    static int distance(string a, string b)
    {
        if (a.Length > 64 || b.Length > 64) return int.MaxValue;
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) prev[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (var j = 1; j <= b.Length; j++)
                cur[j] = Math.Min(Math.Min(cur[j - 1], prev[j]) + 1, prev[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (prev, cur) = (cur, prev);
        }
        return prev[b.Length];
    }

    /// <summary>"a Pin", "an Exit".</summary>
    public static string article(string word) => ("AEIOUaeiou".Contains(word[0]) ? "an " : "a ") + word;
}
