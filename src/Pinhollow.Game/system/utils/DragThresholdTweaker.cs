using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Sys.Utils;

/// <summary>Scales the interface's drag threshold with the screen's density, so a drag feels the same on every screen.</summary>
public sealed class DragThresholdTweaker : Component
{
    protected override void Start()
    {
        var events = Host.EventSystem;
        var dpi = Host.Input?.Dpi ?? Host.Display.Dpi;
        events.dragThreshold = scaled(events.dragThreshold, dpi);
    }

    public static int scaled(int threshold, float dpi) => Math.Max(threshold, (int)(dpi * threshold / 160f));
}
