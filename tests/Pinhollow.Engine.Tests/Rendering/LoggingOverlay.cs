/*
 * Appends its name and the context's camera to the caller's list, so tests can check when overlays
 * are drawn.
 */
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Tests.Rendering;

public sealed class LoggingOverlay(string name, int order, List<string> log) : IOverlayDrawer
{
    public int OverlayOrder => order;

    public void DrawOverlay(RenderContext context) => log.Add($"{name}:overlay@{context.Camera?.Name}");
}
