/*
 * Turns label markup into a flat list of styled runs, which TextLabel hands to TextLayout.Build.
 * Parse scans the string once, collecting plain characters in a buffer, while a bold counter and
 * two stacks hold the open styles. Its local functions share that state: TryApply changes it for a
 * recognised tag, and Flush turns the buffer into a run. StripTags uses the same scan and keeps
 * only text and line breaks.
 */
using System.Globalization;
using System.Text;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// Reads the label markup: &lt;b&gt;, &lt;color=#rrggbb[aa]&gt;, &lt;size=N&gt; or &lt;size=N%&gt;, &lt;br&gt;, newline,
/// and inline sprites &lt;sprite name="star"&gt; (also &lt;sprite="star"&gt;). Tags nest; closing tags pop the last
/// style of their kind. Anything that is not a known tag stays in the text as typed, so a stray "&lt;" is harmless.
/// </summary>
public static class RichTextParser
{
    public static List<TextRun> Parse(string? text, bool richText = true)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var sb = new StringBuilder();
        var bold = 0;
        var colors = new Stack<Color>();
        // Each entry is the full effective size, not a change to the one below, so Style only has
        // to peek at the top.
        var sizes = new Stack<(float? Abs, float Scale)>();

        TextStyle Style() => new(bold > 0, colors.Count > 0 ? colors.Peek() : null,
            sizes.Count > 0 ? sizes.Peek().Abs : null, sizes.Count > 0 ? sizes.Peek().Scale : 1f);

        // Must run before a style changes or another run is added: the buffered text takes the
        // style in force at this moment. An empty buffer adds no run.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), Style()));
            sb.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                Flush();
                // The break carries the current style because TextLayout takes the height of an
                // empty line from it.
                runs.Add(new TextRun("", Style(), IsLineBreak: true));
                i++;
                continue;
            }
            // Dropped so that "\r\n" gives one break.
            if (ch == '\r') { i++; continue; }
            if (richText && ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1).Trim();
                    if (TryApply(tag))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            // After a rejected tag only the "<" is kept as text and scanning resumes right behind
            // it, so in "a < b <b>c" the later tag still works.
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;

        // Returns false before touching any state, so a rejected tag neither splits the run nor
        // changes the style.
        bool TryApply(string tag)
        {
            var lower = tag.ToLowerInvariant();
            switch (lower)
            {
                case "b": Flush(); bold++; return true;
                // A closing tag with nothing open is still swallowed.
                case "/b": Flush(); if (bold > 0) bold--; return true;
                case "br":
                case "br/":
                case "br /":
                    Flush(); runs.Add(new TextRun("", Style(), IsLineBreak: true)); return true;
                case "/color": Flush(); if (colors.Count > 0) colors.Pop(); return true;
                case "/size": Flush(); if (sizes.Count > 0) sizes.Pop(); return true;
            }
            if (lower.StartsWith("color="))
            {
                var value = Unquote(tag[6..]);
                if (!Color.TryParseHex(value, out var c) && !TryNamedColor(value, out c)) return false;
                Flush(); colors.Push(c); return true;
            }
            if (lower.StartsWith("size="))
            {
                var value = Unquote(tag[5..]);
                if (value.EndsWith('%') && float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct) && pct > 0)
                {
                    // Percentages multiply and keep the absolute size: 50% inside size 40 gives
                    // (40, 0.5), and another 50% gives (40, 0.25). An absolute size resets the
                    // scale to 1.
                    Flush(); sizes.Push((sizes.Count > 0 ? sizes.Peek().Abs : null, pct / 100f * (sizes.Count > 0 ? sizes.Peek().Scale : 1f))); return true;
                }
                if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var abs) && abs > 0)
                {
                    Flush(); sizes.Push((abs, 1f)); return true;
                }
                return false;
            }
            if (lower.StartsWith("sprite"))
            {
                // Takes the tag as typed, not the lowered copy, so the name keeps its case.
                var name = SpriteName(tag);
                if (string.IsNullOrEmpty(name)) return false;
                Flush();
                runs.Add(new TextRun("", Style(), SpriteName: name));
                return true;
            }
            return false;
        }
    }

    static string? SpriteName(string tag)
    {
        // <sprite name="star">, <sprite name=star>, <sprite="star">
        var rest = tag[6..].Trim();
        if (rest.StartsWith('=')) return Unquote(rest[1..]);
        var idx = rest.IndexOf("name", StringComparison.OrdinalIgnoreCase);
        if (idx < 0) return null;
        var eq = rest.IndexOf('=', idx);
        if (eq < 0) return null;
        var value = rest[(eq + 1)..].Trim();
        // An unquoted name ends at the first space; a double-quoted one may hold spaces and is cut
        // at its closing quote by Unquote.
        var space = value.StartsWith('"') ? -1 : value.IndexOf(' ');
        if (space > 0) value = value[..space];
        return Unquote(value);
    }

    static string Unquote(string s)
    {
        s = s.Trim();
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\''))
        {
            var end = s.IndexOf(s[0], 1);
            // With no closing quote, everything after the opening one is used.
            return end > 0 ? s[1..end] : s[1..];
        }
        return s;
    }

    static bool TryNamedColor(string name, out Color c)
    {
        c = name.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            _ => default,
        };
        // The default colour doubles as "unknown name", so a name mapped to it would be rejected.
        return c != default;
    }

    /// <summary>The text without markup (for measuring, logs and tests).</summary>
    public static string StripTags(string? text)
    {
        var sb = new StringBuilder();
        // Sprite runs have empty text and so add nothing.
        foreach (var r in Parse(text))
        {
            if (r.IsLineBreak) sb.Append('\n');
            else sb.Append(r.Text);
        }
        return sb.ToString();
    }
}
