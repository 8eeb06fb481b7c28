using Pinhollow.Engine.Rendering;

namespace Pinhollow.Puzzle.Ui.Screens;

/// <summary>The menus' colours and sizes, from the art's palette.</summary>
public static class ScreenStyle
{
    public static readonly Color Ink = Color.FromHex("#2b1d16");
    public static readonly Color Parchment = Color.FromHex("#f1e0b4");
    public static readonly Color ParchmentShade = Color.FromHex("#d9bf86");
    public static readonly Color Gold = Color.FromHex("#ffe27a");
    public static readonly Color GoldDark = Color.FromHex("#b97a1c");
    public static readonly Color ButtonDark = Color.FromHex("#b86a1c");
    public static readonly Color Glyph = Color.FromHex("#fff8ea");
    public static readonly Color TextDark = Color.FromHex("#3b2412");
    public static readonly Color Dim = new(10, 6, 4, 150);

    /// <summary>Reference canvas: portrait, matched on width so the layout keeps its proportions across widths.</summary>
    public const float REFERENCE_WIDTH = 1080f;
    public const float REFERENCE_HEIGHT = 1920f;
}
