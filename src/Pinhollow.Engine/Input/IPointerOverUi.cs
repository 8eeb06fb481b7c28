using System.Numerics;

namespace Pinhollow.Engine.Input;

/// <summary>The interface layer as the touch manager sees it: hit testing and pointer processing.</summary>
public interface IPointerOverUi
{
    /// <summary>True when an interface element that takes pointers lies under the screen point.</summary>
    bool IsPointerOverUi(Vector2 screenPosition);

    /// <summary>Runs the interface's pointer events for this frame (after the fingers are updated, before gameplay selection).</summary>
    void ProcessPointers(TouchManager touches);
}
