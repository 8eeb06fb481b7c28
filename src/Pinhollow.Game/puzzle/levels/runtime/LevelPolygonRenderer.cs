using System.Numerics;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Puzzle.Levels.Runtime;

/// <summary>Fills a convex outline given in the object's own space (walls drawn as polygons, pools).</summary>
public sealed class LevelPolygonRenderer : Renderer2D
{
    public Vector2[] points = [];
    public Color color = Color.White;
    Vector2[] _pixels = [];

    public override void Draw(RenderContext context)
    {
        if (points.Length < 3) return;
        if (_pixels.Length != points.Length) _pixels = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) _pixels[i] = context.WorldToPixel(Transform.TransformPoint(points[i]));
        context.Renderer.DrawPolygon(_pixels, color);
    }
}
