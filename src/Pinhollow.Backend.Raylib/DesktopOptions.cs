namespace Pinhollow.Backend.Raylib;

/// <summary>How the desktop window is opened and, for screenshots, when it closes again.</summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "Pinhollow";

    /// <summary>When set, the window runs <see cref="Seconds"/> seconds, writes a PNG of itself here and closes.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Seconds to run before the screenshot (or before closing, when no screenshot is asked for).</summary>
    public double? Seconds { get; set; }

    /// <summary>Scene to load before the first frame; null leaves the host's own start-up to choose.</summary>
    public string? SceneName { get; set; }

    public bool Fullscreen { get; set; }

    /// <summary>Window size in layout units (pixels at 96 dpi); null uses the remembered size or 540 × 960.</summary>
    public int? Width { get; set; }
    public int? Height { get; set; }

    public bool Vsync { get; set; } = true;

    /// <summary>Remember the window's size between runs (off for screenshots, so they are reproducible).</summary>
    public bool RememberWindow { get; set; } = true;

    /// <summary>Where messages go when the window cannot be opened; standard error by default.</summary>
    public TextWriter? ErrorOutput { get; set; }
}
