using System.Numerics;

namespace Pinhollow.Engine.Input;

/// <summary>
/// Finds the selectable under a world point. The physics picker answers with the collider's owner; tests and
/// scenes without physics may use <see cref="SelectableAreaPicker"/>.
/// </summary>
public interface ISelectionPicker
{
    /// <summary>The top-most selectable at <paramref name="worldPoint"/> whose object is on a layer in <paramref name="layerMask"/>.</summary>
    Selectable? Pick(Vector2 worldPoint, int layerMask);
}
