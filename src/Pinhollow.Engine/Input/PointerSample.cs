using System.Numerics;

namespace Pinhollow.Engine.Input;

/// <summary>One pointer that is down this frame, as the input source reports it.</summary>
public readonly record struct PointerSample(int Index, Vector2 ScreenPosition);
