using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Characters;

/// <summary>A sign (trigger zone tagged "RoadSign") that turns road-sign movers towards its direction point.</summary>
public class RoadSignController : Component
{
    public const string ROAD_SIGN_TAG = "RoadSign";

    public Transform? directionPoint;

    public Vector2 getDirection()
    {
        if (directionPoint is null) return Vector2.Zero;
        var d = directionPoint.Position - Transform.Position;
        return d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
    }
}
