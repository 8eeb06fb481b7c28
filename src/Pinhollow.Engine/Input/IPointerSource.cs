using System.Numerics;

namespace Pinhollow.Engine.Input;

/// <summary>What the touch manager reads each frame; the platform's input source is adapted to this.</summary>
public interface IPointerSource
{
    /// <summary>Adds every pointer that is down now: real touches with their ids, else the mouse while its left button is down.</summary>
    void ReadPointers(List<PointerSample> into);

    Vector2 PointerPosition { get; }
    Vector2 ScrollDelta { get; }
    Vector2 ScreenSize { get; }
}
