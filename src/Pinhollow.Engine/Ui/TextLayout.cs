using System.Numerics;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// Lays rich text out in a box: greedy line breaking where <see cref="LineBreakRules"/> allows it, words longer than a line
/// broken by character, forced breaks, per-line horizontal alignment and vertical alignment of the block.
/// </summary>
public sealed class TextLayout
{
    public List<TextLine> Lines { get; } = new();
    public float Width { get; private set; }
    public float Height { get; private set; }
    public float FontSize { get; private set; }

    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFF60 or >= 0x3000 and <= 0x303F;

    readonly record struct Atom(int Codepoint, string? Sprite, TextStyle Style, float Width, float Size, bool Break);

    /// <param name="maxWidth">Line width; wrapping only when <paramref name="wrap"/> is set.</param>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, ITextMeasurer measurer, float fontSize, float maxWidth, bool wrap,
        float lineSpacing = 1.2f, bool bold = false, float unit = 1f)
    {
        var atoms = new List<Atom>();
        foreach (var r in runs)
        {
            var size = r.Style.Size is { } abs ? abs * unit * r.Style.SizeScale : fontSize * r.Style.SizeScale;
            var b = bold || r.Style.Bold;
            if (r.IsLineBreak) { atoms.Add(new Atom('\n', null, r.Style, 0, size, true)); continue; }
            if (r.IsSprite) { atoms.Add(new Atom(0, r.SpriteName, r.Style, measurer.SpriteWidth(r.SpriteName!, size), size, false)); continue; }
            for (var i = 0; i < r.Text.Length; i++)
            {
                var cp = CharExtensions.ConvertToUtf32OrSelf(r.Text, i, out var len);
                i += len - 1;
                if (cp == '\t') cp = ' ';
                atoms.Add(new Atom(cp, null, r.Style, measurer.Advance(cp, size, b), size, false));
            }
        }

        var layout = new TextLayout { FontSize = fontSize };
        var line = new List<Atom>();
        var lineWidth = 0f;

        void EndLine(float minSize)
        {
            // Trailing spaces do not count towards the width.
            var w = lineWidth;
            for (var k = line.Count - 1; k >= 0 && line[k].Codepoint == ' '; k--) w -= line[k].Width;
            var maxSize = line.Count == 0 ? minSize : line.Max(a => a.Size);
            var tl = new TextLine { Width = MathF.Max(0, w), Top = layout.Height, Height = maxSize * lineSpacing };
            var x = 0f;
            foreach (var a in line)
            {
                var y = tl.Top + (maxSize - a.Size) * 0.8f + (tl.Height - maxSize) * 0.5f;
                tl.Items.Add(new TextLayoutItem(a.Codepoint, a.Sprite, x, y, a.Width, a.Size, bold || a.Style.Bold, a.Style.Color));
                x += a.Width;
            }
            layout.Lines.Add(tl);
            layout.Height += tl.Height;
            layout.Width = MathF.Max(layout.Width, tl.Width);
            line.Clear();
            lineWidth = 0;
        }

        var i0 = 0;
        while (i0 < atoms.Count)
        {
            var a = atoms[i0];
            if (a.Break) { EndLine(a.Size); i0++; continue; }
            // A segment runs to the next place a line may break: a word with its trailing spaces, one kana or
            // Chinese character with the punctuation it holds on to, or one sprite.
            var end = i0 + 1;
            while (end < atoms.Count && !atoms[end].Break && !MayBreakBefore(atoms, end)) end++;
            var segWidth = 0f;
            var segInk = 0f;
            for (var k = i0; k < end; k++)
            {
                segWidth += atoms[k].Width;
                if (atoms[k].Codepoint != ' ') segInk = segWidth;
            }

            if (wrap && line.Count > 0 && lineWidth + segInk > maxWidth + 0.01f)
            {
                EndLine(a.Size);
                continue;
            }
            if (wrap && line.Count == 0 && segInk > maxWidth + 0.01f)
            {
                // A word longer than the line: break it by character.
                for (var k = i0; k < end; k++)
                {
                    if (line.Count > 0 && lineWidth + atoms[k].Width > maxWidth + 0.01f && atoms[k].Codepoint != ' ')
                    {
                        // A mark that does not fit takes the letter before it along to the next line.
                        var carry = atoms[k].Sprite is null && LineBreakRules.IsPunctuation(atoms[k].Codepoint) && line.Count > 1;
                        var carried = carry ? line[^1] : default;
                        if (carry)
                        {
                            line.RemoveAt(line.Count - 1);
                            lineWidth -= carried.Width;
                        }
                        EndLine(atoms[k].Size);
                        if (carry)
                        {
                            line.Add(carried);
                            lineWidth += carried.Width;
                        }
                    }
                    line.Add(atoms[k]);
                    lineWidth += atoms[k].Width;
                }
                i0 = end;
                continue;
            }
            for (var k = i0; k < end; k++)
            {
                // Spaces at the start of a wrapped line are dropped.
                if (line.Count == 0 && atoms[k].Codepoint == ' ' && layout.Lines.Count > 0 && wrap) continue;
                line.Add(atoms[k]);
                lineWidth += atoms[k].Width;
            }
            i0 = end;
        }
        if (line.Count > 0 || layout.Lines.Count == 0 || (atoms.Count > 0 && atoms[^1].Break)) EndLine(fontSize);
        return layout;
    }

    static bool MayBreakBefore(List<Atom> atoms, int k)
    {
        var prev = atoms[k - 1];
        var cur = atoms[k];
        if (cur.Sprite is null && cur.Codepoint == ' ') return false;
        if (cur.Sprite is null && !LineBreakRules.MayStartLine(cur.Codepoint)) return false;
        if (prev.Sprite is null && prev.Codepoint != ' ' && !LineBreakRules.MayEndLine(prev.Codepoint)) return false;
        if (prev.Sprite is not null || cur.Sprite is not null) return true;
        if (prev.Codepoint == ' ') return !PunctuationOnlyWord(atoms, k);
        return LineBreakRules.MayBreakBetween(prev.Codepoint, cur.Codepoint);
    }

    // A lone mark after a space ("time — it", "wait !") would be a line of its own.
    static bool PunctuationOnlyWord(List<Atom> atoms, int k)
    {
        for (; k < atoms.Count && !atoms[k].Break && atoms[k].Sprite is null && atoms[k].Codepoint != ' '; k++)
            if (!LineBreakRules.IsPunctuation(atoms[k].Codepoint)) return false;
        return true;
    }

    /// <summary>Offsets of each line and of the block for an alignment inside a box of this size.</summary>
    public Vector2 LineOffset(int lineIndex, Vector2 box, ChildAlignment alignment)
    {
        var f = alignment.ToFraction();
        return new Vector2((box.X - Lines[lineIndex].Width) * f.X, (box.Y - Height) * f.Y);
    }
}
