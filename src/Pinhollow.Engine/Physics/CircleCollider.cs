using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Pinhollow.Engine.Physics;

/// <summary>A circle; under a non-uniform scale it takes the larger axis, as circles cannot stretch.</summary>
public sealed class CircleCollider : Collider
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; GeometryChanged(); } }
    }

    protected override void BuildShapes(List<Shape> into, in Matrix3x2 toBody)
    {
        var s = ScaleOf(toBody);
        var r = _radius * MathF.Max(s.X, s.Y);
        if (r <= 1e-5f) return;
        into.Add(new CircleShape(r, Density) { Position = Apply(toBody, Offset) });
    }
}
