using System.Numerics;
using Pinhollow.Puzzle.Graphics;

namespace Pinhollow.Levels.Tests;

/// <summary>Walls and floors drawn as one rock: edges only where rock meets a chamber, slots where pins pass.</summary>
public sealed class RockMassTests
{
    static readonly Vector2 Min = Vector2.Zero;
    static readonly Vector2 Max = new(7f, 10f);

    static Vector2[] box(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    // A floor, a wall standing on it and a wedge overlapping the wall: one mass in a 7 x 10 m level.
    static readonly Vector2[][] Pieces = [box(0f, 0f, 7f, 1f), box(0f, 1f, 0.6f, 10f), [new(0.3f, 4f), new(2f, 4f), new(0.3f, 6f)]];

    static float edgeLength(IEnumerable<RockEdge> edges) => edges.Sum(e => Vector2.Distance(e.from, e.to));

    [Fact]
    public void Only_what_faces_the_chamber_has_an_edge_so_pieces_that_touch_or_overlap_show_no_joint()
    {
        var mass = RockMass.build(Pieces, Min, Max, LevelTheme.Cellars);
        // Rock everywhere past the bounds: the outer faces are not edges, the open top of the level is.
        Assert.DoesNotContain(mass.edges, e => e.from.X < -0.01f || e.to.X < -0.01f || e.from.Y < -0.01f);
        // The floor's top is open from the wall's foot (0.6) to the right wall of rock past the bounds (7).
        var floorTop = mass.edges.Where(e => MathF.Abs(e.from.Y - 1f) < 1e-3f && MathF.Abs(e.to.Y - 1f) < 1e-3f && e.outward.Y > 0.9f);
        Assert.Equal(6.4f, edgeLength(floorTop), 1);
        // Where the wall stands on the floor and where the wedge enters the wall there is nothing.
        Assert.DoesNotContain(mass.edges, e => e.from.X < 0.59f && e.to.X < 0.59f && e.from.Y > 0.5f);
        // The wall's face into the chamber is cut by the wedge: open below 4 and above 5.1 m (where the wedge leaves it).
        var wallFace = mass.edges.Where(e => MathF.Abs(e.from.X - 0.6f) < 1e-3f && MathF.Abs(e.to.X - 0.6f) < 1e-3f);
        Assert.Equal(3f + (10f - 5.65f), edgeLength(wallFace), 1);
    }

    [Fact]
    public void A_pin_that_passes_through_rock_has_a_dark_slot_cut_there_and_nowhere_else()
    {
        var plain = RockMass.build(Pieces, Min, Max, LevelTheme.Cellars);
        // A pin reaching from the chamber 0.5 m into the left wall.
        var slot = box(0.1f, 7f, 1.6f, 7.3f);
        var cut = RockMass.build(Pieces, Min, Max, LevelTheme.Cellars, [slot]);
        Assert.Equal(plain.polygonCount + 1, cut.polygonCount);
        var last = cut.polygonCount - 1;
        Assert.Equal(Pinhollow.Engine.Rendering.Rect.FromMinMax(new Vector2(0.1f, 7f), new Vector2(0.6f, 7.3f)), cut.boxes[last]);
    }
}
