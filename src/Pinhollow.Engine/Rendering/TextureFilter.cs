/*
 * Chooses how a scaled texture is sampled; a default value means Bilinear.
 */
namespace Pinhollow.Engine.Rendering;

public enum TextureFilter
{
    Bilinear = 0,
    Point = 1,
}
