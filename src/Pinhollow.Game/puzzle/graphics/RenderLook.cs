namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// How a drawable looks at one quality level (our counterpart of a material): the resolution of its field
/// picture, whether its shader adds surface detail, whether it glows, or whether it is drawn as plain shapes.
/// </summary>
public sealed record RenderLook(string name, float fieldScale, bool detail, bool glow, bool plain)
{
    public static readonly RenderLook Full = new("full", 0.5f, detail: true, glow: true, plain: false);
    public static readonly RenderLook Reduced = new("reduced", 0.25f, detail: true, glow: false, plain: false);
    public static readonly RenderLook Plain = new("plain", 0.25f, detail: false, glow: false, plain: true);
}

/// <summary>A drawable whose look a <see cref="MaterialSelector"/> on the same object chooses.</summary>
public interface ILookRenderer
{
    RenderLook look { get; set; }
}
