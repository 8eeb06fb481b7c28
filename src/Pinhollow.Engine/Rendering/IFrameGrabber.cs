using Pinhollow.Engine.Assets;

namespace Pinhollow.Engine.Rendering;

/// <summary>Draws the host's current frame off screen and hands back its pixels (snapshots of a headless run).</summary>
public interface IFrameGrabber : IDisposable
{
    RasterImage Grab();
}
