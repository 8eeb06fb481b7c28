using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// Draws a circuit's cable: a dark outline with a copper core from the generator through every electron. It sits
/// under the liquids (water covers it, the submerged part shows through); its nodes and the current travelling on
/// it are drawn above the liquids by <see cref="CircuitPulsePass"/>.
/// </summary>
public sealed class CircuitWire : Renderer2D
{
    public ElectricCircuitController? circuit;
    public ElectricityGeneratorController? generator;

    /// <summary>The cable's route in world points when a level lays it out; otherwise it is routed automatically.</summary>
    public Vector2[]? path;

    public float width = 0.1f;
    public Color outline = Color.FromHex("#2b1d16");
    public Color core = Color.FromHex("#c9793a");
    public Color shine = Color.FromHex("#f3c08a");
    public Color deadCore = Color.FromHex("#6e5f55");

    internal readonly List<Vector2> points = new();
    internal readonly List<float> distances = new();
    internal float[] electronAt = [];
    internal float length;
    Vector2[] _stops = [];
    long _laidOutFrame = -1;

    public CircuitWire()
    {
        SortingLayer = SortingLayers.Default;
        SortingOrder = -10;
    }

    /// <summary>The generator is whole and feeding this circuit.</summary>
    public bool running => generator is not null && !generator.destroyed && generator.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// How far along the cable the current gets: always to the first electron while the generator runs, and past
    /// each electron only when that one reached water.
    /// </summary>
    public float reach
    {
        get
        {
            var electrons = circuit?.electrons;
            if (!running || electrons is null || electrons.Length == 0 || electronAt.Length != electrons.Length) return 0f;
            var k = 0;
            while (k + 1 < electrons.Length && electrons[k].electrified) k++;
            return k == electrons.Length - 1 && electrons[k].electrified ? length : electronAt[k];
        }
    }

    /// <summary>Lays the route out once per frame (electrons may ride on moving parts).</summary>
    internal void layOut()
    {
        var frame = Host.Clock.FrameCount;
        if (frame == _laidOutFrame) return;
        _laidOutFrame = frame;
        var electrons = circuit?.electrons ?? [];
        if (_stops.Length != electrons.Length) _stops = new Vector2[electrons.Length];
        if (electronAt.Length != electrons.Length) electronAt = new float[electrons.Length];
        for (var i = 0; i < electrons.Length; i++) _stops[i] = electrons[i].Transform.Position;

        if (path is { Length: >= 2 })
        {
            points.Clear();
            points.AddRange(path);
        }
        else
        {
            var from = generator?.Transform.Position ?? (electrons.Length > 0 ? _stops[0] : Transform.Position);
            // The casing fills about 0.84 of the generator's picture.
            var size = generator?.spriteRenderer is { } s && s.Size != Vector2.Zero ? s.Size : new Vector2(0.9f);
            CircuitWireLayout.route(from, size * 0.42f, _stops, points);
        }
        length = CircuitWireLayout.measure(points, distances);
        for (var i = 0; i < electrons.Length; i++) electronAt[i] = CircuitWireLayout.distanceTo(points, distances, _stops[i]);
    }

    public override void Draw(RenderContext context)
    {
        if (context.PixelsPerUnit <= 0f) return;
        layOut();
        drawCable(context, 1f);
    }

    /// <summary>The cable at an opacity; over the liquids it is drawn again faintly, so it reads as submerged.</summary>
    internal void drawCable(RenderContext context, float opacity)
    {
        if (points.Count < 2) return;
        var r = context.Renderer;
        var ppu = context.PixelsPerUnit;
        var outer = MathF.Max(3f, width * ppu);
        var inner = outer * 0.55f;
        var live = running;
        var coreColour = live ? core : deadCore;

        for (var pass = 0; pass < 2; pass++)
        {
            var w = pass == 0 ? outer : inner;
            var c = (pass == 0 ? outline : coreColour).WithAlpha(opacity);
            for (var i = 1; i < points.Count; i++)
                r.DrawLine(context.WorldToPixel(points[i - 1]), context.WorldToPixel(points[i]), w, c);
            // Round joints, so the corners do not show notches.
            for (var i = 0; i < points.Count; i++) r.DrawCircle(context.WorldToPixel(points[i]), w * 0.5f, c);
        }
        if (!live) return;
        // A thin shine on the upper-left side of the core reads as round metal.
        var lift = inner * 0.22f;
        var shineColour = shine.WithAlpha(opacity);
        for (var i = 1; i < points.Count; i++)
        {
            var a = context.WorldToPixel(points[i - 1]);
            var b = context.WorldToPixel(points[i]);
            var dir = b - a;
            if (dir.LengthSquared() < 1e-4f) continue;
            var n = Vector2.Normalize(new Vector2(dir.Y, -dir.X));
            if (n.Y > 0f || (n.Y == 0f && n.X > 0f)) n = -n;
            r.DrawLine(a + n * lift, b + n * lift, MathF.Max(1f, inner * 0.28f), shineColour);
        }
    }
}
