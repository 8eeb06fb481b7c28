/*
 * Mirror axes for a sprite draw, combinable as bits: both give 3.
 */
namespace Pinhollow.Engine.Rendering;

[Flags]
public enum SpriteFlip
{
    None = 0,
    X = 1,
    Y = 2,
}
