namespace Pinhollow.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,

    /// <summary>Scale with the screen against the reference resolution, blending width and height by the match value.</summary>
    ScaleWithScreenSize,
}
