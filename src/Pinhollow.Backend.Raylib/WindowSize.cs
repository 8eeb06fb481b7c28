using System.Globalization;

namespace Pinhollow.Backend.Raylib;

/// <summary>The window's size limits: below them no screen of the game stays readable.</summary>
public static class WindowSize
{
    public const int MIN_WIDTH = 400;
    public const int MIN_HEIGHT = 400;
    public const int MAX = 8192;

    /// <summary>"1280x720" as (1280, 720); none when it is not two whole numbers within the limits.</summary>
    public static (int width, int height)? parse(string text)
    {
        var parts = text.Split('x', 'X', '×');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        if (w is < MIN_WIDTH or > MAX || h is < MIN_HEIGHT or > MAX) return null;
        return (w, h);
    }
}
