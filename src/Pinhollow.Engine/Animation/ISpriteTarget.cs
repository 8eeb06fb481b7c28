namespace Pinhollow.Engine.Animation;

/// <summary>What a sprite clip drives: anything that shows a named sprite (a sprite renderer, a UI image).</summary>
public interface ISpriteTarget
{
    string? SpriteName { get; set; }
}
