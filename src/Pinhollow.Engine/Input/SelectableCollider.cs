using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Input;

/// <summary>
/// Routes touches on the colliders of its object to a selectable elsewhere (a handle collider on a child object).
/// Without one, a touched collider selects the nearest <see cref="Selectable"/> on its object or above it.
/// </summary>
public sealed class SelectableCollider : Component
{
    /// <summary>The selectable these colliders select; the nearest one up the hierarchy when not set.</summary>
    public Selectable? Target { get; set; }

    public Selectable? Resolve() => Target is { } t && Alive(t) ? t : SceneObject.GetComponentInParent<Selectable>();
}
