/*
 * Converts the world points to pixels on every draw and passes them to the renderer as one open
 * line, at least one pixel wide.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Content.Levels;

/// <summary>Draws a line through world points (the wires of circuits).</summary>
public sealed class LevelPolylineRenderer : Renderer2D
{
    public Vector2[] points = [];
    public float width = 0.05f;
    public Color color = Color.White;
    Vector2[] _pixels = [];

    public override void Draw(RenderContext context)
    {
        if (points.Length < 2) return;
        // The buffer is kept between draws and replaced when the number of points changes, because
        // the whole array is drawn.
        if (_pixels.Length != points.Length) _pixels = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) _pixels[i] = context.WorldToPixel(points[i]);
        context.Renderer.DrawPolyline(_pixels, false, MathF.Max(1f, width * context.PixelsPerUnit), color);
    }
}
