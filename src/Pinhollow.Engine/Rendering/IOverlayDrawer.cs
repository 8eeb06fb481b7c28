namespace Pinhollow.Engine.Rendering;

/// <summary>
/// Screen-space drawing after all cameras (the UI canvases, debug overlays). Register with
/// <see cref="RenderQueue.AddOverlay"/>; lower <see cref="OverlayOrder"/> draws first.
/// </summary>
public interface IOverlayDrawer
{
    int OverlayOrder { get; }

    /// <summary>Draws in frame pixels; <see cref="RenderContext.Camera"/> is null here.</summary>
    void DrawOverlay(RenderContext context);
}
