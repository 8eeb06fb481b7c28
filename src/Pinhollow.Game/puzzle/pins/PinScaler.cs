using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Pins;

/// <summary>Base of the scalers that size a pin's parts to its length when a level is built.</summary>
public class PinScaler : Component
{
    public bool active;

    public virtual void initPosition() { }
    public virtual void scalePin() { }

    protected static Vector3 flat(Vector2 v) => new(v.X, v.Y, 0f);
    protected static Vector2 plane(Vector3 v) => new(v.X, v.Y);

    // The bar art lies along its own x axis and is turned a quarter to lie along the pin, so on such a
    // sprite the pin's height is the sprite's width.
    static bool quarterTurned(SpriteRenderer sprite) => MathF.Abs(MathF.Abs(PinMath.deltaAngle(0f, sprite.Transform.LocalRotation)) - 90f) < 1f;

    /// <summary>The sprite's drawn size as (width, height) across and along the pin.</summary>
    protected static Vector3 pinSize(SpriteRenderer sprite)
    {
        var s = sprite.Size;
        return quarterTurned(sprite) ? new Vector3(s.Y, s.X, 0f) : new Vector3(s.X, s.Y, 0f);
    }

    protected static void setPinSize(SpriteRenderer sprite, float width, float height) =>
        sprite.Size = quarterTurned(sprite) ? new Vector2(height, width) : new Vector2(width, height);
}
