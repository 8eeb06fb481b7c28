using System.Collections;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;

namespace Pinhollow.Sys.Utils;

/// <summary>
/// Keeps the level's framing when the screen turns between portrait and landscape, and sizes the secondary cameras
/// and their backdrops to the main camera. The level camera's orthographic size is the only thing it changes.
/// </summary>
public sealed class CameraTweaker : Component
{
    /// <summary>The camera that frames the level (what the level sets up as its view).</summary>
    public Camera? virtualCamera;
    public CameraController? cameraController;
    public float initialCameraSize;
    public float screenAspectCheckPeriod = 0.5f;
    public double lastScreenAspectCheckTime;
    public bool verticalOrientation = true;

    protected override void Start()
    {
        if (virtualCamera is not null) initialCameraSize = virtualCamera.OrthographicSize;
        lastScreenAspectCheckTime = Host.Clock.RealtimeSinceStartup;

        var main = Host.RenderQueue.MainCamera;
        if (main is null) return;
        var s = main.OrthographicSize;
        var a = main.Aspect;
        var display = Host.Display;
        float w = display.Width, h = display.Height;
        var cameras = GetComponentsInChildren<Camera>();
        for (var i = 1; i < cameras.Count; i++)
        {
            var b = (2f * s * w / h * 0.5f) / a;
            cameras[i].OrthographicSize = b;
            var backdrop = cameras[i].GetComponentInChildren<Renderer2D>();
            if (backdrop is not null) backdrop.Transform.LocalScale = new System.Numerics.Vector2(2 * b, 2 * b);
        }
    }

    protected override void Update()
    {
        var now = Host.Clock.RealtimeSinceStartup;
        if (now - lastScreenAspectCheckTime <= screenAspectCheckPeriod) return;
        lastScreenAspectCheckTime = now;
        var display = Host.Display;
        float w = display.Width, h = display.Height;
        var changed = false;
        if (w > h && verticalOrientation)
        {
            verticalOrientation = false;
            if (virtualCamera is not null) virtualCamera.OrthographicSize = initialCameraSize * (h / w);
            changed = true;
        }
        else if (h > w && !verticalOrientation)
        {
            verticalOrientation = true;
            if (virtualCamera is not null) virtualCamera.OrthographicSize = initialCameraSize;
            changed = true;
        }
        if (changed) StartRoutine(updateCameraLimits());
    }

    public IEnumerator updateCameraLimits()
    {
        yield return WaitForEndOfFrame.Instance;
        cameraController?.updateCameraLimits();
    }
}
