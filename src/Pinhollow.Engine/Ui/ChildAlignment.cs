namespace Pinhollow.Engine.Ui;

/// <summary>Where content sits inside a box: horizontal 0 / 0.5 / 1 and vertical 0 (top) / 0.5 / 1 (bottom).</summary>
public enum ChildAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
