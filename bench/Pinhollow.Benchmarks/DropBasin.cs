using System.Numerics;

namespace Pinhollow.Benchmarks;

/// <summary>The shared layout: a walled basin with two pins across it and 600 drops above, half water, half lava.</summary>
static class DropBasin
{
    public const int Drops = 600;
    public const float DropRadius = 0.1f;
    public const int WaterLayer = 3, LavaLayer = 4, WallLayer = 1;

    public static readonly (Vector2 centre, Vector2 size)[] Walls =
    [
        (new(0, -0.25f), new(8.5f, 0.5f)),
        (new(-4.25f, 5f), new(0.5f, 10.5f)),
        (new(4.25f, 5f), new(0.5f, 10.5f)),
    ];

    public static readonly (Vector2 centre, Vector2 size)[] Pins =
    [
        (new(-1.6f, 2f), new(2.6f, 0.15f)),
        (new(1.6f, 2.6f), new(2.6f, 0.15f)),
    ];

    /// <summary>Start positions on a jittered grid (bodies at the very same point stall the solver).</summary>
    public static Vector2[] DropPositions()
    {
        var rng = new Random(42);
        var list = new Vector2[Drops];
        for (var i = 0; i < Drops; i++)
        {
            var col = i % 30;
            var row = i / 30;
            list[i] = new Vector2(-3.3f + col * 0.228f + (float)rng.NextDouble() * 0.02f, 3.4f + row * 0.228f + (float)rng.NextDouble() * 0.02f);
        }
        return list;
    }
}
