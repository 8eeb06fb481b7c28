using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Physics;

/// <summary>
/// A contact between two solid colliders as seen by one of them (the receiver). The normal points from the
/// other collider towards the receiver; the relative velocity is the receiver's velocity minus the other's,
/// at the first contact point, taken when the contact began (before the solver separated them).
/// A plain value: copy it freely, it holds no reference into the physics engine.
/// </summary>
public readonly struct Contact2D
{
    readonly Vector2 _p0, _p1;
    readonly float _s0, _s1;

    internal Contact2D(Collider collider, Collider other, Vector2 normal, Vector2 relativeVelocity,
        int pointCount, Vector2 p0, Vector2 p1, float s0, float s1)
    {
        Collider = collider;
        OtherCollider = other;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        ContactCount = pointCount;
        _p0 = p0; _p1 = p1; _s0 = s0; _s1 = s1;
    }

    public Collider Collider { get; }
    public Collider OtherCollider { get; }
    public RigidBody? Rigidbody => Collider.AttachedRigidbody;
    public RigidBody? OtherRigidbody => OtherCollider.AttachedRigidbody;
    public SceneObject OtherObject => OtherCollider.SceneObject;
    public Vector2 Normal { get; }
    public Vector2 RelativeVelocity { get; }

    /// <summary>Number of contact points (0 for a contact that has ended).</summary>
    public int ContactCount { get; }

    /// <summary>The first contact point's position (the receiver's position when there is none).</summary>
    public Vector2 Point => ContactCount > 0 ? _p0 : Collider.Transform.Position;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return index == 0
            ? new ContactPoint2D(_p0, Normal, RelativeVelocity, _s0)
            : new ContactPoint2D(_p1, Normal, RelativeVelocity, _s1);
    }

    public override string ToString() => $"{Collider} ← {OtherCollider} n={Normal} v={RelativeVelocity} points={ContactCount}";
}
