namespace Pinhollow.Engine.Rendering;

/// <summary>When in the frame a <see cref="RenderPass"/> runs.</summary>
public enum RenderStage
{
    /// <summary>Into the camera's picture, after it was cleared and before any world renderer.</summary>
    BeforeWorld = 0,
    /// <summary>Into the camera's picture after all world renderers; <see cref="RenderContext.Target"/> holds it.</summary>
    AfterWorld = 1,
    /// <summary>Into the whole frame after the UI overlays; no camera.</summary>
    AfterUi = 2,
    /// <summary>
    /// Into the whole frame as it stands when the interface draws a <see cref="Ui.Backdrop"/> (the world and the
    /// interface below a panel), once per camera of the frame; <see cref="RenderContext.Target"/> is the frame.
    /// </summary>
    Backdrop = 3,
}
