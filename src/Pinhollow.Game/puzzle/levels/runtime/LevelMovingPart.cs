using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Levels.Runtime;

/// <summary>A platform that goes to and fro between two points at a steady speed, pushing what is in its way.</summary>
public sealed class LevelMovingPart : Component
{
    public Vector2 from;
    public Vector2 to;
    public float speed = 1f;
    bool _back;
    RigidBody? _body;

    protected override void Start() => _body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (_body is null) return;
        var target = _back ? from : to;
        var p = _body.Position;
        var step = speed * Pinhollow.Engine.Timing.GameClock.FixedDeltaTime;
        var d = target - p;
        if (d.Length() <= step)
        {
            _body.MovePosition(target);
            _back = !_back;
            return;
        }
        _body.MovePosition(p + Vector2.Normalize(d) * step);
    }
}
