namespace Pinhollow.Engine.Rendering;

/// <summary>A font loaded into the renderer at a base pixel size. Id 0 is the renderer's built-in font.</summary>
public readonly record struct FontHandle(int Id, int BaseSize)
{
    public static readonly FontHandle BuiltIn = new(0, 10);
}
