namespace Pinhollow.Engine.Assets;

/// <summary>A width and height in an SVG's own units.</summary>
public readonly record struct SvgSize(float Width, float Height);
