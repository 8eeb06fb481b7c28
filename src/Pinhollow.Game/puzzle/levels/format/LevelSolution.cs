using System.Globalization;

namespace Pinhollow.Puzzle.Levels.Format;

/// <summary>
/// The solution text of a level: moves separated by ';' or new lines, each one of
/// <c>pull PIN [SHARE] [for SECONDS]</c>, <c>turn PIN DEGREES [for SECONDS]</c>, <c>tap LEVER</c>, <c>tap X Y</c> (a place in metres), <c>wait SECONDS</c>, <c>settle</c>,
/// optionally preceded by <c>at SECONDS:</c>. PIN and LEVER are object names or <c>#id</c>.
/// The word <c>none</c> alone is the empty solution.
/// </summary>
public static class LevelSolution
{
    public const float MAX_WAIT = 600f;

    /// <summary>Far more than any level needs; each move is played in turn, so a list has to end.</summary>
    public const int MAX_MOVES = 500;

    /// <exception cref="FormatException">a move cannot be read; the message says which and why</exception>
    public static IReadOnlyList<LevelMove> parse(string? text)
    {
        var moves = new List<LevelMove>();
        if (string.IsNullOrWhiteSpace(text) || text.Trim() == "none") return moves;
        var parts = text.Split([';', '\n'], StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length > MAX_MOVES)
            throw new FormatException($"it has {parts.Length} moves; at most {MAX_MOVES} are allowed.");
        for (var i = 0; i < parts.Length; i++)
        {
            var raw = parts[i].Replace('\r', ' ').Trim();
            try
            {
                moves.Add(parseOne(raw));
            }
            catch (FormatException e)
            {
                throw new FormatException($"move {i + 1} '{raw}': {e.Message}");
            }
        }
        return moves;
    }

    static LevelMove parseOne(string raw)
    {
        var rest = raw;
        float? at = null;
        if (rest.StartsWith("at ", StringComparison.Ordinal))
        {
            var colon = rest.IndexOf(':');
            if (colon < 0) throw new FormatException("'at SECONDS' must end with ':' before the move.");
            at = number(rest[3..colon].Trim().TrimEnd('s'), "the time");
            if (at < 0 || at > MAX_WAIT) throw new FormatException($"the time must lie between 0 and {MAX_WAIT} seconds.");
            rest = rest[(colon + 1)..].Trim();
        }
        var words = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) throw new FormatException("no move after the time.");
        var verb = words[0];
        var hold = 0f;
        if (words.Length >= 3 && words[^2] == "for" && verb is "pull" or "turn")
        {
            hold = number(words[^1].TrimEnd('s'), "the holding time");
            if (hold < 0 || hold > MAX_WAIT) throw new FormatException($"the holding time must lie between 0 and {MAX_WAIT} seconds.");
            words = words[..^2];
        }
        switch (verb)
        {
            case "pull":
                need(words, 2, 3);
                var share = words.Length == 3 ? (words[2] == "back" ? 0f : number(words[2], "the share")) : 1f;
                if (share < 0f || share > 1f) throw new FormatException("the share of the way must lie between 0 and 1 (or be 'back').");
                return new LevelMove(LevelMoveKind.Pull, words[1], share, at, raw) { holdSeconds = hold };
            case "turn":
                need(words, 3, 3);
                var degrees = number(words[2], "the angle");
                if (Math.Abs(degrees) > 3600f || degrees == 0f) throw new FormatException("the angle must be non-zero degrees (at most 3600).");
                return new LevelMove(LevelMoveKind.Turn, words[1], degrees, at, raw) { holdSeconds = hold };
            case "tap" when words.Length == 3:
                // A place of the level in metres: the finger goes down there, as a player using the staff does.
                return new LevelMove(LevelMoveKind.Tap, null, 0f, at, raw) { point = new(number(words[1], "x"), number(words[2], "y")) };
            case "tap":
                need(words, 2, 2);
                return new LevelMove(LevelMoveKind.Tap, words[1], 0f, at, raw);
            case "wait":
                need(words, 2, 2);
                var seconds = number(words[1].TrimEnd('s'), "the wait");
                if (seconds < 0 || seconds > MAX_WAIT) throw new FormatException($"the wait must lie between 0 and {MAX_WAIT} seconds.");
                return new LevelMove(LevelMoveKind.Wait, null, seconds, at, raw);
            case "settle":
                need(words, 1, 1);
                return new LevelMove(LevelMoveKind.Settle, null, 0f, at, raw);
            default:
                throw new FormatException($"unknown move '{verb}' (use pull, turn, tap, wait or settle).");
        }
    }

    static void need(string[] words, int min, int max)
    {
        if (words.Length < min) throw new FormatException($"'{words[0]}' needs {(min == 2 ? "an object" : "more")} after it.");
        if (words.Length > max) throw new FormatException($"too many words after '{words[0]}'.");
    }

    static float number(string s, string what)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
            throw new FormatException($"{what} '{s}' is not a number.");
        return f;
    }

    /// <summary>The object a move names: "#12" by id, otherwise by name (which must be unique).</summary>
    public static LevelMapObject? resolve(LevelMap map, string target, out string? problem)
    {
        problem = null;
        if (target.StartsWith('#'))
        {
            if (!int.TryParse(target.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                problem = $"'{target}' is not an object id.";
                return null;
            }
            var byId = map.find(id);
            if (byId is null) problem = $"there is no object {id}.";
            return byId;
        }
        var named = map.objects.Where(o => o.name == target).ToList();
        if (named.Count == 0) problem = $"there is no object named '{target}'.";
        else if (named.Count > 1) problem = $"{named.Count} objects are named '{target}'; use #id.";
        return named.Count == 1 ? named[0] : null;
    }
}
