using System.Numerics;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// Draws a level's <see cref="RockMass"/>: the stone of every wall and floor as one mass, a lit rim where the rock
/// meets a chamber (moss, embers or frost along the tops), a dark lip under overhangs, and the shade the rock casts
/// into the chamber beside it. What the camera does not see is left out.
/// </summary>
public sealed class RockRenderer : Renderer2D
{
    const float RimWidth = 0.09f;
    const float ShadeWidth = 0.32f;

    public RockMass? mass;
    public LevelTheme theme = LevelTheme.Cellars;

    /// <summary>Rock that moves (a platform): the mass is laid where this object starts and goes where it goes.</summary>
    public bool carried;

    Vector2 _start;
    Vector2 _shift;

    Vector2[] _pixels = new Vector2[16];
    readonly Vertex2D[] _shade = new Vertex2D[6];
    RenderTargetHandle _picture;
    IRenderer? _owner;
    Rect _drawnFor;

    public override void Draw(RenderContext context)
    {
        if (mass is null) return;
        var r = context.Renderer;
        var size = context.Target.IsValid ? new Vector2(context.Target.Width, context.Target.Height) : r.TargetSize;
        var w = Math.Max(1, (int)size.X);
        var h = Math.Max(1, (int)size.Y);
        // The rock is drawn into a picture of its own and only again when the view moves: thousands of stone
        // pieces each frame would be wasted on a still camera.
        if (!carried && (!_picture.IsValid || _picture.Width != w || _picture.Height != h))
        {
            release();
            _picture = r.CreateRenderTarget(w, h);
            _owner = r;
            _drawnFor = default;
        }
        var seen = context.VisibleWorld;
        if (carried)
        {
            // A slab is a few pieces: drawn straight where it has gone.
            _shift = Transform.Position - _start;
            drawMass(context, r, new Rect(seen.X - _shift.X, seen.Y - _shift.Y, seen.Width, seen.Height));
            return;
        }
        if (seen != _drawnFor)
        {
            r.BeginTarget(_picture);
            r.Clear(Color.Transparent);
            drawMass(context, r, seen);
            r.EndTarget();
            _drawnFor = seen;
        }
        r.DrawTexture(_picture.Texture, new Rect(0, 0, w, h), new Rect(0, 0, w, h), Vector2.Zero, 0f, Color.White);
    }

    protected override void OnRendererEnabled() => _start = Transform.Position;

    protected override void OnRendererDisabled() => release();

    void release()
    {
        if (_picture.IsValid) _owner?.DestroyRenderTarget(_picture);
        _picture = default;
    }

    void drawMass(RenderContext context, IRenderer r, Rect seen)
    {
        var mass = this.mass!;
        for (var i = 0; i < mass.polygonCount; i++)
        {
            if (!mass.boxes[i].Overlaps(seen)) continue;
            var n = mass.counts[i];
            if (_pixels.Length < n) _pixels = new Vector2[n * 2];
            var start = mass.starts[i];
            for (var k = 0; k < n; k++) _pixels[k] = context.WorldToPixel(mass.points[start + k] + _shift);
            r.DrawPolygon(_pixels.AsSpan(0, n), mass.colors[i]);
        }

        var ppu = context.PixelsPerUnit;
        var rim = MathF.Max(2f, ppu * RimWidth);
        var shadeColor = theme.backShade.WithAlpha(0.45f);
        var clear = theme.backShade.WithAlpha(0f);
        foreach (var e in mass.edges)
        {
            var a = context.WorldToPixel(e.from + _shift);
            var b = context.WorldToPixel(e.to + _shift);
            // Screen y runs down: the outward direction on screen.
            var o = new Vector2(e.outward.X, -e.outward.Y);
            // The chamber's wall darkens towards the rock.
            var fa = a + o * (ppu * ShadeWidth);
            var fb = b + o * (ppu * ShadeWidth);
            _shade[0] = new Vertex2D(a, shadeColor); _shade[1] = new Vertex2D(b, shadeColor); _shade[2] = new Vertex2D(fb, clear);
            _shade[3] = new Vertex2D(a, shadeColor); _shade[4] = new Vertex2D(fb, clear); _shade[5] = new Vertex2D(fa, clear);
            r.DrawTriangles(_shade);
            var inset = -o * (rim * 0.5f);
            if (e.outward.Y > 0.5f)
            {
                // A top that meets the chamber: lit, with the theme's moss, ember or frost along it.
                r.DrawLine(a + inset, b + inset, rim, theme.rockEdge);
                r.DrawLine(a + o * (rim * 0.1f), b + o * (rim * 0.1f), rim * 0.4f, theme.rockAccent);
            }
            else if (e.outward.Y < -0.5f)
            {
                r.DrawLine(a + inset, b + inset, rim, theme.rockMortar);
            }
            else
            {
                r.DrawLine(a + inset * 0.6f, b + inset * 0.6f, rim * 0.6f, Color.Lerp(theme.rockEdge, theme.rockBase, 0.45f));
            }
        }
    }
}
