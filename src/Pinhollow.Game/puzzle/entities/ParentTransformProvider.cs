using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Entities;

/// <summary>Marks a moving level part that carries entities landing on it.</summary>
public sealed class ParentTransformProvider : Component
{
    /// <summary>What carried entities are parented to; the provider's own transform when unset.</summary>
    public Transform? parentTransform;

    public Transform getParentTransform() => parentTransform ?? Transform;
}
