using System.Numerics;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// A wall or floor drawn as a mass of the theme's stone: dressed blocks on its face, a lit rim where its top meets
/// a chamber, a dark lip underneath. The blocks are laid on a world grid, so pieces that touch read as one rock.
/// A second instance with <see cref="shadow"/> set draws the piece's shadow on the back wall.
/// </summary>
public sealed class RockRenderer : Renderer2D
{
    const float RowHeight = 0.42f;
    const float BlockWidth = 0.84f;
    const float Mortar = 0.045f;
    const float RimWidth = 0.085f;
    static readonly Vector2 ShadowOffset = new(0.12f, -0.16f);

    /// <summary>Outline in the object's own space (convex, either winding).</summary>
    public Vector2[] points = [];
    public LevelTheme theme = LevelTheme.Cellars;
    public bool shadow;

    Vector2[] _pixels = [];
    Vector2[] _world = [];

    public override void Draw(RenderContext context)
    {
        var n = points.Length;
        if (n < 3) return;
        if (_pixels.Length != n)
        {
            _pixels = new Vector2[n];
            _world = new Vector2[n];
        }
        for (var i = 0; i < n; i++) _world[i] = Transform.TransformPoint(points[i]);

        var r = context.Renderer;
        if (shadow)
        {
            for (var i = 0; i < n; i++) _pixels[i] = context.WorldToPixel(_world[i] + ShadowOffset);
            r.DrawPolygon(_pixels, Color.Black.WithAlpha(0.38f));
            return;
        }

        for (var i = 0; i < n; i++) _pixels[i] = context.WorldToPixel(_world[i]);
        r.DrawPolygon(_pixels, theme.rockMortar);
        if (isUpright(out var min, out var max)) drawBlocks(context, min, max);
        else r.DrawPolygon(_pixels, theme.rockBase);
        drawRims(context);
    }

    // Blocks only where the piece is an upright rectangle: the clip is a screen rectangle.
    bool isUpright(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var i = 0; i < _world.Length; i++)
        {
            min = Vector2.Min(min, _world[i]);
            max = Vector2.Max(max, _world[i]);
        }
        if (_world.Length != 4) return false;
        for (var i = 0; i < 4; i++)
        {
            var d = _world[(i + 1) % 4] - _world[i];
            if (MathF.Abs(d.X) > 1e-3f && MathF.Abs(d.Y) > 1e-3f) return false;
        }
        return true;
    }

    void drawBlocks(RenderContext context, Vector2 min, Vector2 max)
    {
        var r = context.Renderer;
        var topLeft = context.WorldToPixel(new Vector2(min.X, max.Y));
        var bottomRight = context.WorldToPixel(new Vector2(max.X, min.Y));
        r.PushClip(new Rect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y));
        var firstRow = (int)MathF.Floor(min.Y / RowHeight);
        var lastRow = (int)MathF.Floor(max.Y / RowHeight);
        for (var row = firstRow; row <= lastRow; row++)
        {
            var y0 = row * RowHeight;
            var shift = (row & 1) == 0 ? 0f : BlockWidth * 0.5f;
            var firstCol = (int)MathF.Floor((min.X - shift) / BlockWidth) - 1;
            var lastCol = (int)MathF.Floor((max.X - shift) / BlockWidth) + 1;
            for (var col = firstCol; col <= lastCol; col++)
            {
                var h = RockPattern.hash(row, col);
                // Uneven joints: each block leans into its neighbour by up to a sixth of its width.
                var x0 = col * BlockWidth + shift + jitter(row, col);
                var x1 = (col + 1) * BlockWidth + shift + jitter(row, col + 1);
                var a = context.WorldToPixel(new Vector2(x0 + Mortar * 0.5f, y0 + RowHeight - Mortar * 0.5f));
                var b = context.WorldToPixel(new Vector2(x1 - Mortar * 0.5f, y0 + Mortar * 0.5f));
                var shade = Color.Lerp(theme.rockDark, theme.rockLight, 0.25f + 0.5f * (h & 0xff) / 255f);
                var block = new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
                r.DrawRect(block, Color.Lerp(theme.rockBase, shade, 0.55f));
                // Light from the upper left: a bright top edge, a dark lower one.
                var bevel = MathF.Max(1f, context.PixelsPerUnit * 0.035f);
                r.DrawRect(new Rect(block.X, block.Y, block.Width, bevel), theme.rockLight.WithAlpha(0.55f));
                r.DrawRect(new Rect(block.X, block.Bottom - bevel, block.Width, bevel), theme.rockDark.WithAlpha(0.8f));
                if (((h >> 8) & 7) == 0)
                {
                    // Now and then a crack, so the face does not look printed.
                    var c = block.Center;
                    r.DrawLine(new Vector2(c.X - block.Width * 0.2f, c.Y - block.Height * 0.25f),
                        new Vector2(c.X + block.Width * 0.05f, c.Y + block.Height * 0.2f), bevel, theme.rockMortar.WithAlpha(0.7f));
                }
            }
        }
        r.PopClip();
    }

    void drawRims(RenderContext context)
    {
        var r = context.Renderer;
        var n = _world.Length;
        var area = 0f;
        for (var i = 0; i < n; i++) area += cross(_world[i], _world[(i + 1) % n]);
        var outwardSign = area > 0f ? 1f : -1f; // counter-clockwise: the outside is on the right of each edge
        var rim = MathF.Max(2f, context.PixelsPerUnit * RimWidth);
        for (var i = 0; i < n; i++)
        {
            var a = _world[i];
            var b = _world[(i + 1) % n];
            var d = b - a;
            var len = d.Length();
            if (len < 1e-4f) continue;
            var normal = new Vector2(d.Y, -d.X) / len * outwardSign;
            var pa = _pixels[i];
            var pb = _pixels[(i + 1) % n];
            if (normal.Y > 0.5f)
            {
                // The top meets the chamber: a lit rim with the theme's moss, ember or frost along it.
                var inset = new Vector2(0f, rim * 0.5f);
                r.DrawLine(pa + inset, pb + inset, rim, theme.rockEdge);
                r.DrawLine(pa - new Vector2(0f, rim * 0.15f), pb - new Vector2(0f, rim * 0.15f), rim * 0.35f, theme.rockAccent);
            }
            else if (normal.Y < -0.5f)
            {
                var inset = new Vector2(0f, -rim * 0.5f);
                r.DrawLine(pa + inset, pb + inset, rim, theme.rockMortar);
            }
            else
            {
                r.DrawLine(pa, pb, MathF.Max(1.5f, rim * 0.45f), theme.rockMortar);
            }
        }
    }

    static float cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static float jitter(int row, int col) => ((RockPattern.hash(row, col * 7 + 3) & 0xff) / 255f - 0.5f) * BlockWidth / 3f;
}
