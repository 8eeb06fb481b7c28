namespace Pinhollow.Engine.Physics;

/// <summary>Surface of a collider: friction (0 = ice) and bounciness (0 = no bounce, 1 = full).</summary>
public readonly record struct PhysicsMaterial(float Friction, float Bounciness)
{
    public static PhysicsMaterial Default => new(0.4f, 0f);
}
