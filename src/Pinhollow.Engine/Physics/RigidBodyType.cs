namespace Pinhollow.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum RigidBodyType
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity (and swept moves); pushes dynamic bodies, ignores other non-dynamic ones.</summary>
    Kinematic,
    /// <summary>Never moves by itself.</summary>
    Static,
}
