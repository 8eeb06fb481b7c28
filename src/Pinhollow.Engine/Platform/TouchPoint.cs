using System.Numerics;

namespace Pinhollow.Engine.Platform;

/// <summary>A real touch as the backend reports it: stable id while the finger is down, position in canvas pixels.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position, TouchPhase Phase);
