using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Pins;

/// <summary>A marker naming the pin a scene object belongs to.</summary>
public class PinPointController : Component
{
    public BasicPinController? pin;
}
