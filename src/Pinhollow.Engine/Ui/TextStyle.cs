using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Ui;

/// <summary>Style of a stretch of rich text; a null colour or size means the label's own.</summary>
public readonly record struct TextStyle(bool Bold, Color? Color, float? Size, float SizeScale = 1f)
{
    public float ResolveSize(float labelSize) => (Size ?? labelSize) * SizeScale;
}
