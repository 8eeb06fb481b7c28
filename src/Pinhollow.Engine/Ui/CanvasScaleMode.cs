namespace Pinhollow.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,

    /// <summary>Scale with the screen against the reference resolution, blending width and height by the match value.</summary>
    ScaleWithScreenSize,

    /// <summary>Scale so the whole reference area fits the screen (the smaller of the two ratios); the rest is extra room.</summary>
    Expand,
}
