using System.Numerics;
using Pinhollow.Engine.Rendering;

using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// Above the liquids: the nodes of a circuit's cable (wire_node at its ends, every bend and electron) and the current, as
/// bright pulses running from the generator as far as the current gets. Electrons that pass current on glow. A
/// broken generator sends nothing.
/// </summary>
public sealed class CircuitPulsePass : RenderPass
{
    const int MaxPulses = 64;

    public string nodeSprite = "wire_node";
    public float nodeSize = 0.24f;
    public float speed = 1.8f;
    public float spacing = 0.5f;
    public float pulseRadius = 0.05f;
    public float submergedOpacity = 0.45f;
    public Color glow = new(255, 226, 120);
    public Color spark = new(255, 252, 215);

    readonly float[] _pulses = new float[MaxPulses];
    CircuitWire? _wire;

    public CircuitPulsePass()
    {
        Stage = RenderStage.AfterWorld;
        // After the liquid pass, so current under water stays in sight.
        Order = 10;
    }

    protected override void Execute(RenderContext context)
    {
        if (context.PixelsPerUnit <= 0f) return;
        _wire ??= GetComponent<CircuitWire>();
        if (_wire is null || !_wire.IsActiveAndEnabled) return;
        _wire.layOut();
        var points = _wire.points;
        if (points.Count < 2) return;
        var r = context.Renderer;
        var ppu = context.PixelsPerUnit;
        var time = context.Time;
        // Where a liquid covers the cable it still shows, faintly; elsewhere this lies on the cable itself.
        _wire.drawCable(context, submergedOpacity);

        if (context.Sprites is { } sprites)
        {
            var px = nodeSize * ppu;
            var node = sprites.GetTexture(nodeSprite, px, px);
            if (node.IsValid)
                for (var i = 0; i < points.Count; i++)
                {
                    var at = context.WorldToPixel(points[i]);
                    r.DrawTexture(node, node.Bounds, new Rect(at.X, at.Y, px, px), new Vector2(px * 0.5f), 0f, Color.White);
                }
        }

        var reach = _wire.reach;
        if (reach <= 0f) return;
        r.SetBlendMode(BlendMode.Additive);
        var electrons = _wire.circuit!.electrons;
        // The halos of live electrons are the glow that lower quality levels leave out.
        var halos = Host.graphicsQuality.glowAllowed ? electrons.Length : 0;
        for (var i = 0; i < halos && i < _wire.electronAt.Length; i++)
        {
            if (!electrons[i].electrified) continue;
            var at = context.WorldToPixel(CircuitWireLayout.pointAt(points, _wire.distances, _wire.electronAt[i]));
            var flicker = 0.75f + 0.25f * MathF.Sin(time * 23f + i * 1.9f);
            r.DrawCircle(at, nodeSize * 1.1f * ppu, glow.WithAlpha(0.12f * flicker));
            r.DrawCircle(at, nodeSize * 0.7f * ppu, glow.WithAlpha(0.22f * flicker));
        }

        var n = CircuitWireLayout.pulses(time, speed, spacing, reach, _pulses);
        var radius = MathF.Max(1.5f, pulseRadius * ppu);
        for (var i = 0; i < n; i++)
        {
            var d = _pulses[i];
            // Fade in as it leaves the generator and out where the current stops.
            var fade = Math.Clamp(d / 0.2f, 0f, 1f) * Math.Clamp((reach - d) / 0.25f, 0f, 1f);
            if (fade <= 0f) continue;
            var head = context.WorldToPixel(CircuitWireLayout.pointAt(points, _wire.distances, d));
            var tail = context.WorldToPixel(CircuitWireLayout.pointAt(points, _wire.distances, d - 0.22f));
            r.DrawLine(tail, head, radius * 1.2f, glow.WithAlpha(0.55f * fade));
            r.DrawCircle(head, radius, spark.WithAlpha(fade));
        }
        r.SetBlendMode(BlendMode.Alpha);
    }
}
