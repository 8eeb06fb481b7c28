using System.Numerics;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// A level's rock as one mass, worked out once from its wall and floor pieces (convex outlines in world space):
/// stone blocks laid on one world grid and cut to the pieces, so pieces that touch or overlap read as one rock;
/// the edges where rock meets a chamber (and only those); the rock darkening the further it lies from a chamber;
/// the slots pins slide through. Everything outside the level's bounds is rock too.
/// </summary>
public sealed class RockMass
{
    public const float ROW_HEIGHT = 0.42f;
    public const float BLOCK_WIDTH = 0.84f;
    const float Mortar = 0.05f;
    const float Bevel = 0.045f;
    const float Sample = 0.03f;
    /// <summary>How far from a chamber the rock lies in full shadow, metres.</summary>
    const float DeepAt = 1.1f;
    /// <summary>How far the rock goes on past the level's bounds, enough for the widest window.</summary>
    public static readonly Vector2 Around = new(16f, 9f);

    /// <summary>Polygons to fill, in drawing order, as runs of <see cref="points"/>.</summary>
    public Vector2[] points = [];
    public int[] starts = [];
    public int[] counts = [];
    public Color[] colors = [];
    /// <summary>Each polygon's world box, to leave out what the camera does not see.</summary>
    public Rect[] boxes = [];

    /// <summary>Where rock meets open space: segments with the direction out of the rock.</summary>
    public RockEdge[] edges = [];

    public int polygonCount => starts.Length;

    /// <summary>The pieces that make the mass: the map's own, then the rock around the bounds.</summary>
    public IReadOnlyList<Vector2[]> pieces { get; private set; } = [];

    readonly List<Vector2> _points = new();
    readonly List<int> _starts = new();
    readonly List<int> _counts = new();
    readonly List<Color> _colors = new();
    readonly List<Rect> _boxes = new();

    /// <param name="walls">convex outlines, world space, either winding</param>
    /// <param name="slots">convex outlines of the ground each pin sweeps; cut dark where they cross rock</param>
    /// <param name="surround">the rock goes on past the bounds (a level); false for a loose slab (a moving platform)</param>
    public static RockMass build(IReadOnlyList<Vector2[]> walls, Vector2 min, Vector2 max, LevelTheme theme, IReadOnlyList<Vector2[]>? slots = null,
        bool surround = true)
    {
        var mass = new RockMass();
        var all = walls.Where(w => w.Length >= 3).Select(counterClockwise).ToList();
        if (surround)
        {
            all.Add(box(new Vector2(min.X - Around.X, min.Y - Around.Y), new Vector2(min.X, max.Y + Around.Y)));
            all.Add(box(new Vector2(max.X, min.Y - Around.Y), new Vector2(max.X + Around.X, max.Y + Around.Y)));
            all.Add(box(new Vector2(min.X, min.Y - Around.Y), new Vector2(max.X, min.Y)));
            all.Add(box(new Vector2(min.X, max.Y), new Vector2(max.X, max.Y + Around.Y)));
        }
        mass.pieces = all;
        mass.edges = exposedEdges(all, min, max).ToArray();

        foreach (var piece in all) mass.add(piece, theme.rockMortar);
        var deep = Color.Lerp(theme.rockDark, theme.rockMortar, 0.75f);
        foreach (var piece in all) mass.addBlocks(piece, theme, deep);
        var slotColor = Color.Lerp(theme.rockMortar, Color.Black, 0.45f);
        foreach (var slot in slots ?? [])
        {
            var s = counterClockwise(slot);
            foreach (var piece in all)
            {
                var cut = clip(s, piece);
                if (cut.Count >= 3) mass.add(cut, slotColor);
            }
        }
        mass.points = mass._points.ToArray();
        mass.starts = mass._starts.ToArray();
        mass.counts = mass._counts.ToArray();
        mass.colors = mass._colors.ToArray();
        mass.boxes = mass._boxes.ToArray();
        return mass;
    }

    void addBlocks(Vector2[] piece, LevelTheme theme, Color deep)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in piece) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
        var firstRow = (int)MathF.Floor(lo.Y / ROW_HEIGHT);
        var lastRow = (int)MathF.Floor(hi.Y / ROW_HEIGHT);
        Span<Vector2> quad = stackalloc Vector2[4];
        for (var row = firstRow; row <= lastRow; row++)
        {
            var y0 = row * ROW_HEIGHT + Mortar * 0.5f;
            var y1 = (row + 1) * ROW_HEIGHT - Mortar * 0.5f;
            var shift = (row & 1) == 0 ? 0f : BLOCK_WIDTH * 0.5f;
            var firstCol = (int)MathF.Floor((lo.X - shift) / BLOCK_WIDTH) - 1;
            var lastCol = (int)MathF.Floor((hi.X - shift) / BLOCK_WIDTH) + 1;
            for (var col = firstCol; col <= lastCol; col++)
            {
                // Uneven joints: each block leans into its neighbour by up to a sixth of its width.
                var x0 = col * BLOCK_WIDTH + shift + jitter(row, col) + Mortar * 0.5f;
                var x1 = (col + 1) * BLOCK_WIDTH + shift + jitter(row, col + 1) - Mortar * 0.5f;
                if (x1 <= lo.X || x0 >= hi.X) continue;
                var h = RockPattern.hash(row, col);
                var shade = Color.Lerp(theme.rockDark, theme.rockLight, 0.25f + 0.5f * (h & 0xff) / 255f);
                var depth = smooth(distanceToChamber(new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f)) / DeepAt);
                var face = Color.Lerp(Color.Lerp(theme.rockBase, shade, 0.55f), deep, depth * 0.9f);
                rect(quad, x0, y0, x1, y1);
                addClipped(quad, piece, face);
                // Light from above: a bright top edge (fading into the dark of deep rock), a dark lower one.
                if (depth < 0.95f)
                {
                    rect(quad, x0, y1 - Bevel, x1, y1);
                    addClipped(quad, piece, Color.Lerp(face, theme.rockLight, 0.5f * (1f - depth)));
                }
                rect(quad, x0, y0, x1, y0 + Bevel);
                addClipped(quad, piece, Color.Lerp(face, theme.rockDark, 0.75f));
                if (((h >> 8) & 7) == 0)
                {
                    // Now and then a crack, so the face does not look printed.
                    var c = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
                    var a = c + new Vector2(-0.2f * (x1 - x0), 0.25f * (y1 - y0));
                    var b = c + new Vector2(0.06f * (x1 - x0), -0.22f * (y1 - y0));
                    var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X)) * 0.012f;
                    quad[0] = a - n; quad[1] = b - n; quad[2] = b + n; quad[3] = a + n;
                    addClipped(counterClockwise(quad.ToArray()), piece, Color.Lerp(face, theme.rockMortar, 0.7f));
                }
            }
        }
    }

    float distanceToChamber(Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var e in edges) best = MathF.Min(best, distanceToSegment(p, e.from, e.to));
        return best;
    }

    void addClipped(ReadOnlySpan<Vector2> subject, Vector2[] piece, Color color)
    {
        var cut = clip(subject, piece);
        if (cut.Count >= 3) add(cut, color);
    }

    void add(IReadOnlyList<Vector2> polygon, Color color)
    {
        _starts.Add(_points.Count);
        _counts.Add(polygon.Count);
        _colors.Add(color);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in polygon)
        {
            _points.Add(p);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        _boxes.Add(Rect.FromMinMax(lo, hi));
    }

    /// <summary>
    /// The parts of every piece's outline that face open space: inside the bounds and in no other piece. Where
    /// pieces touch or overlap there is no edge, so the joint does not show.
    /// </summary>
    public static List<RockEdge> exposedEdges(IReadOnlyList<Vector2[]> pieces, Vector2 min, Vector2 max)
    {
        var edges = new List<RockEdge>();
        for (var k = 0; k < pieces.Count; k++)
        {
            var piece = pieces[k];
            for (var i = 0; i < piece.Length; i++)
            {
                var a = piece[i];
                var b = piece[(i + 1) % piece.Length];
                var len = Vector2.Distance(a, b);
                if (len < 1e-4f) continue;
                var dir = (b - a) / len;
                var outward = new Vector2(dir.Y, -dir.X); // counter-clockwise: the outside is on the right
                var steps = Math.Max(1, (int)MathF.Ceiling(len / Sample));
                var runStart = -1;
                for (var s = 0; s <= steps; s++)
                {
                    var open = s < steps && isOpen(a + dir * (len * (s + 0.5f) / steps) + outward * 0.01f, pieces, min, max);
                    if (open && runStart < 0) runStart = s;
                    if (!open && runStart >= 0)
                    {
                        edges.Add(new RockEdge(a + dir * (len * runStart / steps), a + dir * (len * s / steps), outward));
                        runStart = -1;
                    }
                }
            }
        }
        return edges;
    }

    static bool isOpen(Vector2 p, IReadOnlyList<Vector2[]> pieces, Vector2 min, Vector2 max)
    {
        if (p.X <= min.X || p.X >= max.X || p.Y <= min.Y || p.Y >= max.Y) return false;
        foreach (var piece in pieces)
            if (contains(piece, p)) return false;
        return true;
    }

    /// <summary>Whether a counter-clockwise convex outline holds the point (its edge included).</summary>
    public static bool contains(Vector2[] ccw, Vector2 p)
    {
        for (var i = 0; i < ccw.Length; i++)
        {
            var a = ccw[i];
            var b = ccw[(i + 1) % ccw.Length];
            if (cross(b - a, p - a) < -1e-5f) return false;
        }
        return true;
    }

    /// <summary>The part of a convex polygon inside a counter-clockwise convex outline.</summary>
    public static List<Vector2> clip(ReadOnlySpan<Vector2> subject, Vector2[] ccw)
    {
        var output = new List<Vector2>(subject.Length + 4);
        foreach (var p in subject) output.Add(p);
        var input = new List<Vector2>(subject.Length + 4);
        for (var i = 0; i < ccw.Length && output.Count > 0; i++)
        {
            var a = ccw[i];
            var b = ccw[(i + 1) % ccw.Length];
            (input, output) = (output, input);
            output.Clear();
            for (var j = 0; j < input.Count; j++)
            {
                var p = input[j];
                var q = input[(j + 1) % input.Count];
                var dp = cross(b - a, p - a);
                var dq = cross(b - a, q - a);
                if (dp >= 0f) output.Add(p);
                if (dp >= 0f != dq >= 0f) output.Add(p + (q - p) * (dp / (dp - dq)));
            }
        }
        return output;
    }

    public static Vector2[] counterClockwise(Vector2[] outline)
    {
        var area = 0f;
        for (var i = 0; i < outline.Length; i++) area += cross(outline[i], outline[(i + 1) % outline.Length]);
        return area >= 0f ? outline : outline.Reverse().ToArray();
    }

    static Vector2[] box(Vector2 lo, Vector2 hi) => [lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y)];

    static void rect(Span<Vector2> quad, float x0, float y0, float x1, float y1)
    {
        quad[0] = new Vector2(x0, y0);
        quad[1] = new Vector2(x1, y0);
        quad[2] = new Vector2(x1, y1);
        quad[3] = new Vector2(x0, y1);
    }

    static float cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static float smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static float distanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, d) / MathF.Max(d.LengthSquared(), 1e-8f), 0f, 1f);
        return Vector2.Distance(p, a + d * t);
    }

    static float jitter(int row, int col) => ((RockPattern.hash(row, col * 7 + 3) & 0xff) / 255f - 0.5f) * BLOCK_WIDTH / 3f;
}

/// <summary>A stretch of rock face open to a chamber; <see cref="outward"/> points into the chamber.</summary>
public readonly record struct RockEdge(Vector2 from, Vector2 to, Vector2 outward);
