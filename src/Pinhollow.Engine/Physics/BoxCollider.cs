using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Pinhollow.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (local units, before the transform's scale) centred on the offset.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; GeometryChanged(); } }
    }

    protected override void BuildShapes(List<Shape> into, in Matrix3x2 toBody)
    {
        var h = _size * 0.5f;
        var o = Offset;
        var verts = new Vertices(4)
        {
            Apply(toBody, o + new Vector2(-h.X, -h.Y)),
            Apply(toBody, o + new Vector2(h.X, -h.Y)),
            Apply(toBody, o + new Vector2(h.X, h.Y)),
            Apply(toBody, o + new Vector2(-h.X, h.Y)),
        };
        // A box squashed to nothing (a drained pool) has no shape rather than a broken one.
        if (MathF.Abs(verts.GetSignedArea()) < 1e-6f) return;
        if (!verts.IsCounterClockWise()) verts.Reverse();
        into.Add(new PolygonShape(verts, Density));
    }
}
