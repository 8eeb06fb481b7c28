using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Physics;

/// <summary>One hit of a ray or line cast.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public RigidBody? Rigidbody => Collider.AttachedRigidbody;
}
