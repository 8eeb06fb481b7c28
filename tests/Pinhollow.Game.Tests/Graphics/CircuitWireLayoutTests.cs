using System.Numerics;
using Pinhollow.Puzzle.Graphics;

namespace Pinhollow.Game.Tests.Graphics;

public class CircuitWireLayoutTests
{
    static Vector2[] pairs(float[] xy) => Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

    [Theory]
    // electrons (x, y pairs) → route (x, y pairs); the generator's casing is 0.8 × 0.8 around (0, 0)
    // below, within the casing's width: straight down under the electron, then across
    [InlineData(new[] { 0.2f, -2.3f, 1.8f, -2.3f }, new[] { 0.2f, -0.4f, 0.2f, -2.3f, 1.8f, -2.3f })]
    // below and off to the side: down from the middle, then across to it
    [InlineData(new[] { 2f, -3f }, new[] { 0f, -0.4f, 0f, -3f, 2f, -3f })]
    // beside: out of the side, across, then up; between electrons across first, then up
    [InlineData(new[] { 3f, 0.2f, 5f, 2f }, new[] { 0.4f, 0f, 3f, 0f, 3f, 0.2f, 5f, 0.2f, 5f, 2f })]
    // to the left and level with the generator: one straight run
    [InlineData(new[] { -3f, 0f }, new[] { -0.4f, 0f, -3f, 0f })]
    public void Route_leaves_the_casing_towards_the_first_electron_and_bends_at_right_angles(float[] electrons, float[] expected)
    {
        var points = new List<Vector2>();
        CircuitWireLayout.route(Vector2.Zero, new Vector2(0.4f), pairs(electrons), points);
        Assert.Equal(pairs(expected), points);
    }

    [Fact]
    public void Lengths_points_and_projections_along_the_route()
    {
        var points = new List<Vector2> { new(0, 0), new(0, -2), new(3, -2) };
        var distances = new List<float>();
        Assert.Equal(5f, CircuitWireLayout.measure(points, distances), 5);
        Assert.Equal([0f, 2f, 5f], distances);
        Assert.Equal(new Vector2(0, -1), CircuitWireLayout.pointAt(points, distances, 1f));
        Assert.Equal(new Vector2(1.5f, -2), CircuitWireLayout.pointAt(points, distances, 3.5f));
        Assert.Equal(new Vector2(3, -2), CircuitWireLayout.pointAt(points, distances, 9f));
        Assert.Equal(new Vector2(0, 0), CircuitWireLayout.pointAt(points, distances, -1f));
        Assert.Equal(4f, CircuitWireLayout.distanceTo(points, distances, new Vector2(2f, -1.5f)), 5);
    }

    [Theory]
    // time, speed, spacing, reach → pulse distances from the generator
    [InlineData(0f, 1f, 0.5f, 1.2f, new[] { 0f, 0.5f, 1f })]
    [InlineData(0.2f, 1f, 0.5f, 1.2f, new[] { 0.2f, 0.7f, 1.2f })]
    [InlineData(0.7f, 1f, 0.5f, 1.2f, new[] { 0.2f, 0.7f, 1.2f })]
    [InlineData(1f, 0.3f, 1f, 2.5f, new[] { 0.3f, 1.3f, 2.3f })]
    [InlineData(5f, 1f, 0.5f, 0f, new float[0])]
    public void Pulses_move_out_from_the_generator_one_spacing_apart_up_to_the_reach(float time, float speed, float spacing, float reach, float[] expected)
    {
        var into = new float[16];
        var n = CircuitWireLayout.pulses(time, speed, spacing, reach, into);
        Assert.Equal(expected.Length, n);
        for (var i = 0; i < n; i++) Assert.Equal(expected[i], into[i], 4);
    }
}
