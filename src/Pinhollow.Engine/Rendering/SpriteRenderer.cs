using System.Numerics;

namespace Pinhollow.Engine.Rendering;

/// <summary>
/// Draws an SVG sprite centred on its pivot at its object's position, turned with its rotation and sized
/// by <see cref="Size"/> (world units) times the object's scale. A negative scale flips, as does FlipX/FlipY.
/// </summary>
public sealed class SpriteRenderer : Renderer2D
{
    /// <summary>Name in content/sprites without ".svg"; null draws nothing.</summary>
    public string? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Size in world units before the object's scale; zero uses the SVG's own size (100 units = 1 m).</summary>
    public Vector2 Size { get; set; }

    /// <summary>Point of the sprite placed at the object's position, as fractions from its bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public BlendMode BlendMode { get; set; } = BlendMode.Alpha;

    /// <summary>The size drawn in world units, scale included (absolute values).</summary>
    public Vector2 WorldSize(SpriteLibrary? sprites)
    {
        var size = Size;
        if (size == Vector2.Zero && sprites is not null && Sprite is not null)
            size = sprites.GetNaturalSize(Sprite) / SpriteLibrary.SvgUnitsPerWorldUnit;
        var scale = Transform.LossyScale;
        return new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y));
    }

    public override void Draw(RenderContext context)
    {
        if (Sprite is null || Color.A == 0 || context.Sprites is null) return;
        var size = WorldSize(context.Sprites) * context.PixelsPerUnit;
        if (size.X < 0.5f || size.Y < 0.5f) return;
        var texture = context.Sprites.GetTexture(Sprite, size.X, size.Y);
        if (!texture.IsValid) return;

        var scale = Transform.LossyScale;
        var flip = SpriteFlip.None;
        if (FlipX ^ (scale.X < 0)) flip |= SpriteFlip.X;
        if (FlipY ^ (scale.Y < 0)) flip |= SpriteFlip.Y;
        var at = context.WorldToPixel(Transform.Position);
        var origin = new Vector2(Pivot.X * size.X, (1f - Pivot.Y) * size.Y);
        var r = context.Renderer;
        if (BlendMode != BlendMode.Alpha) r.SetBlendMode(BlendMode);
        // World rotation is counter-clockwise with y up; on screen (y down) that is clockwise-negative.
        r.DrawTexture(texture, texture.Bounds, new Rect(at.X, at.Y, size.X, size.Y), origin, -Transform.Rotation, Color, flip);
        if (BlendMode != BlendMode.Alpha) r.SetBlendMode(BlendMode.Alpha);
    }
}
