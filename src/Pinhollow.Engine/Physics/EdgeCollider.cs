/*
 * Turns a list of local points into a single Aether shape in the body's space; replacing the
 * points makes the base class rebuild the fixture through BuildShapes, or mark it dirty while the
 * world is locked.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Pinhollow.Engine.Physics;

/// <summary>An open chain of line segments through local points (ground lines, walls); it has no inside.</summary>
public sealed class EdgeCollider : Collider
{
    Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 2) throw new ArgumentException("An edge needs at least two points.", nameof(points));
        // Copied, so later edits to the caller's list cannot change the points without a rebuild.
        _points = points.ToArray();
        GeometryChanged();
    }

    protected override void BuildShapes(List<Shape> into, in Matrix3x2 toBody)
    {
        if (_points.Length == 2)
        {
            into.Add(new EdgeShape(Apply(toBody, _points[0] + Offset), Apply(toBody, _points[1] + Offset)));
            return;
        }
        var verts = new Vertices(_points.Length);
        // Offset is added before the matrix, so it scales and turns with the points.
        foreach (var p in _points) verts.Add(Apply(toBody, p + Offset));
        // False leaves the ends unjoined: four points give three segments.
        into.Add(new ChainShape(verts, false));
    }
}
