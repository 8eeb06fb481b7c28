using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Input;

/// <summary>
/// Picks by each selectable's own hit area (<see cref="Selectable.HitSize"/>, <see cref="Selectable.HitRadius"/>);
/// later objects in the hierarchy lie on top. Used where no physics world answers point queries.
/// </summary>
public sealed class SelectableAreaPicker(GameHost host) : ISelectionPicker
{
    readonly List<Selectable> _buffer = new();

    public Selectable? Pick(Vector2 worldPoint, int layerMask)
    {
        _buffer.Clear();
        host.Scenes.ActiveScene.FindComponents(_buffer);
        host.Scenes.PersistentScene.FindComponents(_buffer);
        for (var i = _buffer.Count - 1; i >= 0; i--)
        {
            var s = _buffer[i];
            if (!s.IsActiveAndEnabled || (layerMask & (1 << s.SceneObject.Layer)) == 0) continue;
            if (s.HitTest(worldPoint)) return s;
        }
        return null;
    }
}
