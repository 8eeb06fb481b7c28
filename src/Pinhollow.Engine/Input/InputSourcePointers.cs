using System.Numerics;
using Pinhollow.Engine.Platform;

namespace Pinhollow.Engine.Input;

/// <summary>
/// The platform input source as fingers: real touches when there are any (their ids), otherwise the mouse while
/// its left button is down (<see cref="TouchManager.MouseFingerIndex"/>).
/// </summary>
public sealed class InputSourcePointers(IInputSource input) : IPointerSource
{
    public IInputSource Input { get; } = input;

    public void ReadPointers(List<PointerSample> into)
    {
        var any = false;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            into.Add(new PointerSample(t.Id, t.Position));
            any = true;
        }
        if (!any && Input.HasMouse && Input.IsMouseDown(MouseButton.Left))
            into.Add(new PointerSample(TouchManager.MouseFingerIndex, Input.MousePosition));
    }

    public Vector2 PointerPosition => Input.MousePosition;
    public Vector2 ScrollDelta => new(0, Input.WheelDelta);
    public Vector2 ScreenSize => Input.ScreenSize;
}
