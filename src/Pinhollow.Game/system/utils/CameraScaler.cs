using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Utils;

/// <summary>Letterboxes or pillarboxes the camera on its object to a fixed aspect ratio, once, before its first frame.</summary>
public sealed class CameraScaler : Component
{
    public Vector2 targetAspect = new(16, 9);
    Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        UpdateScale();
    }

    public void UpdateScale()
    {
        if (_camera is null) return;
        var display = Host.Display;
        _camera.Viewport = Fit(display.Width, display.Height, targetAspect);
    }

    /// <summary>The viewport (fractions of the screen) that shows the target aspect centred with bars.</summary>
    public static Rect Fit(float screenWidth, float screenHeight, Vector2 target)
    {
        var s = screenWidth / screenHeight;
        var t = target.X / target.Y;
        if (MathF.Abs(s - t) < 1e-4f) return new Rect(0, 0, 1, 1);
        if (s > t)
        {
            var w = t / s;
            return new Rect((1 - w) * 0.5f, 0, w, 1);
        }
        var h = s / t;
        return new Rect(0, (1 - h) * 0.5f, 1, h);
    }
}
