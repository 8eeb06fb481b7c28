using System.Numerics;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// A sprite (or a plain colour when none is set) in the object's rectangle: stretched, nine-sliced, or filled
/// horizontally, vertically or radially by <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    public string? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    float _fill = 1f;
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }

    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Nine-slice borders (left, top, right, bottom) in the sprite's own units.</summary>
    public Vector4 SliceBorder { get; set; }

    /// <summary>Scales the nine-slice borders on screen (1 = the sprite's units are canvas units).</summary>
    public float SliceScale { get; set; } = 1f;

    /// <summary>Size of one tile of a tiled image, in canvas units.</summary>
    public Vector2 TileSize { get; set; } = new(128, 128);

    /// <summary>Keep the sprite's aspect ratio inside the rectangle (simple images).</summary>
    public bool PreserveAspect { get; set; }

    protected internal override void Draw(UiDrawContext ctx, Rect rect)
    {
        var color = DrawColor(ctx);
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var r = ctx.Renderer;
        if (PreserveAspect && Sprite is not null) rect = FitAspect(rect, ctx.SpriteSize(Sprite));

        if (Type == ImageType.Sliced && Sprite is not null)
        {
            var natural = ctx.SpriteSize(Sprite);
            var k = ctx.Scale * SliceScale;
            var tex = ctx.Sprite(Sprite, natural.X * k, natural.Y * k);
            if (tex.IsValid)
            {
                // The texture comes back at a bucketed size; borders are given in its texels, which are screen pixels.
                var t = tex.Width / MathF.Max(1f, natural.X);
                var across = (SliceBorder.X + SliceBorder.Z) * t;
                var down = (SliceBorder.Y + SliceBorder.W) * t;
                var fit = MathF.Min(1f, MathF.Min(across > 0 ? rect.Width / across : 1f, down > 0 ? rect.Height / down : 1f));
                if (fit < 0.999f)
                {
                    tex = ctx.Sprite(Sprite, natural.X * k * fit, natural.Y * k * fit);
                    t = tex.Width / MathF.Max(1f, natural.X);
                }
                r.DrawNineSlice(tex, rect, SliceBorder * t, color);
                return;
            }
        }

        if (Type == ImageType.Tiled && Sprite is not null)
        {
            var tile = TileSize * ctx.Scale;
            if (tile.X >= 1 && tile.Y >= 1)
            {
                var tex = ctx.Sprite(Sprite, tile.X, tile.Y);
                if (!tex.IsValid) return;
                r.PushClip(rect);
                for (var y = rect.Y; y < rect.Bottom; y += tile.Y)
                    for (var x = rect.X; x < rect.Right; x += tile.X)
                        r.DrawTexture(tex, tex.Bounds, new Rect(x, y, tile.X, tile.Y), Vector2.Zero, 0f, color);
                r.PopClip();
                return;
            }
        }

        if (Type == ImageType.Filled && FillAmount < 1f)
        {
            if (FillAmount <= 0f) return;
            var tex = ctx.Sprite(Sprite, rect.Width, rect.Height);
            if (FillMethod == FillMethod.Radial360)
            {
                // Without its picture a radial fill is drawn round, as rings and clocks are: never as a square pie.
                var verts = tex.IsValid ? RadialFan(rect, FillAmount, FillOrigin, FillClockwise, color)
                    : RoundFan(rect, FillAmount, FillOrigin, FillClockwise, color);
                r.DrawTriangles(verts, tex);
                return;
            }
            var (dest, uv) = LinearFill(rect, FillMethod, FillAmount, FillOrigin);
            if (tex.IsValid)
                r.DrawTexture(tex, new Rect(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height), dest, Vector2.Zero, 0f, color);
            else r.DrawRect(dest, color);
            return;
        }

        var full = ctx.Sprite(Sprite, rect.Width, rect.Height);
        if (full.IsValid) r.DrawTexture(full, full.Bounds, rect, Vector2.Zero, 0f, color);
        else r.DrawRect(rect, color);
    }

    static Rect FitAspect(Rect rect, Vector2 natural)
    {
        if (natural.X <= 0 || natural.Y <= 0) return rect;
        var s = MathF.Min(rect.Width / natural.X, rect.Height / natural.Y);
        var size = natural * s;
        return new Rect(rect.X + (rect.Width - size.X) * 0.5f, rect.Y + (rect.Height - size.Y) * 0.5f, size.X, size.Y);
    }

    /// <summary>The drawn part of a linear fill and its texture coordinates (0..1, y down).</summary>
    public static (Rect Dest, Rect Uv) LinearFill(Rect rect, FillMethod method, float amount, int origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            var w = rect.Width * amount;
            return origin == 1
                ? (new Rect(rect.Right - w, rect.Y, w, rect.Height), new Rect(1 - amount, 0, amount, 1))
                : (new Rect(rect.X, rect.Y, w, rect.Height), new Rect(0, 0, amount, 1));
        }
        var h = rect.Height * amount;
        return origin == 1
            ? (new Rect(rect.X, rect.Y, rect.Width, h), new Rect(0, 0, 1, amount))
            : (new Rect(rect.X, rect.Bottom - h, rect.Width, h), new Rect(0, 1 - amount, 1, amount));
    }

    /// <summary>Triangles of a radial fill: a fan from the centre over the swept part of the rectangle.</summary>
    public static Vertex2D[] RadialFan(Rect rect, float amount, int origin, bool clockwise, Color color)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var c = rect.Center;
        var start = (origin & 3) * MathF.PI * 0.5f;
        var sweep = amount * MathF.PI * 2f;
        // Angles clockwise from up on screen; the corners split the boundary into straight pieces.
        var angles = new List<float> { 0f, sweep };
        var half = rect.Size * 0.5f;
        foreach (var corner in new[] { new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y), new Vector2(-half.X, -half.Y) })
        {
            var a = MathF.Atan2(corner.X, -corner.Y);
            var rel = Wrap(clockwise ? a - start : start - a);
            if (rel > 0 && rel < sweep) angles.Add(rel);
        }
        angles.Sort();
        var verts = new Vertex2D[(angles.Count - 1) * 3];
        Vertex2D V(Vector2 p) => new(p, new Vector2((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height), color);
        for (var i = 0; i + 1 < angles.Count; i++)
        {
            var p0 = Boundary(rect, c, start, angles[i], clockwise);
            var p1 = Boundary(rect, c, start, angles[i + 1], clockwise);
            verts[i * 3] = V(c);
            verts[i * 3 + 1] = V(p0);
            verts[i * 3 + 2] = V(p1);
        }
        return verts;
    }

    public const int ROUND_FAN_SEGMENTS = 48;

    /// <summary>Triangles of a radial fill over the ellipse inside the rectangle.</summary>
    public static Vertex2D[] RoundFan(Rect rect, float amount, int origin, bool clockwise, Color color)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var c = rect.Center;
        var half = rect.Size * 0.5f;
        var start = (origin & 3) * MathF.PI * 0.5f;
        var n = Math.Max(1, (int)MathF.Ceiling(ROUND_FAN_SEGMENTS * amount));
        var sweep = amount * MathF.PI * 2f;
        var verts = new Vertex2D[n * 3];
        Vertex2D V(Vector2 p) => new(p, new Vector2((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height), color);
        Vector2 At(float rel)
        {
            var a = clockwise ? start + rel : start - rel;
            return c + new Vector2(MathF.Sin(a) * half.X, -MathF.Cos(a) * half.Y);
        }
        for (var i = 0; i < n; i++)
        {
            verts[i * 3] = V(c);
            verts[i * 3 + 1] = V(At(sweep * i / n));
            verts[i * 3 + 2] = V(At(sweep * (i + 1) / n));
        }
        return verts;
    }

    static float Wrap(float a)
    {
        var t = MathF.PI * 2f;
        a %= t;
        return a < 0 ? a + t : a;
    }

    static Vector2 Boundary(Rect rect, Vector2 c, float start, float rel, bool clockwise)
    {
        var a = clockwise ? start + rel : start - rel;
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var half = rect.Size * 0.5f;
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(dir.Y);
        return c + dir * MathF.Min(tx, ty);
    }
}
