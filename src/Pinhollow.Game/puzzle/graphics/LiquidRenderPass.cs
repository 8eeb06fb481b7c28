using System.Numerics;
using Pinhollow.Engine.Assets;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// Draws the drops and pools of each liquid as one body of liquid: every drop adds a soft blob to a field
/// picture (half the camera's resolution), pools fill theirs, and a threshold shader turns the field into the
/// liquid's surface with its own look.
/// </summary>
public sealed class LiquidRenderPass : RenderPass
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
        var bodies = LiquidRegistry.Of(Host).bodies;
        if (bodies.Count == 0) return;
        draw(context, bodies, _water, GameEntityType.WATER, electrified: false);
        draw(context, bodies, _charged!, GameEntityType.WATER, electrified: true);
        draw(context, bodies, _lava!, GameEntityType.LAVA, electrified: false);
        draw(context, bodies, _acid!, GameEntityType.ACID, electrified: false);
    }

    void draw(RenderContext ctx, List<LiquidBody> bodies, Material material, GameEntityType kind, bool electrified)
    {
        var any = false;
        foreach (var b in bodies)
            if (b.visible && b.entity!.type == kind && (kind != GameEntityType.WATER || b.entity.electrified == electrified)) { any = true; break; }
        if (!any) return;

        var r = ctx.Renderer;
        var target = ctx.Target;
        var field = ctx.GetTemporaryTarget(target.Width / 2, target.Height / 2);
        r.BeginTarget(field);
        r.Clear(Color.Transparent);
        r.SetBlendMode(BlendMode.Additive);
        var half = 0.5f;
        foreach (var b in bodies)
        {
            var e = b.entity!;
            if (!b.visible || e.type != kind || (kind == GameEntityType.WATER && e.electrified != electrified)) continue;
            if (e.isPool())
            {
                if (e.GetComponent<Collider>() is not { Enabled: true } box) continue;
                var bounds = box.Bounds;
                var a = ctx.WorldToPixel(new Vector2(bounds.Min.X, bounds.Max.Y)) * half;
                var z = ctx.WorldToPixel(new Vector2(bounds.Max.X, bounds.Min.Y)) * half;
                r.DrawRect(new Rect(a.X, a.Y, z.X - a.X, z.Y - a.Y), Color.White);
                continue;
            }
            var centre = ctx.WorldToPixel(b.Transform.Position) * half;
            var size = b.radius * blobScale * 2f * ctx.PixelsPerUnit * half;
            r.DrawTexture(_blob, _blob.Bounds, new Rect(centre.X, centre.Y, size, size), new Vector2(size * 0.5f), 0f, Color.White);
        }
        r.SetBlendMode(BlendMode.Alpha);
        r.EndTarget();
        material.SetFloat("time", ctx.Time);
        material.SetVector("pixelSize", new Vector2(target.Width, target.Height));
        ctx.Blit(field.Texture, target, material, BlendMode.Alpha, clearFirst: false);
    }
}
