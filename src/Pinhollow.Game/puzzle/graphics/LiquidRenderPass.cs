using System.Numerics;
using Pinhollow.Engine.Assets;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Puzzle.Entities;

using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// Draws the drops and pools of each liquid as one body of liquid: every drop adds a soft blob to a field
/// picture (half the camera's resolution), pools fill theirs, and a threshold shader turns the field into the
/// liquid's surface with its own look. Its <see cref="look"/> follows the quality level: a coarser field and no
/// glow on standard, plain discs and flat pools without the shader on low.
/// </summary>
public sealed class LiquidRenderPass : RenderPass, ILookRenderer
{
    const int BlobSize = 64;

    /// <summary>How much wider than the drop's radius its blob reaches, so neighbouring drops merge.</summary>
    public float blobScale = 1.3f;

    public Color waterColor = Color.FromHex("#2f8fe8");
    public Color waterEdge = Color.FromHex("#bfe6ff");
    public Color lavaColor = Color.FromHex("#ffb02e");
    public Color lavaEdge = Color.FromHex("#a8200c");
    public Color acidColor = Color.FromHex("#7ed321");
    public Color acidEdge = Color.FromHex("#2f6b12");

    /// <summary>Distance between two samples of a pool's surface line, in metres.</summary>
    public float surfaceSpacing = 0.12f;

    /// <summary>Half the height of the soft band across a pool's surface, in field pixels.</summary>
    const float PoolFeather = 3f;

    public RenderLook look { get; set; } = RenderLook.Full;

    readonly Vector2[] _surface = new Vector2[256];
    Vertex2D[] _vertices = new Vertex2D[256 * 12];
    TextureHandle _blob;
    ShaderHandle _shader;
    Material? _water, _charged, _lava, _acid;

    protected override void Setup(IRenderer renderer)
    {
        _blob = renderer.CreateTexture(makeBlob(), TextureFilter.Bilinear);
        _shader = renderer.LoadShader(null, LiquidShaders.Threshold);
        _water = material(waterColor, waterEdge, LiquidShaders.ModeWater, 0f);
        _charged = material(waterColor, waterEdge, LiquidShaders.ModeWater, 1f);
        _lava = material(lavaColor, lavaEdge, LiquidShaders.ModeLava, 0f);
        _acid = material(acidColor, acidEdge, LiquidShaders.ModeAcid, 0f);
    }

    protected override void Release(IRenderer renderer)
    {
        if (_blob.Id != 0) renderer.DestroyTexture(_blob);
    }

    Material material(Color colour, Color edge, float mode, float spark)
    {
        var m = new Material(_shader);
        m.SetColor("liquidColor", colour);
        m.SetColor("edgeColor", edge);
        m.SetFloat("mode", mode);
        m.SetFloat("spark", spark);
        return m;
    }

    /// <summary>A white disc whose opacity falls smoothly to nothing at its edge: (1 − r²)².</summary>
    static RasterImage makeBlob()
    {
        var rgba = new byte[BlobSize * BlobSize * 4];
        for (var y = 0; y < BlobSize; y++)
            for (var x = 0; x < BlobSize; x++)
            {
                var dx = (x + 0.5f) / BlobSize * 2f - 1f;
                var dy = (y + 0.5f) / BlobSize * 2f - 1f;
                var q = Math.Max(0f, 1f - (dx * dx + dy * dy));
                var i = (y * BlobSize + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(q * q * 255f);
            }
        return new RasterImage(BlobSize, BlobSize, rgba);
    }

    protected override void Execute(RenderContext context)
    {
        if (context.PixelsPerUnit <= 0f || _water is null) return;
        var bodies = Host.liquids.bodies;
        if (bodies.Count == 0) return;
        if (look.plain)
        {
            drawPlain(context, bodies);
            drawMarks(context, bodies);
            return;
        }
        if (look.glow) drawGlow(context, bodies);
        draw(context, bodies, _water, GameEntityType.WATER, electrified: false);
        draw(context, bodies, _charged!, GameEntityType.WATER, electrified: true);
        draw(context, bodies, _lava!, GameEntityType.LAVA, electrified: false);
        draw(context, bodies, _acid!, GameEntityType.ACID, electrified: false);
        drawMarks(context, bodies);
    }

    /// <summary>
    /// A pool into the field: its body at full strength under a wavy surface, with a soft band across the surface
    /// line so the threshold gives it a rim and drops falling in merge with it.
    /// </summary>
    void drawPool(RenderContext ctx, LiquidBody b, Bounds2D bounds, float half)
    {
        var e = b.entity!;
        var depth = bounds.Size.Y;
        stirPool(b, bounds);
        var n = PoolSurface.sample(e.type, bounds.Min.X, bounds.Max.X, bounds.Max.Y, depth, ctx.Time, b.stir, surfaceSpacing, _surface);
        if (n < 2) return;
        var feather = PoolFeather;
        var bottom = ctx.WorldToPixel(new Vector2(0f, bounds.Min.Y)).Y * half;
        var need = (n - 1) * 12;
        if (_vertices.Length < need) _vertices = new Vertex2D[Math.Max(need, _vertices.Length * 2)];
        var clear = new Color(255, 255, 255, 0);
        var v = 0;
        var prev = ctx.WorldToPixel(_surface[0]) * half;
        for (var i = 1; i < n; i++)
        {
            var next = ctx.WorldToPixel(_surface[i]) * half;
            var aTop = new Vector2(prev.X, prev.Y - feather);
            var bTop = new Vector2(next.X, next.Y - feather);
            var aMid = new Vector2(prev.X, MathF.Min(prev.Y + feather, bottom));
            var bMid = new Vector2(next.X, MathF.Min(next.Y + feather, bottom));
            var aLow = new Vector2(prev.X, bottom);
            var bLow = new Vector2(next.X, bottom);
            quad(aTop, bTop, aMid, bMid, clear, Color.White, ref v);
            quad(aMid, bMid, aLow, bLow, Color.White, Color.White, ref v);
            prev = next;
        }
        ctx.Renderer.DrawTriangles(_vertices.AsSpan(0, v));
    }

    void quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color upper, Color lower, ref int v)
    {
        _vertices[v++] = new Vertex2D(a, upper);
        _vertices[v++] = new Vertex2D(b, upper);
        _vertices[v++] = new Vertex2D(c, lower);
        _vertices[v++] = new Vertex2D(b, upper);
        _vertices[v++] = new Vertex2D(d, lower);
        _vertices[v++] = new Vertex2D(c, lower);
    }

    /// <summary>Once a frame: drops taken in and a moving level stir the surface; it calms down again on its own.</summary>
    void stirPool(LiquidBody b, Bounds2D bounds)
    {
        var clock = Host.Clock;
        if (b.lastFrame == clock.FrameCount) return;
        b.lastFrame = clock.FrameCount;
        var top = bounds.Max.Y;
        var dt = (float)clock.DeltaTime;
        var volume = b.entity!.volume;
        if (!float.IsNaN(b.lastVolume))
        {
            b.stir = MathF.Min(1f, b.stir + MathF.Abs(volume - b.lastVolume) * 1.5f);
            if (MathF.Abs(top - b.lastTop) > 1e-5f) b.stir = MathF.Max(b.stir, 0.45f);
            if (top < b.lastTop - 1e-5f)
            {
                if (float.IsNaN(b.markTop) || b.markAge > MarkSeconds) b.markTop = b.lastTop;
                b.markAge = 0f;
                b.markLeft = bounds.Min.X;
                b.markRight = bounds.Max.X;
            }
            else if (top > b.markTop) b.markTop = float.NaN;
        }
        b.markAge += dt;
        b.stir *= MathF.Exp(-1.2f * dt);
        b.lastVolume = volume;
        b.lastTop = top;
    }

    const float MarkSeconds = 3f;

    /// <summary>The tide marks of sinking pools, over the liquids: a dark dashed line where the surface stood.</summary>
    void drawMarks(RenderContext ctx, List<LiquidBody> bodies)
    {
        var r = ctx.Renderer;
        foreach (var b in bodies)
        {
            if (float.IsNaN(b.markTop) || b.markAge > MarkSeconds || !b.visible) continue;
            var fade = 1f - b.markAge / MarkSeconds;
            var colour = b.entity!.type switch { GameEntityType.LAVA => lavaEdge, GameEntityType.ACID => acidEdge, _ => waterEdge };
            var thickness = MathF.Max(1.5f, 0.035f * ctx.PixelsPerUnit);
            for (var x = b.markLeft; x < b.markRight; x += 0.3f)
                r.DrawLine(ctx.WorldToPixel(new Vector2(x, b.markTop)), ctx.WorldToPixel(new Vector2(MathF.Min(x + 0.18f, b.markRight), b.markTop)), thickness, colour.WithAlpha(0.7f * fade));
        }
    }

    /// <summary>Low quality: every drop a flat disc and every pool a flat box, in the liquid's colour; no field, no shader.</summary>
    void drawPlain(RenderContext ctx, List<LiquidBody> bodies)
    {
        var r = ctx.Renderer;
        foreach (var b in bodies)
        {
            var e = b.entity!;
            if (!b.visible) continue;
            var colour = e.type switch
            {
                GameEntityType.LAVA => lavaColor,
                GameEntityType.ACID => acidColor,
                _ => e.electrified ? waterEdge : waterColor,
            };
            if (e.isPool())
            {
                if (e.GetComponent<Collider>() is not { Enabled: true } box) continue;
                var min = ctx.WorldToPixel(new Vector2(box.Bounds.Min.X, box.Bounds.Max.Y));
                var max = ctx.WorldToPixel(new Vector2(box.Bounds.Max.X, box.Bounds.Min.Y));
                r.DrawRect(new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y), colour);
                continue;
            }
            r.DrawCircle(ctx.WorldToPixel(b.Transform.Position), b.radius * ctx.PixelsPerUnit, colour);
        }
    }

    /// <summary>High quality: lava lights the chamber around it, a faint additive halo under each drop.</summary>
    void drawGlow(RenderContext ctx, List<LiquidBody> bodies)
    {
        var r = ctx.Renderer;
        r.SetBlendMode(BlendMode.Additive);
        var halo = lavaColor.WithAlpha(0.16f);
        foreach (var b in bodies)
        {
            var e = b.entity!;
            if (!b.visible || e.type != GameEntityType.LAVA || e.isPool()) continue;
            var centre = ctx.WorldToPixel(b.Transform.Position);
            var size = b.radius * GlowScale * 2f * ctx.PixelsPerUnit;
            r.DrawTexture(_blob, _blob.Bounds, new Rect(centre.X, centre.Y, size, size), new Vector2(size * 0.5f), 0f, halo);
        }
        r.SetBlendMode(BlendMode.Alpha);
    }

    const float GlowScale = 4f;

    void draw(RenderContext ctx, List<LiquidBody> bodies, Material material, GameEntityType kind, bool electrified)
    {
        var any = false;
        foreach (var b in bodies)
            if (b.visible && b.entity!.type == kind && (kind != GameEntityType.WATER || b.entity.electrified == electrified)) { any = true; break; }
        if (!any) return;

        var r = ctx.Renderer;
        var target = ctx.Target;
        var half = look.fieldScale;
        var field = ctx.GetTemporaryTarget((int)(target.Width * half), (int)(target.Height * half));
        half = (float)field.Width / target.Width;
        r.BeginTarget(field);
        r.Clear(Color.Transparent);
        r.SetBlendMode(BlendMode.Additive);
        foreach (var b in bodies)
        {
            var e = b.entity!;
            if (!b.visible || e.type != kind || (kind == GameEntityType.WATER && e.electrified != electrified)) continue;
            if (e.isPool())
            {
                if (e.GetComponent<Collider>() is not { Enabled: true } box) continue;
                drawPool(ctx, b, box.Bounds, half);
                continue;
            }
            var centre = ctx.WorldToPixel(b.Transform.Position) * half;
            var size = b.radius * blobScale * 2f * ctx.PixelsPerUnit * half;
            r.DrawTexture(_blob, _blob.Bounds, new Rect(centre.X, centre.Y, size, size), new Vector2(size * 0.5f), 0f, Color.White);
        }
        r.SetBlendMode(BlendMode.Alpha);
        r.EndTarget();
        material.SetFloat("time", ctx.Time);
        material.SetFloat("detail", look.detail ? 1f : 0f);
        material.SetVector("pixelSize", new Vector2(target.Width, target.Height));
        ctx.Blit(field.Texture, target, material, BlendMode.Alpha, clearFirst: false);
    }
}
