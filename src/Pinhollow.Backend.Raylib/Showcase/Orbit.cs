using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Backend.Raylib.Showcase;

/// <summary>Moves its object round a circle; the showcase's trail follows it.</summary>
public sealed class Orbit : Component
{
    public Vector2 Centre { get; set; }
    public float Radius { get; set; } = 1f;
    /// <summary>Radians per second.</summary>
    public float Speed { get; set; } = 1f;

    protected override void Update()
    {
        var a = (float)Host.Clock.Time * Speed;
        Transform.Position = Centre + new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.6f) * Radius;
    }
}
