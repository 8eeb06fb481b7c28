namespace Pinhollow.Engine.Rendering;

/// <summary>Sorting layers are plain integers (lower draws first); these are the general ones; a game adds its own between them.</summary>
public static class SortingLayers
{
    public const int Background = -100;
    public const int Default = 0;
    public const int Foreground = 200;
    public const int Effects = 300;
}
