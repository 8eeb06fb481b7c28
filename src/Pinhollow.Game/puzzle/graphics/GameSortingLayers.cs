namespace Pinhollow.Puzzle.Graphics;

/// <summary>The game's own sorting layers, between the engine's background, default, foreground and effects.</summary>
public static class GameSortingLayers
{
    public const int Liquids = 50;
    public const int Characters = 100;
}
