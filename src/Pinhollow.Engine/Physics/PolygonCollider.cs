using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Pinhollow.Engine.Physics;

/// <summary>
/// A polygon from local points. A convex outline of up to eight points is one shape; anything else is split
/// into a fan of triangles from the first point, which is right for the convex and star-shaped outlines
/// levels use.
/// </summary>
public sealed class PolygonCollider : Collider
{
    Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)];

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        _points = points.ToArray();
        GeometryChanged();
    }

    protected override void BuildShapes(List<Shape> into, in Matrix3x2 toBody)
    {
        var verts = new Vertices(_points.Length);
        foreach (var p in _points) verts.Add(Apply(toBody, p + Offset));
        if (MathF.Abs(verts.GetSignedArea()) < 1e-6f) return;
        if (!verts.IsCounterClockWise()) verts.Reverse();
        if (verts.Count <= Settings.MaxPolygonVertices && verts.IsConvex())
        {
            into.Add(new PolygonShape(verts, Density));
            return;
        }
        for (var i = 1; i + 1 < verts.Count; i++)
        {
            var tri = new Vertices(3) { verts[0], verts[i], verts[i + 1] };
            if (MathF.Abs(tri.GetSignedArea()) < 1e-6f) continue;
            if (!tri.IsCounterClockWise()) tri.Reverse();
            into.Add(new PolygonShape(tri, Density));
        }
    }
}
