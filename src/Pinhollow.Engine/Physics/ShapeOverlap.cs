/*
 * Answers yes or no for one child of each of two shapes: chains are first reduced to single edges,
 * then the pair of shape types picks the contact function whose point count decides.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AxTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Pinhollow.Engine.Physics;

/// <summary>
/// Whether two shapes overlap, through Aether's contact functions, which work on a stack manifold; its general
/// distance test builds proxy objects on every call, and queries run every step.
/// </summary>
static class ShapeOverlap
{
    public static bool Test(Shape a, int childA, ref AxTransform xa, Shape b, int childB, ref AxTransform xb)
    {
        // The edge is a shape of its own, so its child index restarts at 0; two chains are
        // unwrapped one after the other and end at the edge pair below.
        if (a is ChainShape ca) return Test(ca.GetChildEdge(childA), 0, ref xa, b, childB, ref xb);
        if (b is ChainShape cb) return Test(a, childA, ref xa, cb.GetChildEdge(childB), 0, ref xb);
        var m = new Manifold();
        switch (a, b)
        {
            case (CircleShape p, CircleShape q): Collision.CollideCircles(ref m, p, ref xa, q, ref xb); break;
            case (PolygonShape p, CircleShape q): Collision.CollidePolygonAndCircle(ref m, p, ref xa, q, ref xb); break;
            // The contact function wants the polygon first, so shapes and transforms must swap
            // together, or each shape would be tested at the other's place.
            case (CircleShape p, PolygonShape q): Collision.CollidePolygonAndCircle(ref m, q, ref xb, p, ref xa); break;
            case (PolygonShape p, PolygonShape q): Collision.CollidePolygons(ref m, p, ref xa, q, ref xb); break;
            case (EdgeShape p, CircleShape q): Collision.CollideEdgeAndCircle(ref m, p, ref xa, q, ref xb); break;
            case (CircleShape p, EdgeShape q): Collision.CollideEdgeAndCircle(ref m, q, ref xb, p, ref xa); break;
            case (EdgeShape p, PolygonShape q): Collision.CollideEdgeAndPolygon(ref m, p, ref xa, q, ref xb); break;
            case (PolygonShape p, EdgeShape q): Collision.CollideEdgeAndPolygon(ref m, q, ref xb, p, ref xa); break;
            case (EdgeShape, EdgeShape): return false; // lines have no inside
            // Only pairs involving some other shape type pay for the general distance test.
            default: return Collision.TestOverlap(a, childA, b, childB, ref xa, ref xb);
        }
        // Touching counts: circles of radius 1 with centres 2 apart still give one point.
        return m.PointCount > 0;
    }
}
