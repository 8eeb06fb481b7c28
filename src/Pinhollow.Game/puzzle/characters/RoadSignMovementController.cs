using System.Numerics;
using Pinhollow.Engine.Physics;

namespace Pinhollow.Puzzle.Characters;

/// <summary>A mover steered by road signs instead of a path: it keeps its direction until the next sign.</summary>
public class RoadSignMovementController : MovementController
{
    public Vector2 direction = Vector2.UnitX;

    protected override void onStartup() => startupCommon();

    protected override void onUpdate() { }

    public override void move()
    {
        if (legs is null || !legs.grounded || thisRigidbody is null) return;
        var speed = movementSpeed * direction.X;
        thisRigidbody.Velocity = new Vector2(speed, thisRigidbody.Velocity.Y);
        // Low steps are climbed as on a path.
        if (MathF.Abs(speed) > 1e-4f) stepUp(MathF.Sign(speed));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(RoadSignController.ROAD_SIGN_TAG)) return;
        var sign = other.GetComponent<RoadSignController>();
        if (sign is not null) direction = sign.getDirection();
    }
}
