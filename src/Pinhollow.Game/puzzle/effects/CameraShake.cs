using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Effects;

/// <summary>
/// Shakes what the camera draws for a moment after a heavy impact. Only the picture moves: the camera's place,
/// and so what a finger touches, stays put. Off on the low graphics level.
/// </summary>
public sealed class CameraShake : Component
{
    public const float DURATION = 0.25f;
    public const float MAX_AMPLITUDE = 0.15f;

    public Camera? target;
    public float amplitude;
    public float remaining;

    // The shake draws from its own generator: the game's shared one decides what happens in the level.
    readonly Random _random = new(17);

    public void shake(float strength)
    {
        if (!Host.graphicsQuality.cameraShakeAllowed) return;
        amplitude = MathF.Min(MAX_AMPLITUDE, MathF.Max(amplitude * (remaining / DURATION), strength));
        remaining = DURATION;
    }

    protected override void Update()
    {
        if (target is null) return;
        if (remaining <= 0f)
        {
            if (target.DrawOffset != Vector2.Zero) target.DrawOffset = Vector2.Zero;
            return;
        }
        remaining -= Host.Clock.UnscaledDeltaTime;
        var a = amplitude * MathF.Max(0f, remaining / DURATION);
        target.DrawOffset = new Vector2(((float)_random.NextDouble() * 2f - 1f) * a, ((float)_random.NextDouble() * 2f - 1f) * a);
    }
}
