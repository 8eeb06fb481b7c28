using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Rendering;

/// <summary>
/// The drawing surface as the game sees it: size in pixels and the desktop's scale (1 = 96 dots per inch).
/// The backend updates it every frame; headless it stays at the portrait default.
/// </summary>
public sealed class Display
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    internal static Display ForHost(GameHost host) => host.GetOrAddService(static _ => new Display());

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public float Scale { get; private set; } = 1f;
    public float Dpi => 96f * Scale;
    public bool IsFullscreen { get; set; }

    public event Action<Display>? Resized;

    /// <summary>Raised when the scale changes: every sprite must be rasterised again at its new pixel size.</summary>
    public event Action<Display>? ScaleChanged;

    public void Update(int width, int height, float scale)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var resized = width != Width || height != Height;
        var rescaled = MathF.Abs(scale - Scale) > 0.001f;
        Width = width;
        Height = height;
        Scale = scale;
        if (resized) Resized?.Invoke(this);
        if (rescaled) ScaleChanged?.Invoke(this);
    }
}
