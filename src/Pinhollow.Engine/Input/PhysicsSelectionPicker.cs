using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Input;

/// <summary>
/// Picks by the physics colliders under the point (an overlap query of the active scene's world, triggers included,
/// restricted to the layer mask), then falls back to the selectables' own hit areas.
/// </summary>
public sealed class PhysicsSelectionPicker(GameHost host) : ISelectionPicker
{
    readonly List<Collider> _hits = new();
    readonly SelectableAreaPicker _areas = new(host);

    public Selectable? Pick(Vector2 worldPoint, int layerMask)
    {
        var world = host.Scenes.ActiveScene.GetSystem<PhysicsWorld>();
        if (world is not null)
        {
            _hits.Clear();
            world.OverlapPoint(worldPoint, ContactFilter.ForLayers(layerMask, useTriggers: true), _hits);
            foreach (var collider in _hits)
            {
                var obj = collider.SceneObject;
                var target = obj.GetComponent<SelectableCollider>()?.Resolve() ?? obj.GetComponentInParent<Selectable>();
                if (target is { IsActiveAndEnabled: true }) return target;
            }
        }
        return _areas.Pick(worldPoint, layerMask);
    }
}
