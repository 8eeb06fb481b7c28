using Pinhollow.Engine.Input;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// Connects the touch layer to the platform's pointer and the main camera when nothing else has, so fingers
/// reach the pins of a scene that is shown on its own.
/// </summary>
public class PinTouchSetup : Component
{
    bool _done;

    protected override void Update()
    {
        if (_done) return;
        var touch = TouchManager.For(Host);
        if (touch.Source is null && Host.GetService<IInputSource>() is { } input) touch.Source = new InputSourcePointers(input);
        if (Camera.Main is null || touch.Source is null) return;
        touch.ScreenToWorldConverter = p => Camera.Main is { } cam ? cam.ScreenToWorldPoint(p) : p;
        _done = true;
    }
}
