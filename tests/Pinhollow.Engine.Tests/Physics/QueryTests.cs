/*
 * Checks the physics world's ray, line, circle, box, collider and point queries against one small
 * row of boxes. Row builds the scene and hands the fixture to the test, which must dispose it. The
 * expected names rest on the boxes' exact edges, so moving or resizing one changes several tests
 * at once.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Tests.Physics;

public class QueryTests
{
    static (PhysicsFixture f, SceneObject[] row) Row()
    {
        var f = new PhysicsFixture();
        // Three posts along x, created far-to-near so creation order is not the answer.
        var c = f.Box("c", new Vector2(6, 0), new Vector2(1, 1), layer: 2);
        var b = f.Box("b", new Vector2(4, 0), new Vector2(1, 1), layer: 1);
        // With a half size of 0.5 the posts span x 1.5 to 2.5 (a), 3.5 to 4.5 (b) and 5.5 to 6.5
        // (c); the trigger zone fills the gap from 2.5 to 3.5.
        var a = f.Box("a", new Vector2(2, 0), new Vector2(1, 1), layer: 1);
        f.Box("zone", new Vector2(3, 0), new Vector2(1, 1), trigger: true);
        f.Steps(1);
        return (f, [a, b, c]);
    }

    [Fact]
    public void Raycast_and_linecast_return_nearest_first_into_the_callers_buffer()
    {
        var (f, _) = Row();
        using var fixture = f;
        var hits = new RaycastHit[8];
        // The default filter leaves triggers out, so zone is missing here, while NoFilter below
        // reports it.
        var n = f.World.Raycast(new Vector2(0, 0), Vector2.UnitX, 20f, default, hits);
        Assert.Equal(["a", "b", "c"], hits.Take(n).Select(h => h.SceneObject.Name));
        // The near face of a is at 2 - 0.5 = 1.5, and its normal points back towards the ray's
        // start.
        Assert.Equal(1.5f, hits[0].Distance, 3);
        Assert.Equal(-1f, hits[0].Normal.X, 3);

        n = f.World.Linecast(new Vector2(7, 0), new Vector2(0, 0), ContactFilter.NoFilter, hits);
        Assert.Equal(["c", "b", "zone", "a"], hits.Take(n).Select(h => h.SceneObject.Name));

        n = f.World.Linecast(new Vector2(0, 0), new Vector2(7, 0), ContactFilter.ForLayers(1 << 2), hits);
        Assert.Equal(["c"], hits.Take(n).Select(h => h.SceneObject.Name));
        // Four boxes lie on this ray, but the count is limited by the one-slot buffer.
        Assert.Equal(1, f.World.Raycast(new Vector2(0, 0), Vector2.UnitX, 20f, default, hits.AsSpan(0, 1)));
    }

    [Theory]
    [InlineData(false, new[] { "a", "b" })]
    [InlineData(true, new[] { "zone", "a", "b" })]
    public void Overlap_circle_is_filtered_by_layers_and_triggers_and_sorted_by_distance(bool triggers, string[] expected)
    {
        var (f, _) = Row();
        using var __ = f;
        var results = new List<Collider>();
        // The centre (3, 0) lies inside zone, so zone comes first when triggers are let in. The
        // near faces of a and b are both 0.5 away, so their order is a tie-break, and not creation
        // order, since b was made before a.
        var n = f.World.OverlapCircle(new Vector2(3, 0), 1.2f, ContactFilter.ForLayers(~(1 << 2), triggers), results);
        Assert.Equal(expected.Length, n);
        Assert.Equal(expected, results.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void Overlap_collider_box_and_point()
    {
        var (f, row) = Row();
        using var _ = f;
        var results = new List<Collider>();
        var probe = f.Box("probe", new Vector2(4.5f, 0), new Vector2(2.5f, 0.5f), trigger: true);
        f.Steps(1);
        // The probe spans x 3.25 to 5.75, so it reaches b, c and also zone, which the default
        // filter drops as a trigger. The probe does not report itself.
        f.World.OverlapCollider(probe.GetComponent<Collider>()!, default, results);
        Assert.Equal(["b", "c"], results.Select(c => c.SceneObject.Name));
        // Only the turn makes this touch: the rotated corner reaches down to 0.8 - 0.354 = 0.446,
        // under a's top at 0.5, while an unrotated box would stop at 0.55. The list is reused, so
        // the query must replace the old results.
        f.World.OverlapBox(new Vector2(2, 0.8f), new Vector2(0.5f, 0.5f), 45f, default, results);
        Assert.Equal(["a"], results.Select(c => c.SceneObject.Name));
        f.World.OverlapPoint(new Vector2(4.4f, 0.4f), default, results);
        Assert.Equal(["b"], results.Select(c => c.SceneObject.Name));
        // No step follows, so disabling a collider has to show in the very next query.
        row[1].GetComponent<Collider>()!.Enabled = false;
        f.World.OverlapPoint(new Vector2(4.4f, 0.4f), default, results);
        Assert.Empty(results);
    }
}
