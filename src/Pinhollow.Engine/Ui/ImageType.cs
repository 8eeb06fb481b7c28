namespace Pinhollow.Engine.Ui;

public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the picture is drawn (bars, radial timers).</summary>
    Filled,
    /// <summary>The sprite repeated at <see cref="Image.TileSize"/> (canvas units) from the top-left corner.</summary>
    Tiled,
}
